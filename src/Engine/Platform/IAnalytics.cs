namespace Outposts.Engine;

/// <summary>The platform's analytics service: named design events and level progression events, sent and forgotten.</summary>
public interface IAnalytics
{
    void Initialize();

    /// <summary>A named event; <paramref name="difficulty"/> is the difficulty the level it reports is played at.</summary>
    void DesignEvent(string eventId, string difficulty);

    /// <summary>
    /// A step of the player's progression, placed by two levels of names (for example a version and a level), and
    /// the difficulty the level is played at.
    /// </summary>
    void ProgressionEvent(ProgressionStatus status, string progression01, string progression02, string difficulty);
}
