namespace Outposts.Game;

/// <summary>Shown after a win; its button moves on to the next level and brings back the starting panel.</summary>
public sealed class CompleteWindow : WindowCore
{
    public StartGame _startGame = null!;

    public void Next()
    {
        Map.Instance!.Next();
        BackToStartingPanel();
    }

    /// <summary>
    /// Loads a level chosen in the level select (an earlier template, or null for the saved level) and waits
    /// behind the starting panel, as after <see cref="Next"/>; the saved counters do not move.
    /// </summary>
    public void Play(int? location)
    {
        Map.Instance!.Replay(location);
        BackToStartingPanel();
    }

    private void BackToStartingPanel()
    {
        Utils.ReturnAllToPool<Line>();
        Utils.ReturnAllToPool<Unit>();
        _startGame.IsStartGame = false;
        _startGame.StatePanelStartingGame(true);
        Hide();
    }
}
