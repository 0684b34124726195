namespace Outposts.Game;

/// <summary>Why an advertisement is shown, as the log line of each one names it.</summary>
public enum AdReason
{
    /// <summary>The interstitial clock of the remote values, or the banner some seconds into play.</summary>
    Timed,

    /// <summary>The victory window's next button.</summary>
    LevelEnd,

    /// <summary>Trying a lost level again.</summary>
    Restart,

    /// <summary>A button the player pressed for a reward or the speed boost.</summary>
    PlayerAsked,
}
