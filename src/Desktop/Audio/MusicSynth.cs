namespace Outposts.Desktop.Audio;

/// <summary>
/// The two music loops, composed here and rendered once: a few bars of chords on a soft pad, a bass line and a
/// simple tune, and for battle a quicker pulse with soft drums. Every note is written round the loop's end back to
/// its start, so a tail that rings past the last bar sounds over the first and the loop has no seam: played end to
/// start it is the same signal as played straight on. Each loop is scaled to a peak of <see cref="Peak"/>; the mixer
/// sets how loud it is heard.
/// </summary>
public static class MusicSynth
{
    /// <summary>The loudest sample of a rendered loop.</summary>
    public const float Peak = 0.9f;

    private const int TableSize = 4096;
    private static readonly float[] s_sine = SineTable();

    /// <summary>The menu's loop: calm, 84 beats a minute, eight bars in F.</summary>
    public static float[] Menu(int sampleRate)
    {
        var song = new Song(sampleRate, 84, 32);
        // F, Am, Dm, Bb, F, Am, Gm, C: one bar each.
        int[][] chords = [[53, 57, 60, 64], [52, 57, 60, 64], [50, 57, 60, 62], [50, 53, 58, 62], [53, 57, 60, 64], [52, 57, 60, 64], [50, 55, 58, 62], [52, 55, 58, 60]];
        int[] roots = [41, 45, 38, 46, 41, 45, 43, 48];
        for (var bar = 0; bar < 8; bar++)
        {
            foreach (var note in chords[bar])
            {
                song.Pad(bar * 4, 4.4f, note, 0.11f);
            }

            song.Bass(bar * 4, 1.8f, roots[bar], 0.32f);
            song.Bass((bar * 4) + 2, 1.8f, roots[bar] + (bar % 2 == 0 ? 7 : 12), 0.24f);
        }

        // A tune in quarters and halves over the chords: beat, length in beats, note.
        (float Beat, float Length, int Note)[] tune =
        [
            (0, 1, 72), (1, 1, 69), (2, 2, 67), (4, 1.5f, 69), (5.5f, 0.5f, 72), (6, 2, 76),
            (8, 1, 74), (9, 1, 72), (10, 2, 69), (12, 3, 70), (15, 1, 69),
            (16, 1, 72), (17, 1, 69), (18, 2, 67), (20, 1.5f, 69), (21.5f, 0.5f, 72), (22, 2, 76),
            (24, 1, 74), (25, 1, 70), (26, 2, 67), (28, 4, 67),
        ];
        foreach (var (beat, length, note) in tune)
        {
            song.Bell(beat, length, note, 0.2f);
        }

        return song.Finish();
    }

    /// <summary>The battle's loop: 120 beats a minute, eight bars in A minor, with kick, snare and hats.</summary>
    public static float[] Battle(int sampleRate)
    {
        var song = new Song(sampleRate, 120, 32);
        // Am, F, C, G, Am, F, G, E.
        int[][] chords = [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62], [57, 60, 64], [57, 60, 65], [55, 59, 62], [56, 59, 64]];
        int[] roots = [33, 29, 36, 31, 33, 29, 31, 28];
        for (var bar = 0; bar < 8; bar++)
        {
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var beat = (bar * 4) + (eighth * 0.5f);
                // Stabs on the off-beats drive it on; the bass walks in eighths with an octave on each other one.
                if (eighth % 2 == 1)
                {
                    foreach (var note in chords[bar])
                    {
                        song.Pad(beat, 0.45f, note, 0.07f);
                    }
                }

                song.Bass(beat, 0.45f, roots[bar] + (eighth % 4 == 2 ? 12 : 0), 0.3f);
                song.Hat(beat, eighth % 2 == 0 ? 0.05f : 0.08f);
            }

            song.Kick(bar * 4, 0.55f);
            song.Kick((bar * 4) + 2, 0.5f);
            if (bar % 2 == 1)
            {
                song.Kick((bar * 4) + 3.5f, 0.4f);
            }

