/*
 * Drives the starting panel over a small three-house level, from the freeze a second after load to
 * the press that opens play or a tutorial card. Each test opens its own world, calls the panel or
 * the tutorial control directly, and then reads the time scale, the active flags and the canvas
 * state. The time scale and the object lookups are reached through static members, so a world has
 * to be open before Tutorial is read.
 */
using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>The starting panel, its start button and the tutorial steps it opens.</summary>
public sealed class StartScreenTests
{
    /// <summary>
    /// One house each for the player, nobody and Red; the progress checks of 1 out of 3 below rest
    /// on this make-up.
    /// </summary>
    private static LevelData Small() => Level(H("P", Owner.Player, 10, -2f, 0f), H("N", Owner.None, 10, 2f, 0f), H("R", Owner.Red, 10, 0f, 3f));

    private static TutorialControl Tutorial => GameObject.FindFirstObjectByType<TutorialControl>()!;

    [Fact]
    public void The_waiting_level_freezes_one_second_after_load()
    {
        using var world = Play.Open(Small());

        // 0.9 s stays short of the one-second mark and the further 0.2 s, 1.1 s in all, passes it.
        world.Run(0.9f);
        Assert.Equal(1f, Time.TimeScale);
        world.Run(0.2f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(world.StartScreen.IsStartGame);
        Assert.True(world.StartScreen._panelStartingGame!.ActiveSelf);
    }

    [Fact]
    public void An_early_press_of_the_start_button_is_never_frozen_by_the_waiting_second()
    {
        using var world = Play.Open(Small());
        world.Run(0.5f);

        world.StartScreen.StartingGameBtn();
        // The press came at 0.5 s, so these 2 s run well past the moment the waiting level would
        // have frozen.
        world.Run(2f);

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(world.StartScreen.IsStartGame);
    }

    /// <summary>
    /// Levels done, then the number of the tutorial window expected, counted from 1; null means
    /// that play starts with no window.
    /// </summary>
    public static TheoryData<int, int?> Steps => new()
    {
        { 0, 1 },
        { 1, 3 },
        { 2, 5 },
        { 7, 6 },
        { 9, 7 },
        { 3, null },
        { 4, null },
        { 5, null },
        { 6, null },
        { 8, null },
        { 10, null },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_start_button_opens_play_and_the_tutorial_step_of_the_level(int levelsDone, int? step)
    {
        using var world = Play.Open(Small(), levelsDone);
        // Long enough for the waiting freeze to set in, so a time scale of 1 after the press must
        // come from the press.
        world.Run(1.5f);
        Assert.Equal(0f, Time.TimeScale);

        world.StartScreen.StartingGameBtn();

        Assert.True(world.StartScreen.IsStartGame);
        Assert.False(world.StartScreen._panelStartingGame!.ActiveSelf);
        var windows = Windows(Tutorial);
        if (step is { } shown)
        {
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(Tutorial._canvas.Enabled);
            Assert.Equal(TutorialControl.SHOWN_ORDER, Tutorial._canvas.SortOrder);
            // Collects the numbers of the active windows, so the check fails on a second open
            // window as well as on a wrong one; with 2 levels done the list must be just 5.
            Assert.Equal([shown], Enumerable.Range(1, 7).Where(i => windows[i - 1].ActiveSelf));
        }
        else
        {
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(Tutorial._canvas.Enabled);
            Assert.DoesNotContain(windows, w => w.ActiveSelf);
        }

        var bar = GameObject.FindFirstObjectByType<ProgressBar>();
        Assert.NotNull(bar);
        Assert.Equal(3, bar.maximum);
        Assert.Equal(1, bar.current);
        Assert.Equal("1/3", world.Manager._countCatchedHouses!.Value);
    }

    [Fact]
    public void Touching_the_tutorial_lets_time_run_and_lifting_the_finger_hides_it()
    {
        using var world = Play.Open(Small(), levelsDone: 0);
        // No time is run before this press, so the zero time scale below is the tutorial's doing
        // and not the one-second freeze.
        world.StartScreen.StartingGameBtn();
        Assert.Equal(0f, Time.TimeScale);

        Tutorial.OnPointerDown(default);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Tutorial._canvas.Enabled);

        Tutorial.OnPointerUp(default);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Tutorial._canvas.Enabled);
        // The lifted finger disables the canvas and leaves the window object active, unlike
        // HideTutorialWindow, which deactivates the window too.
        Assert.True(Tutorial._firstWindowTutorial!.ActiveSelf);

        world.Connect(world.House("P"), world.House("N"));
        Assert.NotNull(world.House("P").LineTo(world.House("N")));
    }

    [Fact]
    public void Hiding_a_tutorial_window_puts_the_canvas_back_to_order_19_and_lets_time_run()
    {
        using var world = Play.Open(Small(), levelsDone: 1);
        world.StartScreen.StartingGameBtn();
        // One level done opens window 3, as in the second row of Steps.
        var window = Tutorial._thirdWindowTutorial!;
        Assert.True(window.ActiveSelf);

        Tutorial.HideTutorialWindow(window);

        Assert.Equal(TutorialControl.HIDDEN_ORDER, Tutorial._canvas.SortOrder);
        Assert.False(window.ActiveSelf);
        Assert.False(Tutorial._canvas.Enabled);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The order matters: index i holds window i + 1, which the step numbers in Steps rely on.
    /// </summary>
    private static GameObject[] Windows(TutorialControl t) =>
    [
        t._firstWindowTutorial!, t._secondWindowTutorial!, t._thirdWindowTutorial!, t._forthWindowTutorial!,
        t._fifthWindowTutorial!, t._sixthWindowTutorial!, t._seventhWindowTutorial!,
    ];
}
