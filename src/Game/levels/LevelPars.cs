using System.Globalization;

namespace Outposts.Game.Levels;

/// <summary>
/// Each shipped level's par: the planner's median win in game seconds at Normal, as the balancing tool measured
/// it on the judged seeds (the planner's median column of tools/Balance/RESULTS.md, with its command; a retuned
/// level wants its par measured again). A level without an entry (one from outside the
/// campaign, or one added since) has <see cref="DEFAULT_PAR"/>.
/// </summary>
public static class LevelPars
{
    /// <summary>The middle of the 60-240 s a level after the tutorial is meant to take.</summary>
    public const float DEFAULT_PAR = 120f;

    public const string CAMPAIGN_PREFIX = "campaign:";

    /// <summary>By level number (1 for the first file): index 0 is level 1.</summary>
    private static readonly float[] s_campaign =
    [
        12, 54, 25, 60, 62, 69, 62, 69, 71, 73,
        107, 88, 71, 70, 61, 85, 87, 64, 70, 110,
        109, 93, 94, 82, 124, 109, 87, 125, 74, 93,
    ];

    /// <summary>How many levels have a measured par.</summary>
    public static int Count => s_campaign.Length;

    /// <summary>The key of a shipped level by its number (1 for the first file).</summary>
    public static string CampaignKey(int number) => CAMPAIGN_PREFIX + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level number a campaign key names, or null for any other key.</summary>
    public static int? CampaignNumber(string key) =>
        key.StartsWith(CAMPAIGN_PREFIX, StringComparison.Ordinal)
        && int.TryParse(key.AsSpan(CAMPAIGN_PREFIX.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
        && n >= 1 && key.Length == CAMPAIGN_PREFIX.Length + n.ToString(CultureInfo.InvariantCulture).Length
            ? n
            : null;

    public static float Of(string key) => CampaignNumber(key) is { } n && n <= s_campaign.Length ? s_campaign[n - 1] : DEFAULT_PAR;
}
