/*
 * Checks which bots the manager keeps for a level and when its DrawLine accepts a line. The first
 * tests follow the Bots dictionary through loading, captures, restarts and the next level,
 * comparing it with the houses then in play. The others call DrawLine directly and look at four
 * results: the returned flag, the lines of the house, the number of idle lines in the pool and the
 * check messages in the log. Play.Open gives a level that still waits for its start, Play.Started
 * one that is already running.
 */
using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>The bots a level gets, and the lines the bot manager draws for them.</summary>
public sealed class BotManagerTests
{
    /// <summary>
    /// Looked up anew at each use, so a test always asks the manager of the scene it is in.
    /// </summary>
    private static BotManager Bots => GameObject.FindFirstObjectByType<BotManager>()!;

    /// <summary>
    /// The cast goes by number, so the members of BotType must keep the values of their
    /// counterparts in Owner.
    /// </summary>
    private static float IntervalOf(BotType type) => OwnerCatalogue.Find((Owner)(int)type)!.BotInterval!.Value;

    [Fact]
    public void A_level_gets_one_bot_per_enemy_owner_named_after_it_with_its_own_interval()
    {
        var level = Level(
            H("P", Owner.Player, 10, -2f, -2f),
            H("R1", Owner.Red, 10, 2f, -2f),
            H("R2", Owner.Red, 10, 2f, 2f),
            H("G", Owner.Green, 10, -2f, 2f));
        // The level is only opened, not started, so the bots must already exist once it is loaded.
        using var world = Play.Open(level);

        Assert.Equal([BotType.Red, BotType.Green], Bots.Bots.Keys.Order());
        var red = Bots.Bots[BotType.Red];
        var green = Bots.Bots[BotType.Green];
        Assert.Equal("Red", red.GameObject.Name);
        Assert.Equal("Green", green.GameObject.Name);
        Assert.Equal(IntervalOf(BotType.Red), red.DecisionInterval);
        Assert.Equal(IntervalOf(BotType.Green), green.DecisionInterval);
        Assert.Equal([world.House("R1"), world.House("R2")], red.Houses);
        Assert.Equal([world.House("G")], green.Houses);
    }

    [Fact]
    public void A_level_of_player_and_neutral_houses_gets_no_bot()
    {
        using var world = Play.Started(Level(H("P", Owner.Player, 10, -2f, 0f), H("N", Owner.None, 10, 2f, 0f)));
        world.Run(5f);

        Assert.Empty(Bots.Bots);
        // An empty dictionary alone would not rule out a stray bot object in the scene, so that is
        // checked as well.
        Assert.Empty(GameObject.FindObjectsByType<Bot>());
    }

    [Fact]
    public void Losing_its_last_house_removes_a_bot_at_once_and_a_later_red_capture_brings_a_new_one()
    {
        var level = Level(
            H("P", Owner.Player, 20, -2.5f, 0f, interval: 0.5f),
            H("R", Owner.Red, 1, 0.5f, 0f, interval: 0.5f),
            H("N", Owner.None, 1, 0.5f, -5f)).WithCamera(8f);
        using var world = Play.Started(level);
        var r = world.House("R");
        var n = world.House("N");
        var oldBot = Bots.Bots[BotType.Red];
        // It starts as true, so the test also fails if the handler below never runs.
        var presentRightAfter = true;
        r.OnOwnerChanged += _ => presentRightAfter = Bots.Bots.ContainsKey(BotType.Red);

        // A red ant sets off for N; the player takes R before it gets there.
        Assert.True(Bots.DrawLine(r, n, BotType.Red));
        world.Connect(world.House("P"), r);
        Assert.True(world.RunUntilOwned(r, Owner.Player, 10f));
        // The red ant has 5 units to go and the player's only 3, so N must still be neutral here.
        // Otherwise red would own a house again and its bot would have no reason to go.
        Assert.Equal(Owner.None, n.Owner);
        Assert.False(presentRightAfter);
        // The dictionary entry goes within the owner change itself, but the bot's object is only
        // expected to be gone after the next tick.
        world.Tick();
        Assert.False(oldBot.IsAlive());

        Assert.True(world.RunUntilOwned(n, Owner.Red, 10f));
        var newBot = Bots.Bots[BotType.Red];
        // The same key must now hold a different bot, whose list contains only the newly taken
        // house and not R, which it has lost.
        Assert.NotSame(oldBot, newBot);
        Assert.Equal("Red", newBot.GameObject.Name);
        Assert.Equal(IntervalOf(BotType.Red), newBot.DecisionInterval);
        Assert.Equal([n], newBot.Houses);
    }

