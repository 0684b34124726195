using Outposts.Engine;

namespace Outposts.Desktop.Audio;

/// <summary>
/// Recipes for the short sounds: tones with a pitch sweep and a fast fade, notes in a row, a breath of noise for
/// the cut and the blows. Every clip is short and peaks well under full scale; the game scales them further. The
/// cues heard again and again come in takes a little apart in pitch; the win and loss tunes stay in their key.
/// </summary>
public static class SoundSynth
{
    /// <summary>Each clip's takes differ by this much in pitch (and the bank varies their level), so a cue heard again is not the same beep.</summary>
    public static readonly float[] TakePitches = [1f, 0.94f, 1.06f];

    /// <summary>Every clip in <see cref="TakePitches"/>.Length takes, the first at the recipe's own pitch.</summary>
    public static IEnumerable<(string Name, short[][] Takes)> AllTakes(int sampleRate)
    {
        foreach (var (name, recipe) in Recipes())
        {
            yield return (name, [.. TakePitches.Select((p, i) => recipe(sampleRate, p, (uint)(i + 1)))]);
        }
    }

    /// <summary>The recipes: sample rate, pitch factor and a noise seed give the samples.</summary>
    private static IEnumerable<(string Name, Func<int, float, uint, short[]> Make)> Recipes()
    {
        yield return (SoundClips.Pop, (sr, p, _) => Tone(sr, 0.09f, 660f * p, 300f * p, 0.6f));
        yield return (SoundClips.Click, (sr, p, n) => Mix(Tone(sr, 0.045f, 1300f * p, 950f * p, 0.4f), Noise(sr, 0.015f, 0.12f, n)));
        yield return (SoundClips.Attach, (sr, p, _) => Tone(sr, 0.13f, 440f * p, 880f * p, 0.45f));
        yield return (SoundClips.Cut, (sr, p, n) => Mix(Tone(sr, 0.14f, 900f * p, 280f * p, 0.3f), Noise(sr, 0.12f, 0.18f, n + 1)));
        yield return (SoundClips.Capture, (sr, p, _) => Notes(sr, 0.08f, 0.5f, 523f * p, 784f * p));
        yield return (SoundClips.CaptureEnemy, (sr, p, _) => Notes(sr, 0.1f, 0.45f, 392f * p, 294f * p));
        yield return (SoundClips.Fight, (sr, p, n) => Mix(Tone(sr, 0.06f, 240f * p, 110f * p, 0.5f), Noise(sr, 0.03f, 0.15f, n + 2)));
        yield return (SoundClips.Win, (sr, _, _) => Notes(sr, 0.13f, 0.5f, 523f, 659f, 784f, 1047f));
        yield return (SoundClips.Lose, (sr, _, _) => Notes(sr, 0.18f, 0.5f, 392f, 330f, 262f));
    }

    /// <summary>A sine sweeping from one pitch to another, fading out.</summary>
    public static short[] Tone(int sampleRate, float seconds, float fromHz, float toHz, float volume)
    {
        var count = (int)(sampleRate * seconds);
        var samples = new short[count];
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / count;
            phase += 2.0 * Math.PI * (fromHz + ((toHz - fromHz) * t)) / sampleRate;
            samples[i] = (short)(Math.Sin(phase) * Envelope(sampleRate, i, t) * volume * short.MaxValue);
        }

        return samples;
    }

    /// <summary>White noise from a fixed seed (the same clip every run), fading out.</summary>
    private static short[] Noise(int sampleRate, float seconds, float volume, uint seed)
    {
        var count = (int)(sampleRate * seconds);
        var samples = new short[count];
        var noise = 12345u * seed;
        for (var i = 0; i < count; i++)
        {
            noise = (noise * 1664525u) + 1013904223u;
            var value = (((noise >> 16) & 0xFFFF) / 32768f) - 1f;
            samples[i] = (short)(value * Envelope(sampleRate, i, (float)i / count) * volume * short.MaxValue);
        }

        return samples;
    }

    /// <summary>A 4 ms fade in (no click at the start), then a quadratic fade out.</summary>
    private static float Envelope(int sampleRate, int i, float t) => MathF.Min(1f, i / (sampleRate * 0.004f)) * (1f - t) * (1f - t);

    /// <summary>Two clips laid over each other from their starts, as long as the longer one.</summary>
    private static short[] Mix(short[] a, short[] b)
    {
        var result = new short[Math.Max(a.Length, b.Length)];
        for (var i = 0; i < result.Length; i++)
        {
            var sum = (i < a.Length ? a[i] : 0) + (i < b.Length ? b[i] : 0);
            result[i] = (short)Math.Clamp(sum, short.MinValue, short.MaxValue);
        }

        return result;
    }

    private static short[] Notes(int sampleRate, float noteSeconds, float volume, params float[] pitches)
    {
        var result = new List<short>();
        foreach (var pitch in pitches)
        {
            result.AddRange(Tone(sampleRate, noteSeconds, pitch, pitch, volume));
        }

        return [.. result];
    }
}
