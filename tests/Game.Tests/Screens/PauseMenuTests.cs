/*
 * Drives the pause menu through keys, clicks and window notifications, and checks what a pause
 * stops, what it saves and where each way out leads. Most tests start the same small battle and
 * read the clock's IsPaused together with the menu's own visibility, since both have to change
 * together. The strictest one runs two equal battles side by side and compares written snapshots
 * of them. Tests about a later start open two worlds one after the other on one data directory,
 * the first being shut down before the second opens.
 */
using System.Globalization;
using System.Text;
using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>The pause menu, opened and used the way a player does: keys, the corner button, the menu's buttons.</summary>
public sealed class PauseMenuTests
{
    /// <summary>A battle that keeps going: both sides send ants at each other and at a neutral house.</summary>
    private static LevelData Battle() => Level(
        H("P", Owner.Player, 40, -3f, 0f, interval: 0.4f),
        H("R", Owner.Red, 40, 3f, 0f, interval: 0.4f),
        H("N", Owner.None, 30, 0f, 3f));

    /// <summary>
    /// Returns a battle 2.5 seconds in, with two player lines out. The steps are fixed, so two
    /// calls with the same time scale give worlds that can be compared; the caller has to dispose
    /// the world.
    /// </summary>
    private static GameWorld Fighting(float timeScale)
    {
        var world = Play.Started(Battle());
        world.Connect(world.House("P"), world.House("R"));
        world.Connect(world.House("P"), world.House("N"));
        world.In(() => Time.TimeScale = timeScale);
        world.Run(2.5f);
        return world;
    }

    private static PauseMenu Menu(GameWorld world) => world.Scene.FindFirstObjectByType<PauseMenu>()!;

    /// <summary>
    /// The PauseMenu component can be found while the menu is closed, so visibility is read from
    /// its _menu object.
    /// </summary>
    private static bool MenuShown(GameWorld world) => Menu(world)._menu!.ActiveSelf;