    /// <summary>Red and green around the player's only house, which falls to the first red ant.</summary>
    private static LevelData RedAndGreenAroundOneHouse() => Level(
        H("P", Owner.Player, 1, -2f, 0f, interval: 0.3f),
        H("R", Owner.Red, 30, 2f, 0f, interval: 0.3f),
        H("G", Owner.Green, 30, 0f, 3f, interval: 0.3f));

    /// <summary>
    /// The loss is repeated because leftovers would pile up: a house kept from an earlier round or
    /// a second subscription shows as an extra entry or a higher count.
    /// </summary>
    [Fact]
    public void After_several_losses_each_bot_holds_the_houses_of_the_level_in_play_and_one_subscription()
    {
        using var world = Play.Started(RedAndGreenAroundOneHouse());
        var restart = Interface.Instance!.Windows.Restart!;

        for (var loss = 1; loss <= 4; loss++)
        {
            // The red bot may have drawn this line itself already.
            Bots.DrawLine(world.House("R"), world.House("P"), BotType.Red);
            Assert.True(world.RunUntil(() => restart.GameObject.ActiveSelf, 10f), $"loss {loss}");
            world.Run(2f);
            world.Click(GameWorld.ButtonOf(restart));

            Assert.Equal([BotType.Red, BotType.Green], Bots.Bots.Keys.Order());
            Assert.Equal([world.House("R")], Bots.Bots[BotType.Red].Houses);
            Assert.Equal([world.House("G")], Bots.Bots[BotType.Green].Houses);
            Assert.All(Bots.Bots.Values, bot => Assert.Equal(1, bot.DecisionSubscriptions));
        }

        Assert.Equal(0, world.Log.Count("House.GetFreeTimer() exception"));
    }

    [Fact]
    public void A_bot_whose_owner_has_no_house_in_the_next_level_is_removed_at_its_load()
    {
        var withoutGreen = Level(H("P", Owner.Player, 10, -2f, 0f), H("R", Owner.Red, 10, 2f, 0f));
        using var world = new GameWorld(Options(RedAndGreenAroundOneHouse(), withoutGreen) with { Level = 1 });
        Saves.Level = Play.PlainLevel;
        world.StartLevel();
        // The bot is fetched before the next level loads, because afterwards the dictionary has no
        // entry through which to reach it.
        var green = Bots.Bots[BotType.Green];

        world.Map.Next();
        world.Tick();

        Assert.Equal([BotType.Red], Bots.Bots.Keys);
        Assert.Equal([world.House("R")], Bots.Bots[BotType.Red].Houses);
        Assert.False(green.IsAlive());
    }

    /// <summary>
    /// The reason a request is turned down. The first two need a started level in which R has
    /// already drawn its line to A; the last needs a level that has not been started.
    /// </summary>
    public enum Refusal
    {
        NoFreeSlot,
        LineAlreadyThere,
        BeforeStart,
    }

    [Theory]
    [InlineData(Refusal.NoFreeSlot)]
    [InlineData(Refusal.LineAlreadyThere)]
    [InlineData(Refusal.BeforeStart)]
    public void A_refused_request_draws_nothing_and_takes_no_line_from_the_pool(Refusal refusal)
    {
        // R has one slot.
        var level = Level(H("R", Owner.Red, 5, 0f, -2f), H("A", Owner.None, 10, -2f, 2f), H("B", Owner.Player, 10, 2f, 2f));
        using var world = Play.Open(level);
        var r = world.House("R");
        var a = world.House("A");
        var b = world.House("B");
        if (refusal != Refusal.BeforeStart)
        {
            world.StartLevel();
            Assert.True(Bots.DrawLine(r, a, BotType.Red));
        }

        // Both are taken after the set-up line, so they already include it and only the refused
        // request could change them.
        var idle = world.IdleLines();
        var lines = r.Lines();

        // With the slot used up, the request goes to B, a new target; in the other cases it goes
        // to A, which already has a line or belongs to a level not yet started.
        var drawn = Bots.DrawLine(r, refusal == Refusal.NoFreeSlot ? b : a, BotType.Red);

        Assert.False(drawn);
        Assert.Equal(idle, world.IdleLines());
        Assert.Equal(lines, r.Lines());
        // These refusals must come before the obstacle check, which is what writes the message.
        Assert.Equal(0, world.Log.Count(BotManager.CHECKS));
    }

