namespace Outposts.Engine;

/// <summary>The active scene's clock, read the way game code reads time.</summary>
public static class Time
{
    /// <summary>Scaled step of the current frame (real step x time scale).</summary>
    public static float DeltaTime => Scene.Active.Clock.DeltaTime;

    /// <summary>Real step of the current frame, capped at 1/3 s.</summary>
    public static float UnscaledDeltaTime => Scene.Active.Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the scene started.</summary>
    public static float TimeSinceStart => Scene.Active.Clock.Time;

    /// <summary>Real seconds since the scene started.</summary>
    public static float UnscaledTime => Scene.Active.Clock.UnscaledTime;

    public static int FrameCount => Scene.Active.Clock.FrameCount;

    /// <summary>Whether the game is paused (see <see cref="GameClock.IsPaused"/>): no time passes at all.</summary>
    public static bool IsPaused
    {
        get => Scene.Active.Clock.IsPaused;
        set => Scene.Active.Clock.IsPaused = value;
    }

    /// <summary>The global time scale: 0 frozen, 1 normal play.</summary>
    public static float TimeScale
    {
        get => Scene.Active.Clock.TimeScale;
        set => Scene.Active.Clock.TimeScale = value;
    }
}
