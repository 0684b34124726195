using System.Globalization;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The three level reports, each a design event ("LevelStart12") and a progression event placed by the game's
/// version and the level as at least four digits ("0012"), each with the difficulty the level is played at, sent to <see cref="Scene.Analytics"/> and forgotten.
/// </summary>
public static class LevelAnalytics
{
    /// <summary>The version of the installed game, without the build's source revision.</summary>
    public static string Version => GameVersion.Text;

    public static void LevelStart(int level) => Report("LevelStart", ProgressionStatus.Start, level);

    public static void LevelComplete(int level) => Report("LevelWin", ProgressionStatus.Complete, level);

    public static void LevelFail(int level) => Report("LevelFail", ProgressionStatus.Fail, level);

    /// <summary>How a report names a difficulty: "easy", "normal" or "hard".</summary>
    public static string DifficultyName(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => "easy",
        Difficulty.Hard => "hard",
        _ => "normal",
    };

    private static void Report(string design, ProgressionStatus status, int level)
    {
        var analytics = GameContext.Current.Analytics;
        var difficulty = DifficultyName(GameManager.LevelDifficulty);
        analytics.DesignEvent(design + level.ToString(CultureInfo.InvariantCulture), difficulty);
        analytics.ProgressionEvent(status, Version, level.ToString("0000", CultureInfo.InvariantCulture), difficulty);
    }
}
