/*
 * Walks the game's screens with a Controller that stands for a pad or the keys, checking after
 * each action which button holds the focus, which screen is up and whether the clock is paused.
 * Play.Open leaves a world at its start panel, while Play.Started gives one where play is under
 * way; the tests choose between them by the screen they begin from. FocusOn moves the focus to a
 * named button and Tap sends the action. Values held by the scene or the saves are read through
 * world.In.
 */
using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>
/// Every screen worked with the pad or the keys alone: the focus starts on the screen's main button, moves with
/// the directions, Confirm presses what it is on and Back leaves the screen.
/// </summary>
public sealed class ScreenNavigationTests
{
    /// <summary>P takes R (one hit point) with its first ant.</summary>
    private static LevelData Winnable() => Level(
        H("P", Owner.Player, 30, -2f, 0f, interval: 0.3f),
        H("R", Owner.Red, 1, 2f, 0f, interval: 0.3f),
        H("N", Owner.Player, 30, 0f, -3f, interval: 0.3f));

    private static PauseMenu Menu(GameWorld world) => world.Scene.FindFirstObjectByType<PauseMenu>()!;

    /// <summary>
    /// An object that is not in the scene counts as not shown, just like one switched off, because
    /// null == true is false. A mistyped name would therefore satisfy a check that a screen is
    /// gone.
    /// </summary>
    private static bool Shown(GameWorld world, string name) => world.In(() => world.Scene.Find(name)?.ActiveInHierarchy == true);

    [Theory]
    [InlineData("pad")]
    [InlineData("keys")]
    public void The_start_panel_focuses_play_reaches_the_shop_and_back_and_starts_the_level(string device)
    {
        using var world = Play.Open(Winnable());
        var hands = new Controller(world, device);
        // The focus is looked at after a frame has run, not straight after the world opens.
        world.Tick();
        Assert.Same(world.Button("StartButton"), hands.Focused);

        hands.FocusOn("ShopButton");
        hands.Tap(InputAction.Confirm);
        Assert.True(Shown(world, "ShopCanvas"));
        // In the shop the tabs are reached as any button is.
        hands.FocusOn("FieldsTab");
        hands.Tap(InputAction.Confirm);
        Assert.True(Shown(world, "FieldsPanel"));
        hands.Tap(InputAction.Back);
        Assert.False(Shown(world, "ShopCanvas"));
        // Back closed the shop and nothing else: the game is not paused beneath.
        Assert.False(world.Scene.Clock.IsPaused);

        Assert.Same(world.Button("StartButton"), hands.Focused);
        hands.Tap(InputAction.Confirm);
        Assert.True(world.StartScreen.IsStartGame);
        // With the start panel gone no button holds the focus, so Confirm is free to act on the
        // field.
        Assert.Null(hands.Focused);
    }

    [Theory]
    [InlineData("pad")]
    [InlineData("keys")]
    public void The_pause_menu_opens_a_screen_backs_out_of_it_then_resumes(string device)
    {
        using var world = Play.Started(Winnable());
        var hands = new Controller(world, device);

        hands.Tap(InputAction.Pause);
        Assert.True(world.Scene.Clock.IsPaused);
        Assert.Same(world.Button("ResumeButton"), hands.Focused);

        hands.FocusOn("SettingsMenuButton");
        hands.Tap(InputAction.Confirm);
        Assert.True(Shown(world, "Settings"));
        Assert.Same(world.Button("SoundButton"), hands.Focused);
        // The setting is compared with its own earlier value, so the test does not depend on
        // whether sounds start on or off.
        var sounds = world.In(() => Saves.Sounds);
        hands.Tap(InputAction.Confirm);
        Assert.NotEqual(sounds, world.In(() => Saves.Sounds));

        hands.Tap(InputAction.Back);
        Assert.False(Shown(world, "Settings"));
        // The first Back leaves the settings and returns to the menu beneath; it takes the second
        // to resume play.
        Assert.True(Menu(world)._menu!.ActiveSelf);
        hands.Tap(InputAction.Back);
        Assert.False(world.Scene.Clock.IsPaused);
        Assert.False(Menu(world)._menu!.ActiveSelf);
    }

    [Theory]
    [InlineData("pad")]
    [InlineData("keys")]
    public void The_level_select_plays_the_level_chosen_with_confirm(string device)
    {
        using var world = Play.Started(Winnable());
        var hands = new Controller(world, device);
        hands.Tap(InputAction.Pause);
        hands.FocusOn("LevelsButton");
        hands.Tap(InputAction.Confirm);
        Assert.True(Shown(world, "Levels"));

        hands.FocusOn("Level2");
        hands.Tap(InputAction.Confirm);

        // Choosing a level also ends the pause. The level opens at its start panel, not in play,
        // which is why the start button has the focus.
        Assert.False(world.Scene.Clock.IsPaused);
        Assert.Equal(2, world.Map.LevelNumber);
        Assert.Same(world.Button("StartButton"), hands.Focused);
    }

