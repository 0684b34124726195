/*
 * Runs the balancing tool from start to exit code. Options are parsed, level files are loaded and
 * checked, and then one of three modes runs: a single traced game, the frame-pacing matrix, or the
 * balance table. The table mode plays its games in parallel into arrays indexed by job, then
 * groups them by level for the report. Exit code 2 means the command line was unusable and 1 that
 * the level files were; the matrix also returns 1 when its games differ.
 */
using System.Diagnostics;
using System.Globalization;
using Outposts.Balance;
using Outposts.Game;
using Outposts.Playtest;

if (args is ["--help" or "-h"])
{
    Console.WriteLine(BalanceOptions.USAGE);
    return 0;
}

var options = BalanceOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(BalanceOptions.USAGE);
    return 2;
}

// Loader warnings are printed but do not stop the run; only a file that fails to load, or an empty
// set, does.
var files = LevelFiles.Read(options.From);
foreach (var problem in files.Problems)
{
    Console.Error.WriteLine(problem);
}

if (!files.AllLoad || files.Count == 0)
{
    Console.Error.WriteLine(files.Count == 0 ? "No level files found." : "Mend the level files that do not load first.");
    return 1;
}

var game = files.Options with { Difficulty = options.Difficulty };
var levels = options.Levels ?? Enumerable.Range(1, files.Count).ToList();
// Level numbers start at 1, so the 0 that FirstOrDefault gives when nothing matches cannot be
// mistaken for a missing level.
if (levels.FirstOrDefault(l => l > files.Count) is var missing and > 0)
{
    Console.Error.WriteLine($"There is no level {missing}: there are {files.Count}.");
    return 2;
}

// Tracing is tested before the pacings, so --trace wins when both are given, and only the first
// level is played.
if (options.Trace)
{
    return TraceOne(levels[0], options, game);
}

if (options.Frames is { } frames)
{
    return FrameMatrix.Run(levels, options, frames, game, "dotnet run -c Release --project tools/Balance -- " + string.Join(' ', args));
}

// The late start is a test of the tutorial levels alone.
var jobs = (from level in levels
            from player in options.Players
            where player != ScriptedPlayers.LATE || level <= Targets.TUTORIAL_LEVELS
            from seed in options.SeedRange
            select (level, player, seed)).ToArray();
Console.WriteLine($"{jobs.Length} games ({levels.Count} levels, {string.Join(", ", options.Players)}, seeds {options.FirstSeed} to {options.FirstSeed + options.Seeds - 1}) on {Environment.ProcessorCount} threads");
// Sized in advance so that a job writes only its own slot: threads need no lock, and the order
// does not depend on which game finishes first.
var results = new PlayResult[jobs.Length];
var stalls = new Stall?[jobs.Length];
var watch = Stopwatch.StartNew();
// One game per thread at a time: each builds, plays and shuts down its own scene on the thread that runs it.
GameThreads.Run(jobs.Length, Environment.ProcessorCount, i =>
{
    var (level, player, seed) = jobs[i];
    var stallWatch = new StallWatch();
    results[i] = Playthrough.Run(level, new LookingPlayer(ScriptedPlayers.Create(player, seed), stallWatch.Look), seed, options.Budget, game);
    stalls[i] = stallWatch.Found;
});
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"played in {watch.Elapsed.TotalSeconds:0.0} s"));

// Zip pairs a game with its stall by job index, so both arrays must keep the job order.
var summaries = levels.Select(l => LevelSummary.Of(
    l,
    results.Where(r => r.Level == l).ToList(),
    results.Zip(stalls).Where(p => p.First.Level == l && p.Second is not null).Select(p => (p.First, p.Second!.Value)).ToList())).ToList();
var command = "dotnet run -c Release --project tools/Balance -- " + string.Join(' ', args);
var report = ResultsReport.Write(summaries, files.Count, (options.FirstSeed, options.FirstSeed + options.Seeds - 1), command.TrimEnd());
Console.WriteLine();
Console.WriteLine(report);
// Goes to the console only; the file written below holds the report without this list.
Console.Write(ResultsReport.Undecided(results));
if (options.Out is { } file)
{
    File.WriteAllText(file, (options.Difficulty == Difficulty.Normal ? "# Level balance" : $"# Level balance at {options.Difficulty}") + "\n\n" + report);
    Console.WriteLine($"written to {file}");
}

return 0;

static int TraceOne(int level, BalanceOptions options, GameOptions game)
{
    // A single named player is traced; with any other number of players, the planner is.
    var player = ScriptedPlayers.Create(options.Players.Count == 1 ? options.Players[0] : ScriptedPlayers.PLANNER, options.Seed);
    if (player is PlannerPlayer planner)
    {
        planner.Trace = Console.WriteLine;
    }

    // Counts the looks so that a status line is printed on the first and then on every tenth.
    var looks = 0;
    var result = Playthrough.Run(level, new LookingPlayer(player, session =>
    {
        if (looks++ % 10 == 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{session.PlayTime,6:0.0} ants {session.AntsInPlay,4} ")
                + string.Join(" ", session.Houses.Select(h => $"{h.Name}:{h.Owner.ToString()[0]}{h.HP.Current}/{h.LineTimers.Count}+{h.FreeSlotsCount}")));
        }
    }), options.Seed, options.Budget, game);
    Console.WriteLine(result);
    return 0;
}