            song.Snare((bar * 4) + 1, 0.22f);
            song.Snare((bar * 4) + 3, 0.22f);
        }

        (float Beat, float Length, int Note)[] tune =
        [
            (0, 0.5f, 76), (0.5f, 0.5f, 72), (1, 1, 69), (2.5f, 0.5f, 72), (3, 1, 76),
            (4, 1.5f, 77), (5.5f, 0.5f, 76), (6, 2, 72),
            (8, 0.5f, 79), (8.5f, 0.5f, 76), (9, 1, 72), (10.5f, 0.5f, 76), (11, 1, 79),
            (12, 1.5f, 74), (13.5f, 0.5f, 71), (14, 2, 67),
            (16, 0.5f, 76), (16.5f, 0.5f, 72), (17, 1, 69), (18.5f, 0.5f, 72), (19, 1, 76),
            (20, 1.5f, 77), (21.5f, 0.5f, 81), (22, 2, 77),
            (24, 1, 79), (25, 1, 77), (26, 1, 74), (27, 1, 71), (28, 2, 68), (30, 2, 71),
        ];
        foreach (var (beat, length, note) in tune)
        {
            song.Bell(beat, length, note, 0.16f);
        }

        return song.Finish();
    }

    private static float[] SineTable()
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            table[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
        }

        return table;
    }

    /// <summary>The sine at a phase counted in turns (any size; only the fraction counts).</summary>
    private static float Sine(double turns)
    {
        var at = (turns - Math.Floor(turns)) * TableSize;
        var i = (int)at;
        var f = (float)(at - i);
        return s_sine[i] + ((s_sine[i + 1] - s_sine[i]) * f);
    }

    private static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>One loop being written: notes by beat, every sample laid into the loop modulo its length.</summary>
    private sealed class Song(int sampleRate, int beatsPerMinute, int beats)
    {
        private readonly int _beatSamples = (int)Math.Round(sampleRate * 60.0 / beatsPerMinute);
        private readonly float[] _loop = new float[beats * (int)Math.Round(sampleRate * 60.0 / beatsPerMinute)];
        private uint _noise = 0x9E3779B9u;

        /// <summary>A held chord tone: two voices a hair apart in pitch, a slow swell and a slow fade.</summary>
        public void Pad(float beat, float lengthBeats, int note, float level)
        {
            var hz = Hz(note);
            var attack = 0.12f;
            Note(beat, lengthBeats, 0.6f, (t, held) =>
            {
                var envelope = level * MathF.Min(1f, t / attack) * Release(t, held, 0.6f);
                return envelope * ((0.5f * Sine(hz * 0.9985 * t)) + (0.5f * Sine(hz * 1.0015 * t)) + (0.18f * Sine(hz * 2 * t)));
            });
        }

        /// <summary>A round bass note: a sine with a touch of its third harmonic, plucked and fading.</summary>
        public void Bass(float beat, float lengthBeats, int note, float level)
        {
            var hz = Hz(note);
            Note(beat, lengthBeats, 0.08f, (t, held) =>
            {
                var envelope = level * MathF.Min(1f, t / 0.006f) * MathF.Exp(-t * 1.6f) * Release(t, held, 0.08f);
                return envelope * (Sine(hz * t) + (0.25f * Sine(hz * 2 * t)) + (0.12f * Sine(hz * 3 * t)));
            });
        }

        /// <summary>A tune's note: a soft bell, its overtone dying away faster than its body.</summary>
        public void Bell(float beat, float lengthBeats, int note, float level)
        {
            var hz = Hz(note);
            Note(beat, lengthBeats, 0.35f, (t, held) =>
            {
                var envelope = level * MathF.Min(1f, t / 0.01f) * MathF.Exp(-t * 1.2f) * Release(t, held, 0.35f);
                return envelope * (Sine(hz * t) + (0.3f * MathF.Exp(-t * 6f) * Sine(hz * 3 * t)) + (0.08f * Sine(hz * 2 * t)));
            });
        }

        /// <summary>A soft kick: a sine falling from 110 to 45 Hz in a few hundredths of a second.</summary>
        public void Kick(float beat, float level)
        {
            var phase = 0.0;
            var rate = 1.0 / sampleRate;
            Note(beat, 0f, 0.35f, (t, _) =>
            {
                phase += (45.0 + (65.0 * Math.Exp(-t * 30.0))) * rate;
                return level * MathF.Min(1f, t / 0.002f) * MathF.Exp(-t * 9f) * Release(t, 0f, 0.35f) * Sine(phase);
            });
        }

        /// <summary>A brushed snare: a breath of smoothed noise over a low body.</summary>
        public void Snare(float beat, float level)
        {
            var smooth = 0f;
            Note(beat, 0f, 0.22f, (t, _) =>
            {
                smooth += 0.45f * (NextNoise() - smooth);
                var envelope = level * MathF.Min(1f, t / 0.002f) * Release(t, 0f, 0.22f);
                return envelope * ((MathF.Exp(-t * 18f) * smooth) + (0.5f * MathF.Exp(-t * 30f) * Sine(185.0 * t)));
            });
        }

        /// <summary>A closed hat: noise with its lows taken away, a few hundredths of a second long.</summary>
        public void Hat(float beat, float level)
        {
            var last = 0f;
            Note(beat, 0f, 0.06f, (t, _) =>
            {
                var n = NextNoise();
                var high = n - last;
                last = n;
                return level * MathF.Min(1f, t / 0.001f) * MathF.Exp(-t * 70f) * Release(t, 0f, 0.06f) * high * 0.5f;
            });
        }

        /// <summary>The loop, scaled to <see cref="Peak"/>.</summary>
        public float[] Finish()
        {
            var peak = 0f;
            foreach (var s in _loop)
            {
                peak = MathF.Max(peak, MathF.Abs(s));
            }

            var scale = peak > 0f ? Peak / peak : 0f;
            for (var i = 0; i < _loop.Length; i++)
            {
                _loop[i] *= scale;
            }

            return _loop;
        }

        /// <summary>The fade after a note is let go, 1 while it is held; reaches 0 <paramref name="release"/> seconds after.</summary>
        private static float Release(float t, float held, float release)
        {
            if (t <= held)
            {
                return 1f;
            }

            var left = 1f - ((t - held) / release);
            return left <= 0f ? 0f : left * left;
        }

        /// <summary>
        /// Writes a note from its beat for its length and then its release: <paramref name="voice"/> gives the
        /// sample at t seconds from the note's start, told how long the note is held.
        /// </summary>
        private void Note(float beat, float lengthBeats, float releaseSeconds, Func<float, float, float> voice)
        {
            var start = (int)Math.Round(beat * _beatSamples);
            var held = lengthBeats * _beatSamples / sampleRate;
            var count = (int)((held + releaseSeconds) * sampleRate);
            for (var i = 0; i < count; i++)
            {
                _loop[(start + i) % _loop.Length] += voice((float)i / sampleRate, held);
            }
        }

        private float NextNoise()
        {
            _noise = (_noise * 1664525u) + 1013904223u;
            return (((_noise >> 8) & 0xFFFF) / 32768f) - 1f;
        }
    }
}
