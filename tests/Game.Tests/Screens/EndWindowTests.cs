/*
 * Plays small levels to a win or a loss and presses the end window's button, then checks that the
 * level shown next starts clean. The levels are built so that the first ant to arrive decides
 * them. Lines and ants come from a shared pool, so the tests finish a level with lines still
 * active and then require the pool to be full again. After a win the next level waits behind the
 * start panel, while after a loss the same level runs at once.
 */
using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>The complete and restart windows and what their buttons leave behind.</summary>
public sealed class EndWindowTests
{
    /// <summary>
    /// The full pool sizes: what must lie idle once a level has been cleared away.
    /// </summary>
    private const int LinePool = 20;
    private const int UnitPool = 60;

    /// <summary>P takes R (one hit point) with its first ant; the level has a third, neutral house so lines stay.</summary>
    private static LevelData Winnable(string prefix = "") => Level(
        H(prefix + "P", Owner.Player, 30, -2f, 0f, interval: 0.3f),
        H(prefix + "R", Owner.Red, 1, 2f, 0f, interval: 0.3f),
        H(prefix + "N", Owner.Player, 30, 0f, -3f, interval: 0.3f));

    /// <summary>P (one hit point) falls to R's first ant.</summary>
    private static LevelData Losable() => Level(
        H("P", Owner.Player, 1, -2f, 0f, interval: 0.3f),
        H("R", Owner.Red, 30, 2f, 0f, interval: 0.3f),
        H("N", Owner.None, 30, 0f, 3f));

    /// <summary>
    /// Looked up at each use, because each test builds its own world with its own bot manager.
    /// </summary>
    private static BotManager Bots => GameObject.FindFirstObjectByType<BotManager>()!;

    private static WindowsPreset Windows => Interface.Instance!.Windows;

    [Fact]
    public void After_a_win_the_next_button_loads_the_next_level_behind_the_start_panel()
    {
        using var world = Play.Started(Winnable());
        var r = world.House("R");
        // N belongs to the player in this level, so this line joins two of the player's houses and
        // R is the one rival. Taking R wins the level while lines are still out, which the
        // NotEmpty check below confirms before the button has to clear them.
        world.Connect(world.House("N"), world.House("P"));
        world.Connect(world.House("P"), r);
        Assert.True(world.RunUntilOwned(r, Owner.Player, 10f));
        Assert.True(Windows.Complete!.GameObject.ActiveSelf);
        Assert.NotEmpty(Play.ActiveLines());

        Windows.Complete.Next();

        Assert.False(Windows.Complete.GameObject.ActiveSelf);
        Assert.Equal(Play.PlainLevel + 1, Saves.Level);
        Assert.Equal(StatusOfGame.Game, GameManager.GameStatus);
        Assert.False(world.StartScreen.IsStartGame);
        Assert.True(world.StartScreen._panelStartingGame!.ActiveSelf);
        AssertEverythingBackInThePool(world);

        // The start panel is still up, so this connection must draw nothing and take no line from
        // the pool. The same gesture works after StartLevel, which shows that the panel was what
        // held it back.
        world.Tick();
        var p = world.House("P");
        world.Connect(p, world.House("R"));
        Assert.Empty(p.Lines());
        Assert.Equal(LinePool, world.IdleLines());

        world.StartLevel();
        world.Connect(p, world.House("R"));
        Assert.NotNull(p.LineTo(world.House("R")));
    }

