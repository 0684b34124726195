namespace Outposts.Engine;

public enum LogLevel
{
    /// <summary>Chatty per-event notes; captured by tests, written out only when <see cref="Log.Verbose"/> is on.</summary>
    Debug = -1,
    Info = 0,
    Warning = 1,
    Error = 2,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The debug log: information, warning and error, to the console and (when the host opens one) a log file.
/// Tests capture it with <see cref="Capture"/>.
/// </summary>
public static class Log
{
    private static readonly object s_gate = new();
    private static readonly List<LogCapture> s_captures = [];
    private static TextWriter? s_file;

    /// <summary>Whether entries also go to standard output / error (the host turns it on; tests leave it quiet).</summary>
    public static bool ToConsole { get; set; }

    /// <summary>Least level written to the console; captures and the file get everything.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Also write <see cref="LogLevel.Debug"/> entries to the console and the file.</summary>
    public static bool Verbose { get; set; }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Appends every later entry to the file (created with its folder if missing).</summary>
    public static void OpenFile(string path)
    {
        lock (s_gate)
        {
            s_file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            s_file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (s_gate)
        {
            s_file?.Dispose();
            s_file = null;
        }
    }

    /// <summary>Starts collecting entries until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (s_gate)
        {
            s_captures.Add(capture);
        }

        return capture;
    }

    internal static void Release(LogCapture capture)
    {
        lock (s_gate)
        {
            s_captures.Remove(capture);
        }
    }

    private static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Debug && !Verbose && s_captures.Count == 0)
        {
            return;
        }

        lock (s_gate)
        {
            var thread = Environment.CurrentManagedThreadId;
            for (var i = 0; i < s_captures.Count; i++)
            {
                // A capture hears its own thread only: games on other threads (parallel tests) write their own.
                if (s_captures[i].ThreadId == thread)
                {
                    s_captures[i].Add(new LogEntry(level, message));
                }
            }

            if (level == LogLevel.Debug && !Verbose)
            {
                return;
            }

            if (ToConsole && level >= ConsoleLevel)
            {
                var writer = level == LogLevel.Info ? Console.Out : Console.Error;
                writer.WriteLine(Format(level, message));
            }

            s_file?.WriteLine(Format(level, message));
        }
    }

    private static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Debug => "debug: " + message,
        LogLevel.Warning => "warning: " + message,
        LogLevel.Error => "error: " + message,
        _ => message,
    };
}

/// <summary>Entries written on the thread that opened it, while it is open, in order.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = [];

    internal int ThreadId { get; } = Environment.CurrentManagedThreadId;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public bool Contains(LogLevel level, string text) => _entries.Exists(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    public int Count(LogLevel level) => _entries.Count(e => e.Level == level);

    internal void Add(LogEntry entry) => _entries.Add(entry);

    public void Dispose() => Log.Release(this);
}
