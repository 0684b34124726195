using Outposts.Engine;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Settings;

/// <summary>The settings panel pressed through the UI: what a choice does at once, later, and in the next run.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "outposts-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsPanelTests() => Directory.CreateDirectory(_dataDir);

    private static GameOptions Options() => Fixtures.Options(
        Level(H("P", Owner.Player, 10, -2f, 0f), H("R", Owner.Red, 10, 2f, 0f)),
        Level(H("P", Owner.Player, 10, -2f, 0f), H("R", Owner.Red, 10, 2f, 0f))) with { Level = 2 };

    private GameWorld Open() => new(Options(), _dataDir);

    private static SettingsGame Panel(GameWorld world) => world.Scene.FindFirstObjectByType<SettingsGame>()!;

    private static LoggedHaptics Motor(GameWorld world) => world.In(() => (LoggedHaptics)Haptics.Service);

    private static List<AudioSource> AllSources(GameWorld world) =>
        world.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<AudioSource>(includeInactive: true)).ToList();

    private static (string Sound, string Vibro) Icons(GameWorld world) => (Panel(world)._soundsButton!.Sprite!, Panel(world)._vibroButton!.Sprite!);

    private static void OpenPanel(GameWorld world)
    {
        world.Click(world.Button("SettingsButton"));
        Assert.True(Panel(world)._content!.ActiveSelf);
    }

    [Fact]
    public void On_first_start_both_switches_are_on_the_panel_is_closed_and_nothing_is_muted()
    {
        using var world = Open();

        Assert.Equal((Sprites.SoundOn, Sprites.VibroOn), Icons(world));
        Assert.False(Panel(world)._content!.ActiveSelf);
        Assert.All(AllSources(world), s => Assert.False(s.Mute));
        Assert.False(world.Scene.Audio.Mute);
        Assert.True(Motor(world).IsEnabled);
    }

    [Fact]
    public void The_gear_opens_and_closes_the_panel()
    {
        using var world = Open();

        OpenPanel(world);
        world.Click(world.Button("SettingsButton"));

        Assert.False(Panel(world)._content!.ActiveSelf);
    }

    [Fact]
    public void Sound_off_silences_the_sources_there_are_and_those_made_or_taken_from_the_pool_later()
    {
        using var world = Open();
        var ear = Ear.Attach(world);
        OpenPanel(world);
        Assert.Equal(1, ear.Count(SoundClips.Click));

        world.Click(world.Button("SoundButton"));

        Assert.Equal(Sprites.SoundOff, Icons(world).Sound);
        Assert.All(AllSources(world), s => Assert.True(s.Mute));
        var later = world.In(() => new GameObject("Later").AddComponent<AudioSource>());
        later.PlayOneShot(SoundClips.Win);
        var queued = new List<(string, float)>();
        later.DrainOneShots(queued);
        Assert.Empty(queued);

        world.StartLevel();
        world.Click(world.Button("SettingsButton"));
        Assert.Equal(1, ear.Count(SoundClips.Click));
    }

    [Fact]
    public void Sound_on_again_reaches_a_source_that_was_idle_in_a_pool_meanwhile()
    {
        using var world = Open();
        var idle = world.In(() => new GameObject("Pooled").AddComponent<AudioSource>());
        OpenPanel(world);
        world.Click(world.Button("SoundButton"));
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
        var before = Motor(world).Count(HapticPulse.Selection);

        world.Click(world.Button("VibroButton"));
        world.Click(world.Button("SoundButton"));

        Assert.False(Motor(world).IsEnabled);
        Assert.Equal(Sprites.VibroOff, Icons(world).Vibro);
        Assert.Equal(before, Motor(world).Count(HapticPulse.Selection));

        world.Click(world.Button("VibroButton"));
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
        using (var first = Open())
        {
            OpenPanel(first);
            first.Click(first.Button("SoundButton"));
            first.Click(first.Button("VibroButton"));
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

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
