namespace Outposts.Engine;

/// <summary>The platform's analytics service: named design events and level progression events, sent and forgotten.</summary>
public interface IAnalytics
{
    void Initialize();

    void DesignEvent(string eventId);

    /// <summary>A step of the player's progression, placed by two levels of names (for example a version and a level).</summary>
    void ProgressionEvent(ProgressionStatus status, string progression01, string progression02);
}
