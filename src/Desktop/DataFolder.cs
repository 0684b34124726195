using System.Runtime.InteropServices;
using Outposts.Engine;
using Outposts.Game;

namespace Outposts.Desktop;

/// <summary>
/// The folder that holds saved progress and the log, opened as the host starts: made when missing, tried for
/// writing, then given the log file and the preferences store. A folder named on the command line that cannot be
/// used stops the start (exit code 2), since the player asked for it; the default folder failing lets the game
/// run with progress in memory only (starting from what the folder holds, when it can be read). Either way the
/// console gets one line saying which folder and why.
/// </summary>
public static class DataFolder
{
    public const string LogFileName = "outposts.log";

    /// <summary>The exit code when the folder the command line named cannot be used.</summary>
    public const int UnusableExitCode = 2;

    /// <summary>Sets up the log file and the scene's preferences store; the exit code when the start must stop, else null.</summary>
    public static int? Open(HostOptions options, Scene scene)
    {
        var (folder, problem) = Resolve(options);
        problem ??= Probe(folder);
        if (problem is null)
        {
            if (Log.OpenFile(Path.Combine(folder, LogFileName)))
            {
                // Each run's entries open with what ran them, so a log handed in says which build wrote it.
                Log.Info($"{GameHost.Title} {GameVersion.Text} ({RuntimeInformation.RuntimeIdentifier}) started");
            }

            scene.Prefs = new PrefsStore(Path.Combine(folder, PrefsStore.FileName));
            return null;
        }

        var line = $"cannot use {Log.Clip(folder, 120)} for saved progress: {problem}";
        if (options.DataDir is not null)
        {
            Console.Error.WriteLine(line);
            return UnusableExitCode;
        }

        // What progress the folder holds is still played on; only nothing is written there.
        Log.Warning(line + "; progress is kept in memory only this run");
        scene.Prefs = File.Exists(Path.Combine(folder, PrefsStore.FileName))
            ? new PrefsStore(Path.Combine(folder, PrefsStore.FileName), savesToDisk: false)
            : new PrefsStore();
        return null;
    }

    private static (string Folder, string? Problem) Resolve(HostOptions options)
    {
        try
        {
            return (options.ResolveDataDir(), null);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or System.Security.SecurityException)
        {
            return (options.DataDir ?? "the data folder", IoProblem.Reason(e));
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
            var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);

            // A byte flushed to the disk: a full disk takes the empty file but not its contents.
            stream.WriteByte(0);
            stream.Flush(flushToDisk: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return IoProblem.Reason(e);
        }
    }
}
