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
                var threads = Math.Max(1, Environment.ProcessorCount - 1);
                Parallel.For(0, run.Games, new ParallelOptions { MaxDegreeOfParallelism = threads }, (i, state) =>
                {
                    if (run.IsCancelled)
                    {
                        state.Stop();
                        return;
                    }

                    results[i] = Playthrough.Run(1, players[i / seeds], (i % seeds) + 1, budget, options);
                    run.CountGame();
                });
                if (run.IsCancelled)
                {
                    run.Fail("cancelled");
                    return;
                }

                var played = results.OfType<PlayResult>().ToList();
                var summary = LevelSummary.Of(1, played);
                var rates = players.Where(p => p != ScriptedPlayers.IDLE).Select(p => (p, LevelSummary.WinShare(played, p))).ToList();
                run.Finish(new LevelEstimate(summary.IdleLoses, rates, summary.PlannerMedian, summary.Stalls, played.Count));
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
