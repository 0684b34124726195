using System.Globalization;
using Xunit.Abstractions;

namespace Outposts.Desktop.Tests.Probe;

/// <summary>
/// The hostile-input probe. The normal test run feeds a short fixed-seed batch to the in-process entries; a longer
/// run, with the game's own process on a data folder and on the command line, is asked for with
/// OUTPOSTS_PROBE_SEEDS (comma-separated seeds), OUTPOSTS_PROBE_INPUTS (inputs a kind and seed) and optionally
/// OUTPOSTS_PROBE_OUT (a file for the table).
/// </summary>
public sealed class HostileProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void A_fixed_seed_batch_of_hostile_inputs_is_refused_clearly_with_no_crash_hang_or_silent_state()
    {
        var probe = new HostileProbe();
        probe.RunInProcess(seed: 20, perKind: 60);

        output.WriteLine(probe.Table());
        Assert.Empty(probe.Findings);
    }

    [OwnXServerFact]
    public void The_long_probe_runs_when_asked_for()
    {
        if (Environment.GetEnvironmentVariable("OUTPOSTS_PROBE_SEEDS") is not { Length: > 0 } seeds)
        {
            output.WriteLine("Set OUTPOSTS_PROBE_SEEDS to run it.");
            return;
        }

        var perKind = int.Parse(Environment.GetEnvironmentVariable("OUTPOSTS_PROBE_INPUTS") ?? "300", CultureInfo.InvariantCulture);
        var probe = new HostileProbe();
        using var server = new OwnXServer();
        foreach (var seed in seeds.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)))
        {
            probe.RunInProcess(seed, perKind);
            probe.RunProcesses(seed, Math.Max(1, perKind / 10), server.Display);
        }

        var report = $"seeds {seeds}, {perKind} inputs a kind and seed in process, {Math.Max(1, perKind / 10)} of each game-process kind\n\n{probe.Table()}\n{string.Join('\n', probe.Findings)}\n";
        output.WriteLine(report);
        if (Environment.GetEnvironmentVariable("OUTPOSTS_PROBE_OUT") is { Length: > 0 } file)
        {
            File.WriteAllText(file, report);
        }

        Assert.Empty(probe.Findings);
    }
}
