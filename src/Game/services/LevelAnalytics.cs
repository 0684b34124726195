using System.Globalization;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The three level reports, each a design event ("LevelStart12") and a progression event placed by the game's
/// version and the level as at least four digits ("0012"), sent to <see cref="Scene.Analytics"/> and forgotten.
/// </summary>
public static class LevelAnalytics
{
    /// <summary>The version of the installed game, without the build's source revision.</summary>
    public static string Version => GameVersion.Text;

    public static void LevelStart(int level) => Report("LevelStart", ProgressionStatus.Start, level);

    public static void LevelComplete(int level) => Report("LevelWin", ProgressionStatus.Complete, level);

    public static void LevelFail(int level) => Report("LevelFail", ProgressionStatus.Fail, level);

    private static void Report(string design, ProgressionStatus status, int level)
    {
        var analytics = GameContext.Current.Analytics;
        analytics.DesignEvent(design + level.ToString(CultureInfo.InvariantCulture));
        analytics.ProgressionEvent(status, Version, level.ToString("0000", CultureInfo.InvariantCulture));
    }
}
