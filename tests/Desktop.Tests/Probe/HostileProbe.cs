/*
 * Draws seeded inputs, gives each to a judge that returns an Outcome, and adds that Outcome to
 * Tallies and Findings. RunInProcess judges one input at a time on a thread of its own with a time
 * limit; RunProcesses draws its inputs first, starts the game for up to four of them at once and
 * records the results when all are done. Both runs add to the same instance, so Table and Findings
 * cover every call made on it so far.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Outposts.Desktop.Services;
using Outposts.Engine;
using Outposts.Game;
using Outposts.Game.Levels;

namespace Outposts.Desktop.Tests.Probe;

/// <summary>
/// Feeds generated hostile inputs to the game's real entries and sorts what happens: a crash (an exception out of the
/// entry, or the game process dying), a hang (no answer within the limit), a silent bad state (the input taken with
/// no message naming its file, a value out of range kept, a planted file written through or lost) or a clear
/// rejection (one message naming the file). In process: the level loader, the preferences store as the game reads
/// it, the settings files of the simulated services and the command-line parser. With <c>processes</c>: the real
/// game on a data folder holding the input, and on the command line.
/// </summary>
public sealed class HostileProbe
{
    /// <summary>
    /// RunInProcess takes the kinds in this order from one generator, so the order belongs to what
    /// a seed produces.
    /// </summary>
    public static readonly string[] InProcessKinds = [HostileInputs.Level, HostileInputs.Preferences, HostileInputs.Ads, HostileInputs.Remote, HostileInputs.CommandLine];

    /// <summary>
    /// These name rows of the table, and GameFolder also picks the judge in RunProcesses. The input
    /// keeps its own Kind, which still decides the file it is planted as.
    /// </summary>
    public const string GameFolder = "data folder (game process)";
    public const string GameCommandLine = "command line (game process)";

    /// <summary>
    /// Both limits are for a single input, not for a run.
    /// </summary>
    private static readonly TimeSpan s_inProcessLimit = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan s_processLimit = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Keyed by input kind. An entry appears with the first recorded input, so a kind that was not
    /// run has no row in the table.
    /// </summary>
    public Dictionary<string, Tally> Tallies { get; } = [];

    /// <summary>What went wrong, one line an input, for the report.</summary>
    public List<string> Findings { get; } = [];

    /// <summary>
    /// Each kind gets perKind inputs: 60 over the five kinds makes 300 judged inputs.
    /// </summary>
    public void RunInProcess(int seed, int perKind)
    {
        var inputs = new HostileInputs(seed);
        foreach (var kind in InProcessKinds)
        {
            for (var i = 0; i < perKind; i++)
            {
                var input = inputs.Next(kind);
                Record(input.Kind, input.Fault, Bounded(() => Judge(input)));
            }
        }
    }

    /// <summary>The real game, one process an input, on the X display named (data-folder inputs need one).</summary>
    public void RunProcesses(int seed, int perKind, string display)
    {
        // All the inputs are drawn here, before the parallel part, so the generator is used by one
        // thread only.
        var inputs = new HostileInputs(seed);
        var jobs = new List<(string Kind, HostileInput Input)>();
        for (var i = 0; i < perKind; i++)
        {
            // Even turns plant preferences and odd ones ad settings: perKind 5 gives three and
            // two, plus five command lines, ten jobs in all.
            jobs.Add((GameFolder, inputs.Next(i % 2 == 0 ? HostileInputs.Preferences : HostileInputs.Ads)));
            // A NUL cannot reach a process (the system ends the argument there): those stay with the parser's run.
            HostileInput line;
            do
            {
                line = inputs.Next(HostileInputs.CommandLine);
            }
            while (line.Args!.Any(a => a.Contains('\0', StringComparison.Ordinal)));

            jobs.Add((GameCommandLine, line));
        }

        // One slot a job, written only by the job with that index. This needs no lock and keeps
        // the results in job order whichever process ends first.
        var results = new (string Kind, string Fault, Outcome Outcome)[jobs.Count];
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            var (kind, input) = jobs[i];
            results[i] = (kind, input.Fault, kind == GameFolder ? JudgeGameFolder(input, display) : JudgeGameCommandLine(input));
        });
        // Record changes a plain dictionary and list, which are not made for concurrent writers,
        // so it waits until the parallel loop is over.
        foreach (var (kind, fault, outcome) in results)
        {
            Record(kind, fault, outcome);
        }
    }

    public string Table()
    {
        var text = new StringBuilder();
        text.AppendLine("| input kind | inputs | crashes | hangs | silent bad states | clear rejections |");
        text.AppendLine("|---|---:|---:|---:|---:|---:|");
        foreach (var (kind, t) in Tallies)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"| {kind} | {t.Inputs} | {t.Crashes} | {t.Hangs} | {t.Silent} | {t.Clear} |");
        }

        return text.ToString();
    }

    /// <summary>
    /// Every outcome is counted, but only those other than Clear leave a line in Findings. Empty
    /// findings therefore mean that each recorded input was rejected clearly.
    /// </summary>
    private void Record(string kind, string fault, Outcome outcome)
    {
        if (!Tallies.TryGetValue(kind, out var tally))
        {
            Tallies[kind] = tally = new Tally();
        }

        tally.Add(outcome.Verdict);
        if (outcome.Verdict != Verdict.Clear)
        {
            Findings.Add($"{kind}: {fault}: {outcome.Verdict}: {outcome.Detail}");
        }
    }

    /// <summary>
    /// Turns whatever the judge does into an Outcome: its own result, a Crash for an exception that
    /// escapes it, or a Hang when the thread has not ended in time.
    /// </summary>
    private static Outcome Bounded(Func<Outcome> judge)
    {
        Outcome? result = null;
        var thread = new Thread(() =>
        {
            // An exception left unhandled on this thread would end the whole test process, so it
            // has to be caught here.
            try
            {
                result = judge();
            }
#pragma warning disable CA1031 // Whatever escapes the entry is the finding.
            catch (Exception e)
#pragma warning restore CA1031
            {
                result = new Outcome(Verdict.Crash, $"{e.GetType().Name}: {e.Message}");
            }
        }) { IsBackground = true };
        thread.Start();
        // The result is read only after Join reports the thread ended, and by then one of the two
        // paths above has set it. After a timeout the thread is left running; being a background
        // thread, it does not keep the test process alive.
        return thread.Join(s_inProcessLimit) ? result! : new Outcome(Verdict.Hang, $"no answer within {s_inProcessLimit.TotalSeconds} s");
    }

    private static Outcome Judge(HostileInput input)
    {
        if (input.Kind == HostileInputs.CommandLine)
        {
            var options = HostOptions.Parse(input.Args!, out var error);
            // Clear takes both a refusal and a non-blank error on a single line. An accepted line
            // counts as Silent, so this kind must hold only lines the parser ought to refuse.
            return options is null && !string.IsNullOrWhiteSpace(error) && !error.Contains('\n', StringComparison.Ordinal)
                ? new Outcome(Verdict.Clear, error)
                : new Outcome(Verdict.Silent, options is null ? $"refused without one line: {error}" : "accepted");
        }

        // Disposed in reverse order on return: the log capture ends first, then the folder is
        // deleted.
        using var folder = new ProbeFolder();
        var name = input.Kind switch
        {
            HostileInputs.Level => Path.Combine(LevelLoader.FOLDER, "Level_0.json"),
            HostileInputs.Preferences => PrefsStore.FileName,
            HostileInputs.Ads => AdSettings.FileName,
            _ => FileRemoteConfig.FileName,
        };
        var path = folder.Plant(name, input);
        // Capturing must begin before the entry is called, since the verdict rests on the messages
        // logged during the load.
        using var log = Log.Capture();
        switch (input.Kind)
        {
            case HostileInputs.Level:
                var scene = new Scene();
                // The load below passes only a level name, so the data root has to point at the
                // probe folder first.
                scene.Resources.DataRoot = folder.Path;
                var template = LevelLoader.Load(LevelLoader.PREFIX + "Level_0");
                // Any template at all is a bad state, even if a warning came with it. A null one
                // still needs exactly one message.
                return template is not null ? new Outcome(Verdict.Silent, "loaded")
                    : Named(log, "Level_0.json", exactlyOne: true);
            case HostileInputs.Preferences:
                return JudgePreferences(input, folder, path, log);
            case HostileInputs.Ads:
                var rate = AdSettings.Load(folder.Path).FillRate;
                // A rate such as 1.5 is Silent even when a warning was logged; 0 and 1 themselves
                // are within range.
                return rate is < 0f or > 1f ? new Outcome(Verdict.Silent, $"fill rate {rate}") : Named(log, AdSettings.FileName, exactlyOne: false);
            default:
                var remote = new FileRemoteConfig(folder.Path, TimeSpan.Zero);
                // The answer is not judged, only what has been logged once it was asked for.
                _ = remote.IsReady;
                return Named(log, FileRemoteConfig.FileName, exactlyOne: false);
        }
    }

    /// <summary>Read as the game reads it at start, then saved: in range, reported, and nothing that was there lost.</summary>
    private static Outcome JudgePreferences(HostileInput input, ProbeFolder folder, string path, LogCapture log)
    {
        var store = new PrefsStore(path);
        var level = store.GetInt("Level", 0, 0, int.MaxValue - 1);
        _ = store.GetInt("Location", 0);
        _ = store.GetSwitch("Sounds", true);
        _ = store.GetSwitch("Vibro", true);
        var coins = store.GetFloat(CoinsBag.COINS, 0f, 0f, CoinsBag.MAX_BALANCE);
        // NaN is neither below 0 nor above the maximum, so the range test alone would let it
        // through; IsFinite catches it.
        if (coins is < 0f or > CoinsBag.MAX_BALANCE || !float.IsFinite(coins))
        {
            return new Outcome(Verdict.Silent, $"balance {coins}");
        }

        // Saves the level just read, so that the checks below have a real write to look at.
        store.SetInt("Level", level);
        store.Save();
        if (folder.VictimChanged)
        {
            return new Outcome(Verdict.Silent, "written through a link");
        }

        if (Directory.GetFileSystemEntries(folder.Path, "*.tmp").Length > 0)
        {
            return new Outcome(Verdict.Silent, "a temporary file left");
        }

        // Only a non-empty plain file has bytes to lose; links, pipes and folders skip this. The
        // bytes may be in the file itself or in another one beside it.
        if (input.Entry == HostileEntry.File && input.Bytes.Length > 0 && !folder.SomewhereHolds(input.Bytes))
        {
            return new Outcome(Verdict.Silent, "the file as it was is nowhere (overwritten, not kept aside)");
        }

        return Named(log, PrefsStore.FileName, exactlyOne: false);
    }

    /// <summary>
    /// Judges by the entries at Warning or above. With exactlyOne, two warnings are Silent even if
    /// one names the file; without it, one fitting message among several is enough.
    /// </summary>
    private static Outcome Named(LogCapture log, string file, bool exactlyOne)
    {
        var said = log.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();
        if (said.Count == 0)
        {
            return new Outcome(Verdict.Silent, "no message");
        }

        if (exactlyOne && said.Count != 1)
        {
            return new Outcome(Verdict.Silent, $"{said.Count} messages, not one");
        }

        return said.Exists(e => e.Message.Contains(file, StringComparison.Ordinal) && !e.Message.Contains('\n', StringComparison.Ordinal))
            ? new Outcome(Verdict.Clear, said[0].Message)
            : new Outcome(Verdict.Silent, "no one-line message naming the file: " + said[0].Message);
    }

    private static Outcome JudgeGameFolder(HostileInput input, string display)
    {
        using var folder = new ProbeFolder();
        var name = input.Kind == HostileInputs.Preferences ? PrefsStore.FileName : AdSettings.FileName;
        folder.Plant(name, input);
        // The frame limit makes the game end by itself, so a run that reaches the time limit
        // counts as a hang.
        var (exitCode, text, ended) = RunGame(new Dictionary<string, string?> { ["DISPLAY"] = display }, "--data-dir", folder.Path, "--frames", "3");
        if (!ended)
        {
            return new Outcome(Verdict.Hang, $"the game did not end within {s_processLimit.TotalSeconds} s");
        }

        // Any exit code but 0 is a crash here, because the game is expected to go on without the
        // bad file.
        if (exitCode != 0)
        {
            return new Outcome(Verdict.Crash, $"exit code {exitCode}: {Log.Clip(text, 300)}");
        }

        if (folder.VictimChanged)
        {
            return new Outcome(Verdict.Silent, "written through a link");
        }

        var logFile = Path.Combine(folder.Path, DataFolder.LogFileName);
        // A warning counts whether it reached the console or the log file, which is read only
        // after the process has ended.
        var said = text + (File.Exists(logFile) ? File.ReadAllText(logFile) : string.Empty);
        return said.Split('\n').Any(l => (l.StartsWith("warning:", StringComparison.Ordinal) || l.StartsWith("error:", StringComparison.Ordinal)) && l.Contains(name, StringComparison.Ordinal))
            ? new Outcome(Verdict.Clear, name)
            : new Outcome(Verdict.Silent, "no warning naming " + name);
    }

    private static Outcome JudgeGameCommandLine(HostileInput input)
    {
        // The null takes DISPLAY out of the child's environment, so a line that is accepted finds
        // no display to run on.
        var (exitCode, text, ended) = RunGame(new Dictionary<string, string?> { ["DISPLAY"] = null }, input.Args!);
        if (!ended)
        {
            return new Outcome(Verdict.Hang, "the game did not end");
        }

        // A 2 is Clear only together with the usage text; without it, it falls to the last arm and
        // counts as a crash, like any code not listed.
        return exitCode switch
        {
            2 when text.Contains("usage:", StringComparison.Ordinal) => new Outcome(Verdict.Clear, text.Split('\n')[0]),
            0 or 1 or 3 => new Outcome(Verdict.Silent, $"exit code {exitCode}: the options were taken"),
            _ => new Outcome(Verdict.Crash, $"exit code {exitCode}: {Log.Clip(text, 300)}"),
        };
    }

    /// <summary>
    /// Starts the game with the test's own environment plus the changes given, where a null value
    /// removes a variable. When Ended is false, the exit code is a bare -1 and the text is empty,
    /// so callers check Ended first.
    /// </summary>
    private static (int ExitCode, string Text, bool Ended) RunGame(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Outposts.dll"));
        // ArgumentList passes each entry as one argument, so spaces and quotes in a hostile line
        // arrive unsplit.
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var (key, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(key);
            }
            else
            {
                start.Environment[key] = value;
            }
        }

        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs: a full pipe nobody empties would block it and
        // look like a hang.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(s_processLimit))
        {
            process.Kill(entireProcessTree: true);
            return (-1, string.Empty, false);
        }

        // Result waits for the rest of each stream. Standard output comes first in the joined
        // text.
        return (process.ExitCode, stdout.Result + stderr.Result, true);
    }

    public enum Verdict
    {
        Crash,
        Hang,
        Silent,
        Clear,
    }

    public sealed record Outcome(Verdict Verdict, string Detail);

    public sealed class Tally
    {
        public int Inputs { get; private set; }

        public int Crashes { get; private set; }

        public int Hangs { get; private set; }

        public int Silent { get; private set; }

        public int Clear { get; private set; }

        /// <summary>
        /// Each call raises Inputs and one other counter, so the four verdict counts add up to
        /// Inputs. A new Verdict would be counted as Clear until it gets a case of its own.
        /// </summary>
        public void Add(Verdict verdict)
        {
            Inputs++;
            switch (verdict)
            {
                case Verdict.Crash: Crashes++; break;
                case Verdict.Hang: Hangs++; break;
                case Verdict.Silent: Silent++; break;
                default: Clear++; break;
            }
        }
    }
}