    /// <summary>Everything that moves or counts in a battle, written out (in creation order: ids differ between worlds).</summary>
    private static string Snapshot(GameWorld world) => world.In(() =>
    {
        // Times are written in the round-trip format, so a timer that moved by the smallest amount
        // changes the text. The instance ids of ants and lines serve for sorting and are not
        // written.
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"time {Time.TimeSinceStart:R} real {Time.UnscaledTime:R} scale {Time.TimeScale:R}\n");
        foreach (var house in world.Houses)
        {
            text.Append(CultureInfo.InvariantCulture, $"{house.Name} {house.Owner} {house.HP.Current} {string.Join(",", house.Timers.Select(t => t.CountedTime.ToString("R", CultureInfo.InvariantCulture)))}\n");
        }

        foreach (var unit in Play.ActiveUnits().OrderBy(u => u.InstanceId))
        {
            text.Append(CultureInfo.InvariantCulture, $"ant {unit.Transform.Position}\n");
        }

        foreach (var line in Play.ActiveLines().OrderBy(l => l.InstanceId))
        {
            text.Append(CultureInfo.InvariantCulture, $"line {line.arrowsRenderer.Material!.TextureOffset}\n");
        }

        return text.ToString();
    });

    [Fact]
    public void A_pause_mid_battle_freezes_everything_and_resume_goes_on_as_if_it_never_happened()
    {
        using var paused = Fighting(timeScale: 1.5f);
        using var control = Fighting(timeScale: 1.5f);
        Assert.NotEmpty(paused.In(Play.ActiveUnits));

        // The control world gets one tick for the key press here and one for the click on resume
        // below, so both battles pass the same game time.
        paused.Key(KeyCode.Escape);
        control.Tick();
        Assert.True(MenuShown(paused));
        var frozen = Snapshot(paused);
        // Five seconds in the paused world alone. The snapshot holds the unscaled time too, so
        // that clock has to stand still as well, or the last comparison with the control would be
        // five seconds out.
        paused.Run(5f);
        Assert.Equal(frozen, Snapshot(paused));

        // The click's press frame is still paused; its release resumes before that frame's time passes.
        paused.Click(paused.Button("ResumeButton"));
        control.Tick();
        paused.Run(2f);
        control.Run(2f);

        Assert.False(MenuShown(paused));
        Assert.Equal(Snapshot(control), Snapshot(paused));
    }

    [Fact]
    public void A_pause_holds_the_timed_interstitials_and_the_boost_cool_down_which_count_real_time()
    {
        var platform = new ScriptedPlatform(interTime: "1");
        using var world = Economy.Open(platform, levels: Economy.Winnable());
        world.Click(Economy.StartButton);
        world.Click(Economy.SpeedButton);
        world.CloseAd(platform);
        var caption = world.Button(Economy.SpeedButton).GameObject.GetComponentInChildren<Text>()!;
        world.Run(10f);
        // The caption is kept while the boost is cooling down; if the cool down ran during the
        // pause, two minutes would change it.
        var cooling = caption.Value;
        var shows = platform.Ads.InterstitialShows.Count;

        world.Key(KeyCode.P);
        // Long enough for a timed interstitial to come due several times over if the pause did not
        // hold its timer.
        world.Run(120f);
        Assert.Equal(shows, platform.Ads.InterstitialShows.Count);
        world.Key(KeyCode.P);

        Assert.Equal(cooling, caption.Value);
        Assert.Equal(UpSpeedGameplay.BOOST_TIME_SCALE, world.Scene.Clock.TimeScale);
        // The timed interstitial's half minute ran on from where the pause held it.
        Assert.True(world.RunUntil(() => platform.Ads.InterstitialShows.Count > shows, 25f));
        // The range leaves no room for the 120 paused seconds, so it proves that unscaled time
        // stopped with the pause.
        Assert.InRange(world.Scene.Clock.UnscaledTime, 25f, 35f);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.P)]
    [InlineData(KeyCode.Space)]
    public void A_key_pauses_and_the_same_key_resumes(KeyCode key)
    {
        using var world = Play.Started(Battle());

        // One key serves both ways: the first press opens the menu and pauses, the second closes
        // it and resumes.
        world.Key(key);
        Assert.True(world.Scene.Clock.IsPaused);
        Assert.True(MenuShown(world));

        world.Key(key);
        Assert.False(world.Scene.Clock.IsPaused);
        Assert.False(MenuShown(world));
    }

    [Fact]
    public void The_corner_button_pauses_and_escape_backs_out_of_a_screen_before_it_resumes()
    {
        using var world = Play.Started(Battle());
        world.Click(world.Button("PauseButton"));
        world.Click(world.Button("ControlsButton"));
        var controls = Menu(world)._controls!;
        Assert.True(controls.ActiveSelf);

        // Escape goes back one screen at a time: the first press closes the controls screen and
        // leaves the game paused, the second resumes it.
        world.Key(KeyCode.Escape);
        Assert.False(controls.ActiveSelf);
        Assert.True(world.Scene.Clock.IsPaused);

        world.Key(KeyCode.Escape);
        Assert.False(world.Scene.Clock.IsPaused);
    }

    [Fact]
    public void The_open_menu_shows_the_game_version_below_its_buttons()
    {
        using var world = Play.Started(Battle());
        world.Click(world.Button("PauseButton"));

        var version = world.In(() => world.Scene.Find("Version")!.GetComponent<Text>()!);
        Assert.True(version.GameObject.ActiveInHierarchy);
        Assert.Equal($"version {GameVersion.Text}", version.Value);
        // The three rectangles are compared in screen space, where Y grows downwards, so Y +
        // Height is a bottom edge: the label must start at or below QUIT's bottom edge and end
        // within the card.
        var (label, quit, card) = world.In(() => (
            version.GameObject.GetComponent<RectTransform>()!.GetScreenRect(),
            world.Button("QuitButton").GameObject.GetComponent<RectTransform>()!.GetScreenRect(),
            version.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.GetScreenRect()));
        Assert.True(label.Y >= quit.Y + quit.Height, $"the version ({label}) overlaps the QUIT button ({quit})");
        Assert.True(label.Y + label.Height <= card.Y + card.Height, $"the version ({label}) hangs below the card ({card})");
    }

    [Fact]
    public void A_line_held_when_the_game_pauses_is_given_back_and_the_next_press_draws_afresh()
    {
        using var world = Play.Started(Battle());
        var p = world.House("P");
        world.Press(GameWorld.Top(p));
        world.DragTo(GameWorld.Top(world.House("N")));
        Assert.NotNull(world.Manager.CurrentLine);

        // The pause comes while the mouse button is still down and the release falls inside the
        // pause. The line was over N when it was taken back, so a release that still counted would
        // have left a connection behind.
        world.Key(KeyCode.Escape);
        world.Release();
        world.Key(KeyCode.Escape);

        Assert.Null(world.Manager.CurrentLine);
        Assert.Empty(world.In(Play.ActiveLines));
        world.Connect(p, world.House("R"));
        Assert.NotNull(p.LineTo(world.House("R")));
    }

    [Fact]
    public void Minimising_pauses_and_saves_losing_focus_only_saves()
    {
        using var world = Play.Started(Battle());
        var prefs = Path.Combine(world.DataDir, PrefsStore.FileName);

        world.Scene.NotifyFocus(false);
        world.Tick();
        Assert.False(world.Scene.Clock.IsPaused);
        Assert.True(File.Exists(prefs));
        // The file is deleted so that finding it again further down proves a second save, made by
        // minimising.
        File.Delete(prefs);

        // Minimising sets the application's flag as well as sending the pause notice, and both are
        // undone below; the pause itself must outlast them.
        world.Scene.Application.IsMinimized = true;
        world.Scene.NotifyPause(true);
        world.Tick();
        Assert.True(world.Scene.Clock.IsPaused);
        Assert.True(MenuShown(world));
        Assert.True(File.Exists(prefs));

        // Coming back shows the menu still: the player resumes when ready.
        world.Scene.Application.IsMinimized = false;
        world.Scene.NotifyPause(false);
        world.Tick();
        Assert.True(world.Scene.Clock.IsPaused);
    }

    [Fact]
    public void Quit_asks_the_host_to_close_and_the_next_start_is_at_the_same_level()
    {
        // A fresh directory name per run keeps other saves out; both worlds share it, which is how
        // the progress gets from the first to the second.
        var dataDir = Path.Combine(Path.GetTempPath(), "outposts-quit-" + Guid.NewGuid().ToString("N"));
        var levels = Fixtures.Options(Battle(), Battle(), Battle(), Battle());
        using (var first = new GameWorld(levels, dataDir))
        {
            first.In(() =>
            {
                Saves.Level = 2;
                Saves.Location = 2;
                // The returned 0 is a dummy result that nothing reads.
                return 0;
            });
            first.Click(first.Button("PauseButton"));
            first.Click(first.Button("QuitButton"));
            // The button just raises a request. Closing is the host's part, which the test plays
            // by calling Shutdown before the second world opens.
            Assert.True(first.Scene.Application.QuitRequested);
            first.Scene.Shutdown();
        }

        using var second = new GameWorld(levels, dataDir);
        // The saved level counts from 0 and the label from 1, so 2 comes back as LEVEL 3.
        Assert.Equal("LEVEL 3", second.In(() => Interface.Instance!._levelLabel!.Value));
        Assert.Equal(2, second.In(() => Saves.Location));
        Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void Restart_level_plays_the_level_again_from_its_start_and_leaves_no_line_behind()
    {
        using var world = Fighting(timeScale: 1f);
        Assert.NotEmpty(world.In(Play.ActiveLines));

        world.Click(world.Button("PauseButton"));
        world.Click(world.Button("RestartLevelButton"));

        Assert.False(world.Scene.Clock.IsPaused);
        Assert.Empty(world.In(Play.ActiveLines));
        // 40 is P's starting strength in Battle, so the fight before the restart has left no trace
        // on it.
        Assert.Equal(40, world.House("P").HP.Current);
        world.Connect(world.House("P"), world.House("R"));
        Assert.NotNull(world.House("P").LineTo(world.House("R")));
    }

    [Fact]
    public void The_controls_card_shows_once_at_the_first_start_and_a_click_starts_the_game_going()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "outposts-controls-" + Guid.NewGuid().ToString("N"));
        // The card is asked for in both worlds, yet only the first shows it: that it was seen is
        // remembered in the shared data directory.
        using (var first = new GameWorld(Fixtures.Options(Battle()), dataDir, controlsCard: true))
        {
            var controls = Menu(first)._controls!;
            Assert.True(controls.ActiveSelf);
            Assert.True(first.Scene.Clock.IsPaused);

            // The card itself carries the Button, so this click closes it and ends the pause
            // without the menu opening in between.
            first.Click(controls.GetComponent<Button>()!);

            Assert.False(controls.ActiveSelf);
            Assert.False(MenuShown(first));
            Assert.False(first.Scene.Clock.IsPaused);
            first.Scene.Shutdown();
        }

        using var second = new GameWorld(Fixtures.Options(Battle()), dataDir, controlsCard: true);
        Assert.False(Menu(second)._controls!.ActiveSelf);
        Assert.False(second.Scene.Clock.IsPaused);
        Directory.Delete(dataDir, recursive: true);
    }
}
