using System.ComponentModel;
using System.Diagnostics;
using System.Reflection;

namespace Outposts.Desktop;

/// <summary>
/// Plays a replay chosen in the menu: the run that chose it has ended and saved, and a new game process is started
/// on the replay and the same data folder, its arguments passed as a list (no shell reads them). The host builds one
/// scene per run; a fresh process gives the replay the fresh game it was recorded in.
/// </summary>
public static class ReplayLaunch
{
    /// <summary>What to start: this program (through the runtime when run as <c>dotnet Outposts.dll</c>) and its arguments.</summary>
    public static (string Program, List<string> Arguments)? Command(string replay, string? dataFolder)
    {
        var program = Environment.ProcessPath;
        if (string.IsNullOrEmpty(program))
        {
            return null;
        }

        var arguments = new List<string>();
        var name = Path.GetFileNameWithoutExtension(program);
        if (string.Equals(name, "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            if (Assembly.GetEntryAssembly()?.Location is not { Length: > 0 } entry)
            {
                return null;
            }

            arguments.Add(entry);
        }

        arguments.Add("--replay");
        arguments.Add(replay);
        if (dataFolder is not null)
        {
            arguments.Add("--data-dir");
            arguments.Add(dataFolder);
        }

        return (program, arguments);
    }

    /// <summary>Starts the replay's process and returns this one's exit code: 0, or 1 with one line when it cannot start.</summary>
    public static int Start(string replay, string? dataFolder)
    {
        if (Command(replay, dataFolder) is not { } command)
        {
            Console.Error.WriteLine("cannot play the replay: this program's path is not known");
            return 1;
        }

        // The new run locks the folder for itself.
        DataFolder.Release();
        var start = new ProcessStartInfo(command.Program) { UseShellExecute = false };
        foreach (var argument in command.Arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start);
            return process is null ? 1 : 0;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Console.Error.WriteLine($"cannot play the replay: {Engine.Log.Clip(e.Message, 200)}");
            return 1;
        }
    }
}
