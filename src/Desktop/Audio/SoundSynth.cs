namespace Outposts.Desktop.Audio;

/// <summary>Recipes for the short sounds: tones with a pitch sweep and a fast fade, a little noise for clicks.</summary>
public static class SoundSynth
{
    public static IEnumerable<(string Name, short[] Samples)> All(int sampleRate)
    {
        yield return ("pop", Tone(sampleRate, 0.09f, 660f, 300f, 0.6f));
        yield return ("click", Click(sampleRate));
        yield return ("capture", Notes(sampleRate, 0.08f, 0.5f, 523f, 784f));
        yield return ("win", Notes(sampleRate, 0.13f, 0.5f, 523f, 659f, 784f, 1047f));
        yield return ("lose", Notes(sampleRate, 0.18f, 0.5f, 392f, 330f, 262f));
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
            var envelope = MathF.Min(1f, i / (sampleRate * 0.004f)) * (1f - t) * (1f - t);
            samples[i] = (short)(Math.Sin(phase) * envelope * volume * short.MaxValue);
        }

        return samples;
    }

    private static short[] Click(int sampleRate)
    {
        var count = (int)(sampleRate * 0.03f);
        var samples = new short[count];
        var noise = 12345u;
        for (var i = 0; i < count; i++)
        {
            noise = (noise * 1664525u) + 1013904223u;
            var t = (float)i / count;
            var value = (((noise >> 16) & 0xFFFF) / 32768f) - 1f;
            var tone = MathF.Sin(2f * MathF.PI * 1800f * i / sampleRate);
            samples[i] = (short)(((value * 0.3f) + (tone * 0.5f)) * (1f - t) * (1f - t) * 0.5f * short.MaxValue);
        }

        return samples;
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