    /// <summary>
    /// The line runs from x 2 to x -1.5. An obstacle at 0 stands between the houses, while one at
    /// -3.5 stands 2 units behind the target and still blocks, because the check does not stop at
    /// the target.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3.5f)]
    public void An_obstacle_on_the_bearing_refuses_the_line_with_a_check_message_even_beyond_the_target(float obstacleX)
    {
        var level = Level(H("R", Owner.Red, 20, 2f, 0f), H("P", Owner.Player, 10, -1.5f, 0f)).WithObstacle(obstacleX, 0f);
        using var world = Play.Started(level);
        var idle = world.IdleLines();

        Assert.False(Bots.DrawLine(world.House("R"), world.House("P"), BotType.Red));

        Assert.Equal(1, world.Log.Count(BotManager.CHECKS));
        // A line that fails the check must not be lost to the pool: as many are idle as before.
        Assert.Equal(idle, world.IdleLines());
        Assert.Empty(world.House("R").Lines());
    }

    [Theory]
    [InlineData(2.5f, true)]
    // Beside the bearing, missed by the ray, but under the line's own box as it would lie.
    [InlineData(0.6f, false)]
    public void An_obstacle_off_the_bearing_is_judged_by_the_line_as_it_would_lie(float obstacleZ, bool drawn)
    {
        var level = Level(H("R", Owner.Red, 20, 2f, 0f), H("P", Owner.Player, 10, -1.5f, 0f)).WithObstacle(0f, obstacleZ);
        using var world = Play.Started(level);
        var idle = world.IdleLines();

        Assert.Equal(drawn, Bots.DrawLine(world.House("R"), world.House("P"), BotType.Red));

        Assert.Equal(drawn ? 0 : 1, world.Log.Count(BotManager.CHECKS));
        Assert.Equal(drawn ? 1 : 0, world.House("R").Lines().Count);
        // A drawn line takes exactly one from the pool, and a refused one leaves the number as it
        // was.
        Assert.Equal(drawn ? idle - 1 : idle, world.IdleLines());
    }

    [Fact]
    public void A_line_to_an_own_house_that_has_a_line_back_replaces_it()
    {
        var level = Level(H("R1", Owner.Red, 20, -2f, 0f), H("R2", Owner.Red, 20, 2f, 0f));
        using var world = Play.Started(level);
        var r1 = world.House("R1");
        var r2 = world.House("R2");
        Assert.True(Bots.DrawLine(r2, r1, BotType.Red));
        // The old line is kept in a variable because R2 no longer leads to it once it has been
        // replaced.
        var back = r2.LineTo(r1)!;

        Assert.True(Bots.DrawLine(r1, r2, BotType.Red));

        Assert.Null(r2.LineTo(r1));
        // The replaced line is switched off rather than left lying in the scene, and the new one
        // runs the full way instead of sharing it.
        Assert.False(back.GameObject.ActiveSelf);
        var forth = r1.LineTo(r2)!;
        Assert.True(forth.IsLineComplete);
        Assert.False(forth.IsHalved);
    }

    /// <summary>
    /// The counterpart of the case with two own houses: between enemies the line back stays, and
    /// the two meet halfway.
    /// </summary>
    [Fact]
    public void A_line_to_an_enemy_house_that_has_a_line_back_keeps_both_and_halves_them()
    {
        var level = Level(H("R", Owner.Red, 20, 2f, 0f), H("P", Owner.Player, 20, -2f, 0f));
        using var world = Play.Started(level);
        var r = world.House("R");
        var p = world.House("P");
        world.Connect(p, r);
        var back = p.LineTo(r)!;

        Assert.True(Bots.DrawLine(r, p, BotType.Red));

        // It must be the very same line object, now halved, and not a new one drawn in its place.
        Assert.Same(back, p.LineTo(r));
        Assert.True(back.IsHalved);
        Assert.True(r.LineTo(p)!.IsHalved);
        Assert.Equal(ColorManager.Instance!.OwnersColors[Owner.Red].LineColor, r.LineTo(p)!.lineRenderer.StartColor);
    }
}
