using Outposts.Engine;

namespace Outposts.Desktop.Audio;

/// <summary>
/// Recipes for the short sounds: tones with a pitch sweep and a fast fade, notes in a row, a breath of noise for
/// the cut and the blows. Every clip is short and peaks well under full scale; the game scales them further.
/// </summary>
public static class SoundSynth
{
    public static IEnumerable<(string Name, short[] Samples)> All(int sampleRate)
    {
        yield return (SoundClips.Pop, Tone(sampleRate, 0.09f, 660f, 300f, 0.6f));
        yield return (SoundClips.Click, Mix(Tone(sampleRate, 0.045f, 1300f, 950f, 0.4f), Noise(sampleRate, 0.015f, 0.12f, 1)));
        yield return (SoundClips.Attach, Tone(sampleRate, 0.13f, 440f, 880f, 0.45f));
        yield return (SoundClips.Cut, Mix(Tone(sampleRate, 0.14f, 900f, 280f, 0.3f), Noise(sampleRate, 0.12f, 0.18f, 2)));
        yield return (SoundClips.Capture, Notes(sampleRate, 0.08f, 0.5f, 523f, 784f));
        yield return (SoundClips.CaptureEnemy, Notes(sampleRate, 0.1f, 0.45f, 392f, 294f));
        yield return (SoundClips.Fight, Mix(Tone(sampleRate, 0.06f, 240f, 110f, 0.5f), Noise(sampleRate, 0.03f, 0.15f, 3)));
        yield return (SoundClips.Win, Notes(sampleRate, 0.13f, 0.5f, 523f, 659f, 784f, 1047f));
        yield return (SoundClips.Lose, Notes(sampleRate, 0.18f, 0.5f, 392f, 330f, 262f));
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
