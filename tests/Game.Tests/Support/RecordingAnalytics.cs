using Outposts.Engine;

namespace Outposts.Game.Tests;

/// <summary>Analytics that keeps every event as one line of text, in the order sent.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public bool Initialized { get; private set; }

    /// <summary>"design LevelStart0" or "progression Start 0.1.0 0000".</summary>
    public List<string> Events { get; } = [];

    public void Initialize() => Initialized = true;

    public void DesignEvent(string eventId) => Events.Add("design " + eventId);

    public void ProgressionEvent(ProgressionStatus status, string progression01, string progression02) =>
        Events.Add($"progression {status} {progression01} {progression02}");
}
