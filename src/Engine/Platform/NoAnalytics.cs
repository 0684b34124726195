namespace Outposts.Engine;

/// <summary>A platform without analytics: every event is dropped.</summary>
public sealed class NoAnalytics : IAnalytics
{
    public void Initialize()
    {
    }

    public void DesignEvent(string eventId, string difficulty)
    {
    }

    public void ProgressionEvent(ProgressionStatus status, string progression01, string progression02, string difficulty)
    {
    }
}
