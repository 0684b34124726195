using Outposts.Engine;

namespace Outposts.Game.Tests;

/// <summary>Analytics that keeps every event as one line of text, in the order sent.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public bool Initialized { get; private set; }

    /// <summary>"design LevelStart0" or "progression Start 0.1.0 0000".</summary>
    public List<string> Events { get; } = [];

    public void Initialize() => Initialized = true;

    /// <summary>The difficulty each event of <see cref="Events"/> was sent with, in the same order.</summary>
    public List<string> Difficulties { get; } = [];

    public void DesignEvent(string eventId, string difficulty)
    {
        Events.Add("design " + eventId);
        Difficulties.Add(difficulty);
    }

    public void ProgressionEvent(ProgressionStatus status, string progression01, string progression02, string difficulty)
    {
        Events.Add($"progression {status} {progression01} {progression02}");
        Difficulties.Add(difficulty);
    }
}
