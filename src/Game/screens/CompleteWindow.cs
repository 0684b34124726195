namespace Outposts.Game;

/// <summary>Shown after a win; its button moves on to the next level and brings back the starting panel.</summary>
public sealed class CompleteWindow : WindowCore
{
    public StartGame _startGame = null!;

    public void Next()
    {
        Map.Instance!.Next();
        Utils.ReturnAllToPool<Line>();
        Utils.ReturnAllToPool<Unit>();
        _startGame.IsStartGame = false;
        _startGame.StatePanelStartingGame(true);
        Hide();
    }
}
