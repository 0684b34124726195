using Outposts.Desktop.Audio;
using Outposts.Engine;
using Outposts.Game;

namespace Outposts.Desktop.Tests.Audio;

/// <summary>
/// The mix as the sound card gets it, rendered into buffers: each loop's level and its seam, the cues over the music
/// at the game's own volumes, and the mixer's crossfade, duck, volume and mute.
/// </summary>
public sealed class MusicMixTests
{
    private const int Rate = MusicPlayer.SampleRate;

    /// <summary>The card asks for samples in small blocks; the mixer must carry its fades across them.</summary>
    private const int Block = 441;

    private static readonly (string Name, float[] Loop)[] s_loops = [(MusicTracks.Menu, MusicSynth.Menu(Rate)), (MusicTracks.Battle, MusicSynth.Battle(Rate))];

    [Fact]
    public void Each_loop_is_heard_at_a_quiet_steady_level_never_clips_and_plays_round_its_seam_without_a_jump()
    {
        foreach (var (name, loop) in s_loops)
        {
            Assert.InRange(loop.Length / (float)Rate, 8f, 40f);
            var mixer = Mixer(name);
            Render(mixer, 1.2f);
            var heard = Render(mixer, 4f);

            var rms = Rms(heard);
            Assert.True(rms is > 0.015f and < 0.08f, $"{name}: RMS {rms:0.0000} of full scale");
            // Loud and quiet passages alike: no second of the loop fades out or swells far past the rest.
            for (var second = 0; second + Rate <= loop.Length; second += Rate)
            {
                var part = Rms(loop.AsSpan(second, Rate));
                Assert.True(part > 0.3f * Rms(loop) && part < 2f * Rms(loop), $"{name}: second {second / Rate} at RMS {part:0.000} against {Rms(loop):0.000}");
            }

            Assert.True(Peak(loop) < 0.95f, $"{name}: the loop peaks at {Peak(loop)}");
            Assert.True(Peak(heard) < MusicMixer.Level, $"{name}: heard peaking at {Peak(heard)}");
            Assert.True(SeamIsSmooth(loop, out var seam, out var usual), $"{name}: the seam steps {seam:0.0000}, the loop's usual largest step {usual:0.0000}");
        }
    }

    [Fact]
    public void The_seam_check_catches_a_loop_cut_off_mid_note()
    {
        var loop = s_loops[0].Loop;
        var cut = loop[..((loop.Length / 2) + 1733)];

        Assert.False(SeamIsSmooth(cut, out var seam, out var usual), $"a cut loop passed: seam {seam:0.0000}, usual {usual:0.0000}");
    }

    [Fact]
    public void A_burst_of_cues_over_the_battle_music_stays_clear_of_full_scale_and_every_cue_stands_well_above_the_music()
    {
        var cues = CueVolumes();
        var takes = SoundSynth.AllTakes(Rate).ToDictionary(c => c.Name, c => c.Takes);
        var mixer = Mixer(MusicTracks.Battle);
        Render(mixer, 1.2f);
        var music = Render(mixer, 3f);
        var mix = (float[])music.Clone();

        // The worst moment of play: a capture, a line, a click and a flurry of blows at once, the win tune on top.
        Lay(mix, takes[SoundClips.Capture][0], cues.captureVolume, 0.5f);
        Lay(mix, takes[SoundClips.Attach][0], cues.lineVolume, 0.5f);
        Lay(mix, takes[SoundClips.Click][0], cues.buttonVolume, 0.5f);
        for (var i = 0; i < 6; i++)
        {
            Lay(mix, takes[SoundClips.Fight][i % 3], cues.fightVolume, 0.5f + (i * cues.minFightInterval));
        }

        Lay(mix, takes[SoundClips.Win][0], cues.endVolume, 0.55f);

        Assert.True(Peak(mix) < 0.98f, $"the mix peaks at {Peak(mix):0.000}");
        var musicRms = Rms(music);
        foreach (var (clip, volume) in new[] { (SoundClips.Fight, cues.fightVolume), (SoundClips.Click, cues.buttonVolume), (SoundClips.Capture, cues.captureVolume), (SoundClips.CaptureEnemy, cues.otherCaptureVolume), (SoundClips.Attach, cues.lineVolume) })
        {
            var played = takes[clip].Min(t => t.Max(s => Math.Abs((int)s))) / 32768f * volume;
            Assert.True(played > 3f * musicRms, $"{clip}: peaks at {played:0.000} as played, the music's RMS is {musicRms:0.000}");
        }
    }

