using System.Globalization;
using Outposts.Engine;

namespace Outposts.Playtest;

/// <summary>
/// The display frames of a window at some rate, for a headless game: each step the game is asked for is paid with
/// frames of this length owed to the scene's loop, as the window's frames are, so a player's move lands before the
/// step after the frame it was made in. Fixed frames, or jittered ones from a seed of their own.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The shortest and longest frame of <see cref="JITTER"/>: from a fast monitor to a stalled one.</summary>
    public const float JITTER_MIN = 0.002f;

    public const float JITTER_MAX = 0.05f;

    public const string JITTER = "jitter";

    private readonly float _frame;
    private readonly RandomSource? _jitter;

    private FramePacer(string name, float frame, RandomSource? jitter)
    {
        Name = name;
        _frame = frame;
        _jitter = jitter;
    }

    public string Name { get; }

    /// <summary>Frames of <paramref name="seconds"/> each.</summary>
    public static FramePacer Fixed(float seconds) => float.IsFinite(seconds) && seconds > 0f
        ? new FramePacer(string.Create(CultureInfo.InvariantCulture, $"1/{1f / seconds:0.##}"), seconds, null)
        : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A frame lasts a positive time.");

    /// <summary>Frames of a length drawn anew each time between <see cref="JITTER_MIN"/> and <see cref="JITTER_MAX"/>.</summary>
    public static FramePacer Jittered(int seed) => new(JITTER, 0f, new RandomSource(seed));

    /// <summary>"1/N" (N frames a second, 1 to 1000) or "jitter"; null for anything else.</summary>
    public static FramePacer? Parse(string text, int jitterSeed = 1)
    {
        if (text == JITTER)
        {
            return Jittered(jitterSeed);
        }

        return text.StartsWith("1/", StringComparison.Ordinal)
            && int.TryParse(text.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture, out var rate)
            && rate is >= 1 and <= 1000
            ? Fixed(1f / rate)
            : null;
    }

    /// <summary>The next frame's length in seconds.</summary>
    public float Next() => _jitter is null ? _frame : _jitter.Range(JITTER_MIN, JITTER_MAX);

    /// <summary>Runs the game one step the way a window at this pace would: frames are owed until one pays for it.</summary>
    public void Advance(StepLoop loop)
    {
        while (!loop.TryStep())
        {
            if (Time.IsPaused)
            {
                // A paused game takes no owed time; its frame is the pause menu's.
                loop.Step();
                return;
            }

            loop.Owe(Next());
        }
    }
}
