using System.Runtime.InteropServices;
using Outposts.Engine;
using Outposts.Game;

namespace Outposts.Desktop;

/// <summary>
/// The folder that holds saved progress and the log, opened as the host starts: made when missing, tried for
/// writing, locked for this run, then given the log file and the preferences store. A folder named on the command
/// line that cannot be used stops the start (exit code 2), since the player asked for it; the default folder failing
/// lets the game run with progress in memory only (starting from what the folder holds, when it can be read). A
/// folder another copy of the game is using stops the start (exit code 3): two games saving over each other lose
/// progress. Either way the console gets one line saying which folder and why.
/// </summary>
public static class DataFolder
{
    public const string LogFileName = "outposts.log";

    /// <summary>Held by the running game; the kernel lets go of it when the process ends, killed or not.</summary>
    public const string LockFileName = "outposts.lock";

    /// <summary>The exit code when the folder the command line named cannot be used.</summary>
    public const int UnusableExitCode = 2;

    /// <summary>The exit code when another copy of the game is using the folder.</summary>
    public const int InUseExitCode = 3;

    // Kept for the whole run: the lock lasts as long as its file stays open.
    private static IDisposable? s_lock;

    /// <summary>Sets up the log file and the scene's preferences store; the exit code when the start must stop, else null.</summary>
    public static int? Open(HostOptions options, Scene scene)
    {
        var (folder, problem) = Resolve(options);
        if (folder is not null && problem is null)
        {
            problem = Probe(folder);
        }

        if (folder is not null && problem is null)
        {
            s_lock?.Dispose();
            s_lock = SafeFile.Lock(Path.Combine(folder, LockFileName), out var heldElsewhere, out var lockProblem);
            if (s_lock is null && heldElsewhere)
            {
                Console.Error.WriteLine($"another Outposts is using {Log.Clip(folder, 120)}");
                return InUseExitCode;
            }

            problem = s_lock is null ? $"{LockFileName}: {lockProblem}" : null;
        }

        if (folder is not null && problem is null)
        {
            if (Log.OpenFile(Path.Combine(folder, LogFileName)))
            {
                // Each run's entries open with what ran them, so a log handed in says which build wrote it.
                Log.Info($"{GameHost.Title} {GameVersion.Text} ({RuntimeInformation.RuntimeIdentifier}) started");
            }

            scene.Prefs = new PrefsStore(Path.Combine(folder, PrefsStore.FileName));
            return null;
        }

        var line = $"cannot use {Log.Clip(folder ?? options.DataDir ?? "the data folder", 120)} for saved progress: {problem}";
        if (options.DataDir is not null)
        {
            Console.Error.WriteLine(line);
            return UnusableExitCode;
        }

        // What progress the folder holds is still played on; only nothing is written there.
        Log.Warning(line + "; progress is kept in memory only this run");
        scene.Prefs = folder is not null && File.Exists(Path.Combine(folder, PrefsStore.FileName))
            ? new PrefsStore(Path.Combine(folder, PrefsStore.FileName), savesToDisk: false)
            : new PrefsStore();
        return null;
    }

    /// <summary>Lets go of the folder before the run's end, so that a game started from this one may take it.</summary>
    public static void Release()
    {
        s_lock?.Dispose();
        s_lock = null;
    }

    /// <summary>The folder, or null with the reason when none can be named (no usable home folder, a bad path).</summary>
    private static (string? Folder, string? Problem) Resolve(HostOptions options)
    {
        try
        {
            return (options.ResolveDataDir(), null);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or System.Security.SecurityException)
        {
            return (null, e is DataFolderUnnamedException ? e.Message : IoProblem.Reason(e));
        }
    }

    /// <summary>Makes the folder and writes a byte into it; the reason when either fails.</summary>
    private static string? Probe(string folder)
    {
        try
        {
            if (File.Exists(folder))
            {
                return "it is a file, not a folder";
            }

            Directory.CreateDirectory(folder);

            // Whatever was planted in the folder is never opened: the check's name is new and unguessable.
            return SafeFile.TryWriteInto(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return IoProblem.Reason(e);
        }
    }
}