    [Fact]
    public void After_a_loss_the_restart_button_reloads_the_level_and_lines_can_be_drawn_at_once()
    {
        using var world = Play.Started(Losable());
        var p = world.House("P");
        // A player's line and two red ones are out when P falls, so the restart has lines of both
        // sides to take back.
        world.Connect(p, world.House("N"));
        Assert.True(Bots.DrawLine(world.House("R"), p, BotType.Red));
        Assert.True(Bots.DrawLine(world.House("R"), world.House("N"), BotType.Red));
        Assert.True(world.RunUntilOwned(p, Owner.Red, 10f));
        Assert.True(Windows.Restart!.GameObject.ActiveSelf);
        Assert.NotEmpty(Play.ActiveLines());

        Windows.Restart.Restart();

        Assert.False(Windows.Restart.GameObject.ActiveSelf);
        Assert.False(world.StartScreen._panelStartingGame!.ActiveSelf);
        Assert.True(world.StartScreen.IsStartGame);
        AssertEverythingBackInThePool(world);

        // The house is looked up again after the reload instead of reusing p, and no StartLevel
        // call comes before the connection.
        var again = world.House("P");
        world.Connect(again, world.House("N"));
        Assert.NotNull(again.LineTo(world.House("N")));
        Assert.Equal(2, world.Log.Count(GameManager.COMPLETE_LINE));
    }

    [Fact]
    public void After_a_restart_the_progress_display_counts_the_reloaded_level_at_once()
    {
        using var world = Play.Started(Losable());
        var p = world.House("P");
        Assert.True(Bots.DrawLine(world.House("R"), p, BotType.Red));
        Assert.True(world.RunUntilOwned(p, Owner.Red, 10f));
        var bar = GameObject.FindFirstObjectByType<ProgressBar>()!;
        // P was the player's one house, so the count is 0 after the loss. The reload gives P back,
        // and with three houses the label must read 1/3 without a tick in between.
        Assert.Equal(0, bar.current);

        Windows.Restart!.Restart();

        Assert.Equal(1, bar.current);
        Assert.Equal(world.Houses.Count, bar.maximum);
        Assert.Equal($"1/{world.Houses.Count}", GameObject.FindFirstObjectByType<GameManager>()!._countCatchedHouses!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drawing_held_through_the_end_of_the_level_goes_back_to_the_pool_once_when_the_button_is_tapped(bool won)
    {
        using var world = Play.Started(won ? Winnable() : Losable());
        var p = world.House("P");
        var r = world.House("R");
        if (won)
        {
            world.Connect(world.House("N"), p);
            world.Connect(p, r);
        }
        else
        {
            Assert.True(Bots.DrawLine(r, p, BotType.Red));
        }

        // The held line has to start from a house the player owns when the press comes. In the win
        // that is N, which stays the player's; in the loss it is P, which is captured while the
        // line is being drawn.
        var drawer = won ? world.House("N") : p;
        world.Press(GameWorld.Top(drawer));
        world.DragTo(Play.Ground(0f, 1.5f));
        var drawn = world.Manager.CurrentLine!;
        // The level ends with the mouse button still down. The line then stays active through a
        // further drag and the release, so clearing it is left to the window's button, and a
        // second return by the drawing code would show up in the checks below.
        Assert.True(world.RunUntil(() => GameManager.GameStatus != StatusOfGame.Game, 10f));
        Assert.True(drawn.GameObject.ActiveSelf);
        world.DragTo(Play.Ground(1f, 1.5f));
        world.Release();

        WindowCore window = won ? Windows.Complete! : Windows.Restart!;
        world.Click(GameWorld.ButtonOf(window));

        Assert.False(window.GameObject.ActiveSelf);
        AssertEverythingBackInThePool(world);
        Assert.Equal(0, world.Log.Count(LogLevel.Warning));
        // A line listed twice would be handed out twice: each idle one comes out once.
        var handed = Enumerable.Range(0, LinePool).Select(_ => ObjectPool.Instance!.PullObject(ObjectPool.LINE)!).ToList();
        Assert.Equal(LinePool, handed.Distinct().Count());
    }

    /// <summary>
    /// Looks from both sides: nothing may still be active, and the idle counts must equal the full
    /// sizes, so a line or ant that was switched off but not handed back fails too.
    /// </summary>
    private static void AssertEverythingBackInThePool(GameWorld world)
    {
        Assert.Empty(Play.ActiveLines());
        Assert.Empty(Play.ActiveUnits());
        Assert.Equal(LinePool, world.IdleLines());
        Assert.Equal(UnitPool, world.IdleUnits());
    }
}
