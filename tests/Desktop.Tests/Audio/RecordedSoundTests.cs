using System.Diagnostics;

namespace Outposts.Desktop.Tests.Audio;

/// <summary>
/// The game heard as a player hears it: a scripted minute of a level in play, played to a sound server's null sink
/// and recorded from its monitor. The battle music is a loop, so once it has gone round, the recording a loop
/// earlier is the music alone, sample for sample: what differs from it is the cues, and what stays is the music
/// under them.
/// </summary>
public sealed class RecordedSoundTests
{
    private const int Rate = NullSink.Rate;
    private const int Window = Rate / 50;

    /// <summary>The battle loop's length: sixteen beats at 120 a minute, twice over.</summary>
    private const int Loop = 16 * Rate;

    [NullSinkFact]
    public void A_minute_of_play_has_the_music_throughout_repeating_exactly_under_cues_that_stand_out_and_nothing_clips()
    {
        using var sink = new NullSink();
        var data = Directory.CreateTempSubdirectory("outposts-recorded-").FullName;
        float[] heard;
        string output;
        try
        {
            using (var recording = sink.Record())
            {
                using var game = GameProcess.Start(sink.Environment, "--data-dir", data, "--level", "10", "--start", "--demo-lines", "--seed", "5");
                var said = game.StandardOutput.ReadToEndAsync();
                var warned = game.StandardError.ReadToEndAsync();
                Thread.Sleep(TimeSpan.FromSeconds(60));
                // Ended as a player's desktop ends it; the game saves and quits at its next frame.
                using (var term = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                {
                    term.WaitForExit();
                }

                if (!game.WaitForExit(TimeSpan.FromSeconds(20)))
                {
                    game.Kill(entireProcessTree: true);
                    Assert.Fail("the game did not end within 20 s of SIGTERM");
                }

                output = said.Result + warned.Result;
                heard = recording.Stop();
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        var levels = Levels(heard);
        var first = Array.FindIndex(levels, l => l > 0.005f);
        Assert.True(first >= 0 && first * Window < 20 * Rate, $"no music within 20 s of the start ({heard.Length / (float)Rate:0.0} s recorded); the game said: {output}");
        var last = Array.FindLastIndex(levels, l => l > 0.005f);
        Assert.True((last - first) * Window > (2 * Loop) + (4 * Rate), $"sound for only {(last - first) * Window / (float)Rate:0.0} s");

        var clipped = heard.Count(s => MathF.Abs(s) >= 32767f / 32768f);
        Assert.True(clipped == 0, $"{clipped} samples at full scale");

        // Music throughout: from its fade-in to the game's end no fiftieth of a second falls silent.
        var from = first + 75;
        var to = last - 25;
        var quiet = Enumerable.Range(from, to - from).Where(i => levels[i] < 0.005f).ToList();
        Assert.True(quiet.Count == 0, $"{quiet.Count} windows of silence between {from * Window / (float)Rate:0.0} s and {to * Window / (float)Rate:0.0} s, at {string.Join(", ", quiet.Take(10).Select(i => $"{i * Window / (float)Rate:0.00} s"))}");

        // A loop on: what is the same as a loop earlier is the music alone; the rest is cues over it.
        var residual = Residual(heard, (first * Window) + Loop + Rate, last * Window);
        var exact = residual.Count(r => r.Difference < 0.001f);
        Assert.True(exact > residual.Count / 2, $"only {exact} of {residual.Count} windows repeat the music a loop earlier: the stream skipped, or the music is not the loop");
        var cues = Onsets(residual);
        Assert.True(cues.Count >= 5, $"{cues.Count} cues found over the music in the minute: {string.Join(", ", cues.Select(c => $"{c / (float)Rate:0.00} s"))}");
        foreach (var at in cues)
        {
            var under = Rms(heard.AsSpan(at - (Rate / 10), Rate / 20));
            Assert.True(under > 0.005f, $"the music stops under the cue at {at / (float)Rate:0.00} s (RMS {under:0.0000} just before it)");
        }
    }

    /// <summary>The RMS of each fiftieth of a second.</summary>
    private static float[] Levels(float[] samples)
    {
        var levels = new float[samples.Length / Window];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = Rms(samples.AsSpan(i * Window, Window));
        }

        return levels;
    }

    /// <summary>
    /// For each window from <paramref name="start"/> to <paramref name="end"/>, the RMS of the recording less itself a
    /// loop earlier. The loop earlier is found afresh every two seconds within a tenth of a second, so a gap in the
    /// stream on a busy machine costs the windows around it, not the rest of the minute.
    /// </summary>
    private static List<(int At, float Difference)> Residual(float[] samples, int start, int end)
    {
        var result = new List<(int, float)>();
        for (var block = start; block + (2 * Rate) <= end; block += 2 * Rate)
        {
            var lag = BestLag(samples, block);
            for (var at = block; at < block + (2 * Rate); at += Window)
            {
                var sum = 0.0;
                for (var i = at; i < at + Window; i++)
                {
                    var d = samples[i] - samples[i - lag];
                    sum += d * d;
                }

                result.Add((at, (float)Math.Sqrt(sum / Window)));
            }
        }

        return result;
    }

    private static int BestLag(float[] samples, int at)
    {
        var (best, error) = (Loop, double.MaxValue);
        for (var lag = Loop - (Rate / 10); lag <= Loop + (Rate / 10); lag++)
        {
            var sum = 0.0;
            for (var i = at; i < at + (Rate / 2) && sum < error; i += 16)
            {
                var d = samples[i] - samples[i - lag];
                sum += d * d;
            }

            if (sum < error)
            {
                (best, error) = (lag, sum);
            }
        }

        return best;
    }

    /// <summary>The starts of the runs of windows that differ clearly from the music, at least a tenth of a second apart.</summary>
    private static List<int> Onsets(List<(int At, float Difference)> residual)
    {
        var onsets = new List<int>();
        var previous = int.MinValue;
        foreach (var (at, difference) in residual)
        {
            if (difference > 0.01f && at - previous > Rate / 10)
            {
                onsets.Add(at);
            }

            if (difference > 0.01f)
            {
                previous = at;
            }
        }

        return onsets;
    }

    private static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }
}
