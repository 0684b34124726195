/*
 * Compares games by text traces: after each 60 ticks a Fingerprint line records status, level,
 * ants, bots and houses, so equal traces mean two runs agreed on all of that at every sample.
 * PlayAlone makes the reference for a level and seed; the same pairs are then replayed interleaved
 * on one thread and at once on two. The other test writes state in one world and reads it in the
 * second. Static members such as GameManager.GameStatus are reached through GameWorld.In, which
 * ties the access to one world.
 */
using System.Globalization;
using System.Text;

namespace Outposts.Game.Tests;

/// <summary>
/// Two games in one process, ticked in turn on one thread or side by side on two: each keeps its own status,
/// progress, pool, bots and random sequence, so a seed plays the same game alone or beside another.
/// </summary>
public sealed class TwoGamesTests
{
    /// <summary>
    /// Sampling periods of 60 ticks, so 40 means 2400 ticks per game. The interleaved loop and
    /// PlayAlone must use the same count and period, or their traces cannot match.
    /// </summary>
    private const int Seconds = 40;

    private static readonly (int Level, int Seed) s_first = (2, 3);
    private static readonly (int Level, int Seed) s_second = (6, 11);

    [Fact]
    public void Each_game_plays_as_it_does_alone_when_ticked_in_turn_or_on_two_threads()
    {
        var firstAlone = PlayAlone(s_first);
        var secondAlone = PlayAlone(s_second);
        // Without this, two games that both played the first one's level would still pass the
        // comparisons below.
        Assert.NotEqual(firstAlone, secondAlone);
        // The battle moves: the trace is worth comparing.
        Assert.True(firstAlone.Split('\n').Distinct().Count() > Seconds / 2, firstAlone);

        using var a = NewGame(s_first);
        using var b = NewGame(s_second);
        var traceA = new StringBuilder();
        var traceB = new StringBuilder();
        for (var second = 0; second < Seconds; second++)
        {
            // Alternating after every single tick gives state leaking between the worlds the most
            // chances to change a trace.
            for (var frame = 0; frame < 60; frame++)
            {
                a.Tick();
                b.Tick();
            }

            traceA.AppendLine(Fingerprint(a));
            traceB.AppendLine(Fingerprint(b));
        }

        Assert.Equal(firstAlone, traceA.ToString());
        Assert.Equal(secondAlone, traceB.ToString());

        string? onThreadA = null;
        string? onThreadB = null;
        var threads = new[]
        {
            new Thread(() => onThreadA = PlayAlone(s_first)),
            new Thread(() => onThreadB = PlayAlone(s_second)),
        };
        // Both threads start before either is joined, so the games can overlap; the joins also
        // make the captured strings ready to read.
        Array.ForEach(threads, t => t.Start());
        Array.ForEach(threads, t => t.Join());

        Assert.Equal(firstAlone, onThreadA);
        Assert.Equal(secondAlone, onThreadB);
    }

    [Fact]
    public void Status_progress_and_boosts_of_one_game_are_not_seen_by_the_other()
    {
        using var a = NewGame(s_first);
        using var b = NewGame(s_second);

        a.In(() => GameManager.GameStatus = StatusOfGame.End);
        a.In(() => RewardTaker.IsMegaUnitsActive = true);
        a.In(() => Saves.Level = 40);

        Assert.Equal(StatusOfGame.Game, b.In(() => GameManager.GameStatus));
        Assert.False(b.In(() => RewardTaker.IsMegaUnitsActive));
        // The option counts levels from 1 and the save from 0: level 6 is stored as 5, well apart
        // from the 40 written in the other game.
        Assert.Equal(s_second.Level - 1, b.In(() => Saves.Level));
        Assert.NotSame(a.Map, b.Map);
        Assert.NotSame(a.Pool, b.Pool);
    }

    private static GameWorld NewGame((int Level, int Seed) game) =>
        new(new GameOptions { Level = game.Level, Start = true }, seed: game.Seed);

    private static string PlayAlone((int Level, int Seed) game)
    {
        using var world = NewGame(game);
        var trace = new StringBuilder();
        for (var second = 0; second < Seconds; second++)
        {
            world.Tick(60);
            trace.AppendLine(Fingerprint(world));
        }

        return trace.ToString();
    }

    /// <summary>What a player would see of the game at this moment: status, progress, every house, ants in play.</summary>
    private static string Fingerprint(GameWorld world) => world.In(() =>
    {
        // Invariant formatting keeps the text independent of the culture of the thread that builds
        // it.
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{GameManager.GameStatus} L{Saves.Level} ants {world.Scene.FindObjectsByType<Unit>().Count} bots {world.Scene.FindFirstObjectByType<BotManager>()!.Bots.Count}:");
        foreach (var house in world.Houses)
        {
            text.Append(CultureInfo.InvariantCulture, $" {house.Name}={house.Owner}/{house.HP.Current}");
        }

        return text.ToString();
    });
}
