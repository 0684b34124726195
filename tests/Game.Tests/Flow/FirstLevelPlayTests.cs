using System.Globalization;
using System.Numerics;
using Outposts.Engine;
using Xunit.Abstractions;

namespace Outposts.Game.Tests;

/// <summary>
/// The first shipped levels played headless by pointer input alone: a simple player who keeps every free slot busy
/// with the nearest house not yet theirs, and one who never touches the map.
/// </summary>
public sealed class FirstLevelPlayTests(ITestOutputHelper output)
{
    /// <summary>Game time either player gets before the test gives up.</summary>
    private const float BUDGET = 300f;

    /// <summary>How often the simple player looks at the map.</summary>
    private const float THINK = 0.5f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_simple_player_wins_each_of_the_first_levels(int level)
    {
        using var world = new GameWorld(new GameOptions { Level = level });
        world.StartLevel();
        var complete = Interface.Instance!.Windows.Complete!.GameObject;

        var played = PlayUntil(world, () => complete.ActiveSelf, () => MakeMoves(world));

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"won after {played:0.0} s of game time"));
        Assert.True(complete.ActiveSelf, Describe(world, played));
        Assert.Equal(StatusOfGame.End, GameManager.GameStatus);
        Assert.All(world.Houses, h => Assert.Equal(Owner.Player, h.Owner));
    }

    [Fact]
    public void A_player_who_does_nothing_loses_the_first_level()
    {
        using var world = new GameWorld(new GameOptions { Level = 1 });
        world.StartLevel();
        var restart = Interface.Instance!.Windows.Restart!.GameObject;

        var played = PlayUntil(world, () => restart.ActiveSelf, static () => { });

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"lost after {played:0.0} s of game time"));
        Assert.True(restart.ActiveSelf, Describe(world, played));
        Assert.Equal(StatusOfGame.Fail, GameManager.GameStatus);
        Assert.DoesNotContain(world.Houses, h => h.Owner == Owner.Player);
    }

    /// <summary>Runs frames, letting the player act every <see cref="THINK"/> seconds; the game time it took.</summary>
    private static float PlayUntil(GameWorld world, Func<bool> done, Action move)
    {
        var start = Time.TimeSinceStart;
        var played = 0f;
        var sinceMove = THINK;
        while (!done() && played < BUDGET)
        {
            // A tutorial window freezes play until it is touched, as a player would.
            if (Time.TimeScale == 0f)
            {
                var tutorial = GameObject.FindFirstObjectByType<TutorialControl>()!;
                tutorial.OnPointerDown(default);
                tutorial.OnPointerUp(default);
            }

            if (sinceMove >= THINK)
            {
                sinceMove = 0f;
                move();
            }

            world.Tick();
            sinceMove += Time.DeltaTime;

            // Game time, gestures included.
            played = Time.TimeSinceStart - start;
        }

        return played;
    }

    private static void MakeMoves(GameWorld world)
    {
        foreach (var from in world.Houses.Where(h => h.Owner == Owner.Player).ToList())
        {
            if (GameManager.GameStatus != StatusOfGame.Game || from.FreeSlotsCount == 0)
            {
                continue;
            }

            var target = world.Houses
                .Where(h => h.Owner != Owner.Player && !from.HasLine(h.Position))
                .OrderBy(h => Vector3.Distance(h.Position, from.Position))
                .FirstOrDefault();
            if (target is not null)
            {
                world.Connect(from, target);
            }
        }
    }

    private static string Describe(GameWorld world, float played) =>
        string.Create(CultureInfo.InvariantCulture, $"after {played:0.0} s: ")
        + string.Join(", ", world.Houses.Select(h => $"{h.Name} {h.Owner} {h.HP.Current} hp, {h.LineTimers.Count} lines"));
}
