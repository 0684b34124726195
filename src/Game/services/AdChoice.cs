namespace Outposts.Game;

/// <summary>
/// How many advertisements the player has chosen to meet, from the settings panel (saved as <c>Ads</c>). The
/// choice gives the remote values their defaults; values the remote configuration holds still win, except that
/// <see cref="Off"/> stops every advertisement the player did not ask for whatever they say.
/// </summary>
public enum AdChoice
{
    /// <summary>The desktop's default: <c>InterTime</c> 0, one interstitial with the victory window's next button and none timed.</summary>
    BetweenLevels = 0,

    /// <summary><c>InterTime</c> 1: the timed interstitials, the banner and the restart's advertisement as the game has them on a phone.</summary>
    AsOnPhone = 1,

    /// <summary>No interstitial, no banner, nothing with a restart; rewarded advertisements only when the player asks for one.</summary>
    Off = 2,
}
