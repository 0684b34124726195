using System.Globalization;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Shown after a win, with the stars the win earned and its time against the level's par; its button moves on to
/// the next level and brings back the starting panel.
/// </summary>
public sealed class CompleteWindow : WindowCore
{
    public StartGame _startGame = null!;

    /// <summary>The win's stars, gold as far as it earned them.</summary>
    public Image[] _stars = [];

    /// <summary>The win's time and the par.</summary>
    public Text? _winTime;

    public GameManager? _gameManager;

    public override void Show()
    {
        if (_gameManager?.LastWin is { } win)
        {
            StarRow.Show(_stars, win.Stars);
            if (_winTime is not null)
            {
                _winTime.Value = TimeLine(win);
            }
        }

        base.Show();
    }

    /// <summary>"Won in 1:05, par 1:20", and the level's best when this win earned fewer stars.</summary>
    public static string TimeLine(LevelWin win)
    {
        var line = $"Won in {Clock(win.Seconds)}, par {Clock(win.Par)}";
        return win.Best > win.Stars ? line + string.Create(CultureInfo.InvariantCulture, $" (best {win.Best} stars)") : line;
    }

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

    private static string Clock(float seconds)
    {
        var whole = (int)MathF.Min(MathF.Round(MathF.Max(seconds, 0f)), 99 * 60 + 59);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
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
