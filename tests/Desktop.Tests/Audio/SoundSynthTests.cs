/*
 * Checks the samples that SoundSynth.AllTakes makes, with no sound device: each take is tested for
 * length, peak and quiet ends, then three cues are tested for takes that differ from one another.
 */
using Outposts.Desktop.Audio;

namespace Outposts.Desktop.Tests.Audio;

/// <summary>The synthesised cues: clean takes (no clipping, no click at either end), and takes that differ.</summary>
public sealed class SoundSynthTests
{
    private const int Rate = 22050;

    [Fact]
    public void Every_take_of_every_clip_is_clean_and_the_repeated_cues_come_in_different_takes()
    {
        var clips = SoundSynth.AllTakes(Rate).ToList();
        Assert.NotEmpty(clips);
        foreach (var (name, takes) in clips)
        {
            Assert.Equal(SoundSynth.TakePitches.Length, takes.Length);
            foreach (var take in takes)
            {
                Assert.True(take.Length > Rate / 100, $"{name}: a take of {take.Length} samples");
                // Widened to int because Math.Abs throws on -32768 as a short. With the limit at
                // 0.95 of 32767, a peak of 31128 passes and 31129 fails.
                var peak = take.Max(s => Math.Abs((int)s));
                Assert.True(peak < short.MaxValue * 0.95, $"{name}: peaks at {peak}, at the edge of clipping");
                Assert.True(peak > short.MaxValue * 0.05, $"{name}: peaks at {peak}, next to silence");
                // A sound that starts or stops away from zero clicks.
                Assert.True(Math.Abs((int)take[0]) < short.MaxValue * 0.02, $"{name}: starts at {take[0]}");
                // The length check above guarantees more than 220 samples, so the last eight
                // exist.
                Assert.True(take[^8..].All(s => Math.Abs((int)s) < short.MaxValue * 0.02), $"{name}: ends away from zero");
            }
        }

        foreach (var cue in new[] { Engine.SoundClips.Fight, Engine.SoundClips.Pop, Engine.SoundClips.Capture })
        {
            var takes = clips.Single(c => c.Name == cue).Takes;
            // Only the first 400 samples, about 18 ms at this rate, are compared, so takes must
            // already differ there.
            Assert.True(takes.Select(t => string.Join(',', t.Take(400))).Distinct().Count() == takes.Length, $"{cue}: two takes are the same");
        }
    }
}
