namespace Outposts.Engine;

/// <summary>
/// The scene's clock. Its scene's <see cref="StepLoop"/> moves it a step at a time (the host passes the real time
/// of its frames to the loop); nothing in the engine reads the wall clock.
/// </summary>
public sealed class GameClock
{
    /// <summary>Longest real step a single frame may take; longer pauses are cut to it.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float Time { get; private set; }

    public float UnscaledTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>
    /// Stops the game's time altogether, scaled and real: while true every frame has zero steps and neither clock
    /// moves, so timers, waits, tweens and effects resume exactly where they were. The time scale is left alone.
    /// </summary>
    public bool IsPaused { get; set; }

    /// <summary>Multiplies the real step into the game step; 0 freezes the game (no physics, no scaled timers).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and not negative.");
    }

    /// <summary>A frame of any real length, capped, its game time from the scale (the engine's own tests).</summary>
    internal void Advance(float unscaledDelta)
    {
        var step = IsPaused || !float.IsFinite(unscaledDelta) ? 0f : Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        Advance(step, step * _timeScale);
    }

    /// <summary>A frame of exactly these real and game seconds (a fixed step: its game time is not rounded through the scale).</summary>
    internal void Advance(float realSeconds, float gameSeconds)
    {
        if (IsPaused)
        {
            realSeconds = 0f;
            gameSeconds = 0f;
        }

        UnscaledDeltaTime = realSeconds;
        DeltaTime = gameSeconds;
        UnscaledTime += realSeconds;
        Time += gameSeconds;
        FrameCount++;
    }
}