    [Fact]
    public void The_crossfade_keeps_the_power_steady_through_the_change_and_leaves_only_the_new_track()
    {
        // Two tones a fifth apart stand in for the loops: uncorrelated, so an equal-power fade keeps their sum's
        // power constant, and a linear one would sag to half of it midway.
        var mixer = new MusicMixer(Rate);
        mixer.Provide(MusicTracks.Menu, Tone(440));
        mixer.Provide(MusicTracks.Battle, Tone(660));
        mixer.Set(MusicTracks.Menu, 1f, ducked: false, muted: false);
        Render(mixer, 1.5f);
        var steady = Rms(Render(mixer, 0.5f));

        mixer.Set(MusicTracks.Battle, 1f, ducked: false, muted: false);
        var fade = Render(mixer, MusicMixer.FadeSeconds);
        var after = Render(mixer, 0.5f);

        for (var at = 0; at + (Rate / 20) <= fade.Length; at += Rate / 20)
        {
            var window = Rms(fade.AsSpan(at, Rate / 20));
            Assert.True(Math.Abs(window - steady) < 0.04f * steady, $"{at / (float)Rate:0.00} s into the fade: RMS {window:0.0000} against {steady:0.0000}");
        }

        Assert.True(Strength(after, 440) < 0.01f * Strength(after, 660), "the menu's tone is still heard after the fade");
        // Midway both tones sound at 0.71 each, whose steepest slope together is 1.2 times the new tone's alone.
        Assert.True(MaxStep(fade) < 1.25f * MaxStep(after), $"the fade steps {MaxStep(fade):0.00000} against {MaxStep(after):0.00000} after it");
    }

    [Theory]
    [InlineData("muted")]
    [InlineData("volume 0")]
    [InlineData("ducked")]
    [InlineData("volume 0.3")]
    [InlineData("no track")]
    public void Volume_duck_and_mute_follow_without_a_click_and_silence_is_exact(string change)
    {
        var mixer = new MusicMixer(Rate);
        mixer.Provide(MusicTracks.Menu, Tone(440));
        mixer.Set(MusicTracks.Menu, 1f, ducked: false, muted: false);
        Render(mixer, 1.5f);
        var before = Render(mixer, 0.5f);

        switch (change)
        {
            case "muted": mixer.Set(MusicTracks.Menu, 1f, ducked: false, muted: true); break;
            case "volume 0": mixer.Set(MusicTracks.Menu, 0f, ducked: false, muted: false); break;
            case "ducked": mixer.Set(MusicTracks.Menu, 1f, ducked: true, muted: false); break;
            case "volume 0.3": mixer.Set(MusicTracks.Menu, 0.3f, ducked: false, muted: false); break;
            case "no track": mixer.Set(null, 1f, ducked: false, muted: false); break;
        }

        var changing = Render(mixer, 0.05f);
        Render(mixer, 1.5f);
        var settled = Render(mixer, 0.5f);

        Assert.True(MaxStep(changing) <= MaxStep(before) * 1.01f, $"{change}: steps {MaxStep(changing):0.00000} against {MaxStep(before):0.00000}");
        var expected = change switch
        {
            "ducked" => MusicMixer.DuckedLevel,
            "volume 0.3" => 0.3f,
            _ => 0f,
        };
        if (expected == 0f)
        {
            Assert.All(settled, s => Assert.Equal(0f, s));
        }
        else
        {
            Assert.Equal(expected, Rms(settled) / Rms(before), 2);
        }
    }

