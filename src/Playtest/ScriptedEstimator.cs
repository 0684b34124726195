using Outposts.Game;
using Outposts.Game.Editor;
using Outposts.Game.Levels;

namespace Outposts.Playtest;

/// <summary>
/// The editor's difficulty estimate: the balancing tool's games and figures on one level: every scripted player
/// over <see cref="Seeds"/> seeds, headless through the real scene, one game per thread at a time on background
/// threads (one core is left to the window), summed up by <see cref="LevelSummary"/>.
/// </summary>
public sealed class ScriptedEstimator(int seeds, float budget = Playthrough.BUDGET) : ILevelEstimator
{
    public int Seeds => seeds;

    /// <summary>The editor's figures from the tool's summary: each player's win share but idle's, whose losses count.</summary>
    public static LevelEstimate Estimate(LevelSummary summary, IReadOnlyList<string> players, IReadOnlyList<PlayResult> results) => new(
        summary.Idle?.Losses.Share,
        [.. players.Where(p => p != ScriptedPlayers.IDLE).Select(p => (p, PlayerStats.Of(results, p)?.Wins.Share))],
        summary.Planner?.MedianWin,
        summary.Stalls.Count,
        summary.Undecided,
        summary.Games);

    public EstimateRun Start(LevelData level)
    {
        var players = ScriptedPlayers.Names;
        var run = new EstimateRun(players.Length * seeds);
        var options = new GameOptions { Levels = [level], Custom = true };
        run.Work = Task.Run(() =>
        {
            try
            {
                var results = new PlayResult?[run.Games];
                var stalls = new Stall?[run.Games];
                var threads = Math.Max(1, Environment.ProcessorCount - 1);
                GameThreads.Run(run.Games, threads, i =>
                {
                    var (player, seed) = (players[i / seeds], (i % seeds) + 1);
                    var watch = new StallWatch();
                    results[i] = Playthrough.Run(1, new LookingPlayer(ScriptedPlayers.Create(player, seed), watch.Look), seed, budget, options);
                    stalls[i] = watch.Found;
                    run.CountGame();
                }, () => run.IsCancelled);
                if (run.IsCancelled)
                {
                    run.Fail("cancelled");
                    return;
                }

                var played = results.OfType<PlayResult>().ToList();
                var stalled = results.Zip(stalls).Where(p => p.First is not null && p.Second is not null).Select(p => (p.First!.Value, p.Second!.Value)).ToList();
                run.Finish(Estimate(LevelSummary.Of(1, played, stalled), players, played));
            }
#pragma warning disable CA1031 // A game that throws must not end the window's process from a background thread: the editor says so.
            catch (Exception e)
#pragma warning restore CA1031
            {
                run.Fail($"a game failed ({e.GetType().Name}: {Engine.Log.Clip(e.Message, 200)})");
            }
        });
        return run;
    }
}
