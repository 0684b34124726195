/*
 * Drives the settings panel of a running game by button clicks and slider drags, then checks the
 * icons, audio sources, haptics, volumes and stored choices. Each test opens its worlds on one
 * data directory owned by the test instance, so a second world opened there after the first has
 * ended stands for the next run of the program. The panel is reached by way of the pause menu, so
 * tests that press its controls call OpenPanel first. Slider tests turn a fraction of the track
 * into a pointer position and then tick a frame so that the input is read.
 */
using Outposts.Engine;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Settings;

/// <summary>The settings panel pressed through the UI: what a choice does at once, later, and in the next run.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases share no preferences, while two
    /// worlds within one case do.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "outposts-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsPanelTests() => Directory.CreateDirectory(_dataDir);

    /// <summary>
    /// Two identical levels, with play asked to begin at the second.
    /// </summary>
    private static GameOptions Options() => Fixtures.Options(
        Level(H("P", Owner.Player, 10, -2f, 0f), H("R", Owner.Red, 10, 2f, 0f)),
        Level(H("P", Owner.Player, 10, -2f, 0f), H("R", Owner.Red, 10, 2f, 0f))) with { Level = 2 };

    /// <summary>
    /// Builds a new world on the same directory at each call; the caller disposes it.
    /// </summary>
    private GameWorld Open() => new(Options(), _dataDir);

    private static SettingsGame Panel(GameWorld world) => world.Scene.FindFirstObjectByType<SettingsGame>()!;

    /// <summary>
    /// The cast fails the test at once if some other haptics service is installed.
    /// </summary>
    private static LoggedHaptics Motor(GameWorld world) => world.In(() => (LoggedHaptics)Haptics.Service);

    /// <summary>
    /// Inactive objects are included, so a source that is switched off at the moment is checked
    /// too.
    /// </summary>
    private static List<AudioSource> AllSources(GameWorld world) =>
        world.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<AudioSource>(includeInactive: true)).ToList();

    private static (string Sound, string Vibro) Icons(GameWorld world) => (Panel(world)._soundsButton!.Sprite!, Panel(world)._vibroButton!.Sprite!);

    /// <summary>The pause button, then the pause menu's settings button: two clicks.</summary>
    private static void OpenPanel(GameWorld world)
    {
        world.Click(world.Button("PauseButton"));
        world.Click(world.Button("SettingsMenuButton"));
        Assert.True(Panel(world)._content!.ActiveSelf);
    }

    [Fact]
    public void On_first_start_both_switches_are_on_the_panel_is_closed_and_nothing_is_muted()
    {
        using var world = Open();

        // The directory is new and empty here, so these are the defaults and not stored choices.
        Assert.Equal((Sprites.SoundOn, Sprites.VibroOn), Icons(world));
        Assert.False(Panel(world)._content!.ActiveSelf);
        Assert.All(AllSources(world), s => Assert.False(s.Mute));
        Assert.False(world.Scene.Audio.Mute);
        Assert.True(Motor(world).IsEnabled);
    }

    [Fact]
    public void The_pause_menu_opens_the_panel_and_its_back_button_returns_to_the_menu()
    {
        using var world = Open();

        OpenPanel(world);
        world.Click(world.Button("SettingsBack"));

        Assert.False(Panel(world)._content!.ActiveSelf);
        // The resume button belongs to the pause menu, so its being active shows that the menu has
        // come back.
        Assert.True(world.Button("ResumeButton").IsActiveAndEnabled);
    }

    [Fact]
    public void Sound_off_silences_the_sources_there_are_and_those_made_or_taken_from_the_pool_later()
    {
        using var world = Open();
        var ear = Ear.Attach(world);
        OpenPanel(world);
        // One click each for the pause and settings buttons; this is the baseline for the last
        // check of the test.
        Assert.Equal(2, ear.Count(SoundClips.Click));

        world.Click(world.Button("SoundButton"));

        Assert.Equal(Sprites.SoundOff, Icons(world).Sound);
        Assert.All(AllSources(world), s => Assert.True(s.Mute));
        // Made after the switch was pressed, so the press itself cannot have muted it; the empty
        // queue shows that a new source starts out silent.
        var later = world.In(() => new GameObject("Later").AddComponent<AudioSource>());
        later.PlayOneShot(SoundClips.Win);
        var queued = new List<(string, float)>();
        later.DrainOneShots(queued);
        Assert.Empty(queued);

        world.Click(world.Button("SettingsBack"));
        world.Click(world.Button("ResumeButton"));
        world.StartLevel();
        world.Click(world.Button("PauseButton"));
        // Still two, though SoundButton, SettingsBack, ResumeButton and PauseButton have been
        // pressed since the first count.
        Assert.Equal(2, ear.Count(SoundClips.Click));
    }

    [Fact]
    public void Sound_on_again_reaches_a_source_that_was_idle_in_a_pool_meanwhile()
    {
        using var world = Open();
        var idle = world.In(() => new GameObject("Pooled").AddComponent<AudioSource>());
        OpenPanel(world);
        world.Click(world.Button("SoundButton"));
        // Put to sleep while muted, so the sound comes back while it is inactive; an update that
        // reached active sources alone would leave it mute on waking.
        idle.GameObject.SetActive(false);

        world.Click(world.Button("SoundButton"));
        idle.GameObject.SetActive(true);

        Assert.False(idle.Mute);
        Assert.True(idle.IsAudible);
    }

    [Fact]
    public void Vibration_off_switches_the_haptics_off_and_on_again()
    {
        using var world = Open();
        OpenPanel(world);
        // Opening the panel may already have pulsed, so later counts are compared with this one.
        var before = Motor(world).Count(HapticPulse.Selection);

        world.Click(world.Button("VibroButton"));
        // The sound button serves as a probe: with vibration off, neither this press nor the one
        // before it may add a pulse.
        world.Click(world.Button("SoundButton"));

        Assert.False(Motor(world).IsEnabled);
        Assert.Equal(Sprites.VibroOff, Icons(world).Vibro);
        Assert.Equal(before, Motor(world).Count(HapticPulse.Selection));

        world.Click(world.Button("VibroButton"));
        // The press that turns vibration on gives one pulse itself, so the switch has taken effect
        // by the time the pulse is sent.
        Assert.Equal(before + 1, Motor(world).Count(HapticPulse.Selection));
    }

    [Theory]
    [InlineData("SoundButton")]
    [InlineData("VibroButton")]
    public void Flipping_a_switch_twice_restores_its_value_and_icon(string button)
    {
        using var world = Open();
        OpenPanel(world);
        var icons = Icons(world);

        world.Click(world.Button(button));
        Assert.NotEqual(icons, Icons(world));
        world.Click(world.Button(button));

        Assert.Equal(icons, Icons(world));
        Assert.True(world.In(() => Saves.Sounds && Saves.Vibro));
        Assert.False(world.Scene.Audio.Mute);
        Assert.True(Motor(world).IsEnabled);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]
    public void A_choice_survives_a_restart_of_the_program(string moment)
    {
        // The first world must be disposed before the second opens on the same directory.
        using (var first = Open())
        {
            OpenPanel(first);
            first.Click(first.Button("SoundButton"));
            first.Click(first.Button("VibroButton"));
            // The pause case makes no call to Shutdown here, as a phone may end a paused program
            // without one.
            if (moment == "pause")
            {
                first.Scene.NotifyPause(true);
            }
            else
            {
                first.Scene.Shutdown();
            }
        }

        using var second = Open();

        Assert.Equal((Sprites.SoundOff, Sprites.VibroOff), Icons(second));
        Assert.True(second.Scene.Audio.Mute);
        Assert.All(AllSources(second), s => Assert.True(s.Mute));
        Assert.False(Motor(second).IsEnabled);
    }

    [Fact]
    public void The_volume_sliders_dragged_and_stepped_set_the_game_s_volumes_the_sound_switch_silences_both_and_a_restart_finds_them()
    {
        using (var first = Open())
        {
            Assert.Equal((1f, 1f), (first.Scene.Audio.MusicVolume, first.Scene.Audio.EffectsVolume));
            OpenPanel(first);
            var music = Panel(first)._musicSlider!;

            // Pressed at a quarter of its track and dragged on to 0.3 (past its card and back) before the release.
            Press(first, music, 0.25f);
            // Compared to two decimals because the value comes from a pointer position; the
            // overshoot below is clamped and so is exactly 1.
            Assert.Equal(0.25f, first.Scene.Audio.MusicVolume, 2);
            DragTo(first, music, 1.6f);
            Assert.Equal(1f, first.Scene.Audio.MusicVolume);
            DragTo(first, music, 0.3f);
            // The release needs a frame of its own before the next click uses the same mouse
            // button.
            first.Scene.Input.SetMouseButton(0, false);
            first.Tick();
            Assert.Equal(0.3f, first.Scene.Audio.MusicVolume, 2);

            // Keys and pads will move them in steps; the switch mutes without moving either, and they still move.
            first.Click(first.Button("SoundButton"));
            // One step down is a tenth, from 1 to 0.9.
            first.In(() => Panel(first)._effectsSlider!.Step(-1));
            Assert.True(first.Scene.Audio.Mute);
            Assert.Equal((0.3f, 0.9f), (first.Scene.Audio.MusicVolume, first.Scene.Audio.EffectsVolume));
            first.Scene.Shutdown();
        }

        using var second = Open();
        Assert.Equal((0.3f, 0.9f), (second.Scene.Audio.MusicVolume, second.Scene.Audio.EffectsVolume));
        // The sliders have to stand at the stored values too, not only the audio.
        Assert.Equal((0.3f, 0.9f), (Panel(second)._musicSlider!.Value, Panel(second)._effectsSlider!.Value));
        Assert.True(second.Scene.Audio.Mute);
    }

    /// <summary>
    /// 7 and -0.5 are read as the nearer end, 1 and 0. 1e39 exceeds the largest float, about
    /// 3.4e38, and text is no number, so both give the first-start volume 1. The integer 0 is
    /// accepted as 0 but still warned about.
    /// </summary>
    [Theory]
    [InlineData("""{"float": 7}""", 1f, "holds 7")]
    [InlineData("""{"float": -0.5}""", 0f, "holds -0.5")]
    [InlineData("""{"float": 1e39}""", 1f, "outside")]
    [InlineData("""{"string": "loud"}""", 1f, "MusicVolume")]
    [InlineData("""{"int": 0}""", 0f, "the integer 0")]
    public void A_stored_volume_outside_nothing_to_full_or_of_another_kind_is_read_with_one_warning(string stored, float read, string warning)
    {
        // Written before the world opens, since that is when it is read. The valid EffectsVolume
        // shows that a bad neighbour does not spoil it.
        File.WriteAllText(Path.Combine(_dataDir, PrefsStore.FileName), $$"""{ "MusicVolume": {{stored}}, "EffectsVolume": {"float": 0.4} }""");

        using var world = Open();

        Assert.Equal((read, 0.4f), (world.Scene.Audio.MusicVolume, world.Scene.Audio.EffectsVolume));
        Assert.Equal(read, Panel(world)._musicSlider!.Value);
        var warnings = world.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("MusicVolume", StringComparison.Ordinal)).ToList();
        Assert.Contains(warning, Assert.Single(warnings).Message, StringComparison.Ordinal);
    }

    /// <summary>The pointer pressed on a slider at a fraction of its track (0 its left end, 1 its right), for a frame.</summary>
    private static void Press(GameWorld world, Slider slider, float fraction)
    {
        // The button stays down after the tick, ready for DragTo; the caller releases it.
        world.Scene.Input.SetPointerPosition(OnTrack(world, slider, fraction));
        world.Scene.Input.SetMouseButton(0, true);
        world.Tick();
    }

    private static void DragTo(GameWorld world, Slider slider, float fraction)
    {
        // The pointer is held 60 pixels off the track's centre line, so the drag has to go on
        // following it outside the slider.
        world.Scene.Input.SetPointerPosition(OnTrack(world, slider, fraction) + new System.Numerics.Vector2(0f, 60f));
        world.Tick();
    }

    private static System.Numerics.Vector2 OnTrack(GameWorld world, Slider slider, float fraction) => world.In(() =>
    {
        // The track runs between points half a height in from each end. A slider 200 wide and 20
        // high at X 100 has an inset of 10, so 0.25 lands at 100 + 10 + 0.25 * 180 = 155. The
        // fraction is not clamped: 1.6 gives 398, past the right end at 300.
        var r = slider.GetComponent<RectTransform>()!.GetScreenRect();
        var inset = r.Height / 2f;
        return new System.Numerics.Vector2(r.X + inset + (fraction * (r.Width - (2f * inset))), r.Y + inset);
    });

    public void Dispose()
    {
        // A file still held open must not turn a finished test into a failure, so an IOException
        // is ignored and the directory stays.
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