    [Fact]
    public void A_loop_rendered_after_it_was_asked_for_fades_in_without_a_hole_before_it_and_a_track_left_comes_back_from_its_start()
    {
        var mixer = new MusicMixer(Rate);
        mixer.Set(MusicTracks.Menu, 1f, ducked: false, muted: false);
        Assert.All(Render(mixer, 0.2f), s => Assert.Equal(0f, s));

        var loop = Tone(440);
        mixer.Provide(MusicTracks.Menu, loop);
        var first = Render(mixer, 0.05f);
        Assert.True(Peak(first) < 0.1f * MusicMixer.Level, $"the loop arrived at {Peak(first):0.000}");

        // The battle's loop is not ready: the menu's plays on rather than leave a hole, until the battle's arrives.
        Render(mixer, MusicMixer.FadeSeconds);
        mixer.Set(MusicTracks.Battle, 1f, ducked: false, muted: false);
        var waiting = Render(mixer, MusicMixer.FadeSeconds + 0.1f);
        Assert.True(Rms(waiting.AsSpan(waiting.Length - (Rate / 10))) > 0.6f * MusicMixer.Level, "the menu's music fell silent while the battle's was not ready");
        // A silent battle loop, so that what follows is the menu's alone.
        mixer.Provide(MusicTracks.Battle, new float[Rate]);
        Render(mixer, MusicMixer.FadeSeconds + 0.1f);
        mixer.Set(MusicTracks.Menu, 1f, ducked: false, muted: false);
        var again = Render(mixer, 0.01f);
        // Back from its start: the tone's first samples, scaled by the fade's first steps.
        Assert.True(Math.Abs(again[0]) < 1e-5f && again.Take(20).All(s => s >= 0f), "the menu did not come back from its start");
    }

    private static MusicMixer Mixer(string track)
    {
        var mixer = new MusicMixer(Rate);
        foreach (var (name, loop) in s_loops)
        {
            mixer.Provide(name, loop);
        }

        mixer.Set(track, 1f, ducked: false, muted: false);
        return mixer;
    }

    private static float[] Render(MusicMixer mixer, float seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var at = 0; at < samples.Length; at += Block)
        {
            mixer.Fill(samples.AsSpan(at, Math.Min(Block, samples.Length - at)));
        }

        return samples;
    }

    /// <summary>A one-second loop of a whole number of cycles, at the loops' peak.</summary>
    private static float[] Tone(int hz) => [.. Enumerable.Range(0, Rate).Select(i => MusicSynth.Peak * MathF.Sin(2f * MathF.PI * hz * i / Rate))];

    /// <summary>The cues' volumes as the game's scene sets them.</summary>
    private static SoundCues CueVolumes()
    {
        var scene = new Scene();
        using var scope = scene.Enter();
        return new GameObject("Cues").AddComponent<SoundCues>();
    }

    /// <summary>A cue laid over the mix at its volume, as the card adds a sound to what plays.</summary>
    private static void Lay(float[] mix, short[] take, float volume, float atSeconds)
    {
        var start = (int)(atSeconds * Rate);
        for (var i = 0; i < take.Length && start + i < mix.Length; i++)
        {
            mix[start + i] += take[i] / 32768f * volume;
        }
    }

    /// <summary>
    /// Whether the step from the loop's last sample to its first is no larger than the steps around it, a few
    /// milliseconds either side: the drums' noise makes large steps elsewhere, so only the seam's own
    /// neighbourhood says whether it jumps.
    /// </summary>
    private static bool SeamIsSmooth(float[] loop, out float seam, out float usual)
    {
        const int Around = 64;
        usual = 0f;
        for (var i = 1; i < Around; i++)
        {
            usual = MathF.Max(usual, MathF.Max(MathF.Abs(loop[i] - loop[i - 1]), MathF.Abs(loop[^i] - loop[^(i + 1)])));
        }

        seam = MathF.Abs(loop[0] - loop[^1]);
        return seam <= 1.5f * usual;
    }

    private static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    private static float MaxStep(ReadOnlySpan<float> samples)
    {
        var step = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            step = MathF.Max(step, MathF.Abs(samples[i] - samples[i - 1]));
        }

        return step;
    }

    /// <summary>How much of a frequency the samples hold (the magnitude of its correlation).</summary>
    private static float Strength(float[] samples, int hz)
    {
        double re = 0, im = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var angle = 2 * Math.PI * hz * i / Rate;
            re += samples[i] * Math.Cos(angle);
            im += samples[i] * Math.Sin(angle);
        }

        return (float)Math.Sqrt((re * re) + (im * im)) / samples.Length;
    }
}