    [Theory]
    [InlineData("pad")]
    [InlineData("keys")]
    public void The_controls_card_lists_the_controls_of_the_device_in_use(string device)
    {
        using var world = Play.Started(Winnable());
        var hands = new Controller(world, device);
        hands.Tap(InputAction.Pause);
        hands.FocusOn("ControlsButton");
        hands.Tap(InputAction.Confirm);

        var rows = ControlsCard.For(hands.Device);
        // The object names count from 1 and the rows from 0: rows[0] is shown in Input1 and
        // rows[2] in Action3.
        Assert.Equal(rows[0].Input, world.In(() => world.Scene.Find("Input1")!.GetComponent<Text>()!.Value));
        Assert.Equal(rows[2].Action, world.In(() => world.Scene.Find("Action3")!.GetComponent<Text>()!.Value));
        var hint = world.In(() => world.Scene.Find("Controls")!.GetComponentInChildren<DeviceCaption>()!.text.Value);
        Assert.Equal(hands.IsPad ? "Press A to continue" : "Press Enter to continue", hint);

        // The mouse back in hand: the card says the mouse's controls again.
        world.PointerAt(Play.Ground(0f, 0f));
        world.Tick();
        Assert.Equal(ControlsCard.Mouse[0].Input, world.In(() => world.Scene.Find("Input1")!.GetComponent<Text>()!.Value));

        hands.Tap(InputAction.Back);
        Assert.False(Shown(world, "Controls"));
    }

    [Theory]
    [InlineData("pad")]
    [InlineData("keys")]
    public void The_victory_window_focuses_next_and_confirm_goes_on_to_the_next_level(string device)
    {
        using var world = Play.Started(Winnable());
        var hands = new Controller(world, device);
        // R is the one opposing house and has a single hit point, so taking it wins the level.
        world.Connect(world.House("P"), world.House("R"));
        Assert.True(world.RunUntilOwned(world.House("R"), Owner.Player, 10f));
        // The victory window is given a second after the capture to come up and take the focus.
        world.Run(1f);
        Assert.Same(world.Button("NextButton"), hands.Focused);

        hands.Tap(InputAction.Confirm);
        world.Run(0.5f);

        Assert.Equal(Play.PlainLevel + 1, world.In(() => Saves.Level));
        Assert.True(world.StartScreen._panelStartingGame!.ActiveSelf);
        Assert.Same(world.Button("StartButton"), hands.Focused);
    }

    [Theory]
    [InlineData("pad")]
    [InlineData("keys")]
    public void The_first_lesson_speaks_of_the_device_stays_up_through_the_confirm_that_opened_it_and_goes_with_the_next(string device)
    {
        // A world with the default options starts at the first level, whose start opens a lesson.
        using var world = new GameWorld();
        var hands = new Controller(world, device);
        world.Run(0.5f);

        hands.Tap(InputAction.Confirm);
        // The Confirm that started the level must not count as the answer to the lesson too. Two
        // frames later the lesson is still up, with time stopped at scale 0.
        world.Tick(2);

        Assert.True(world.StartScreen.IsStartGame);
        Assert.Equal(0f, world.Scene.Clock.TimeScale);
        var body = world.In(() =>
        {
            var texts = new List<Text>();
            world.Scene.Find("Window1")!.GetComponentsInChildren(texts);
            // The window holds several texts. Single throws unless exactly one is named Body, so a
            // renamed or doubled text fails here and not in the comparison below.
            return texts.Single(t => t.Name == "Body").Value;
        });
        Assert.Contains(hands.IsPad ? "D-pad, press A" : "arrows, press Enter", body, StringComparison.Ordinal);
        hands.Tap(InputAction.Confirm);
        Assert.Equal(1f, world.Scene.Clock.TimeScale);
        Assert.False(world.Scene.FindFirstObjectByType<TutorialControl>()!._canvas.Enabled);
    }

    [Theory]
    [InlineData("pad")]
    [InlineData("keys")]
    public void During_play_the_boost_key_presses_the_speed_button_and_on_a_screen_it_does_not(string device)
    {
        var platform = new ScriptedPlatform();
        using var world = Economy.Open(platform, levels: Economy.Winnable());
        var hands = new Controller(world, device);
        // The start panel is still up, so the key must do nothing; no advert showing is the sign
        // of it.
        hands.Tap(InputAction.Boost);
        Assert.Null(platform.Ads.Showing);

        world.Click(Economy.StartButton);
        hands.Tap(InputAction.Boost);

        // The speed button answers a press with an interstitial, so the advert shows that the key
        // reached the button.
        Assert.Equal(AdKind.Interstitial, platform.Ads.Showing);
    }
}
