using System.Text;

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
/// Tests capture it with <see cref="Capture"/>. Writing to the log never throws: a file that fails is dropped with
/// one warning and the console carries on. Entries are kept to one bounded line each, however much of a bad input
/// a message quotes.
/// </summary>
public static class Log
{
    /// <summary>Longest entry written; the rest is cut and counted.</summary>
    public const int MaxEntryChars = 2000;

    /// <summary>Size at which the log file is started afresh, the previous one kept as "NAME.1".</summary>
    public const long MaxFileBytes = 1 << 20;

    private static readonly object s_gate = new();
    private static readonly List<LogCapture> s_captures = [];
    private static TextWriter? s_file;
    private static string? s_filePath;
    private static long s_fileBytes;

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

    /// <summary>
    /// A piece of outside input fit to quote in a message: at most <paramref name="maxChars"/> characters, the middle
    /// left out of longer text so both ends still show.
    /// </summary>
    public static string Clip(string? text, int maxChars = 80)
    {
        if (text is null)
        {
            return string.Empty;
        }

        if (text.Length <= maxChars)
        {
            return text;
        }

        var half = Math.Max(1, (maxChars - 1) / 2);
        return string.Concat(text.AsSpan(0, half), "…", text.AsSpan(text.Length - half));
    }

    /// <summary>
    /// Appends every later entry to the file (its folder is created if missing). A file that cannot be opened is
    /// reported as a warning and the log goes on without one; false then.
    /// </summary>
    public static bool OpenFile(string path)
    {
        string? problem;
        lock (s_gate)
        {
            DropFile();
            problem = TryOpen(path, startAfresh: false);
        }

        if (problem is not null)
        {
            Warning($"Could not open the log file {Clip(path, 200)} ({problem}); the log goes to the console only.");
        }

        return problem is null;
    }

    public static void CloseFile()
    {
        lock (s_gate)
        {
            DropFile();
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

        message = Bounded(message);
        string? fileProblem = null;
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

            var line = Format(level, message);
            if (ToConsole && level >= ConsoleLevel)
            {
                WriteConsole(level, line);
            }

            if (s_file is not null)
            {
                fileProblem = WriteFile(line);
            }
        }

        if (fileProblem is not null)
        {
            Warning($"The log file could not be written ({fileProblem}); the log goes to the console only.");
        }
    }

    private static void WriteConsole(LogLevel level, string line)
    {
        try
        {
            (level == LogLevel.Info || level == LogLevel.Debug ? Console.Out : Console.Error).WriteLine(line);
        }
        catch (IOException)
        {
            // A closed terminal or pipe: there is nobody to tell.
        }
    }

    /// <summary>Writes one line, starting a new file when this one is full; the reason when the file had to be dropped.</summary>
    private static string? WriteFile(string line)
    {
        try
        {
            var bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (s_fileBytes + bytes > MaxFileBytes && s_filePath is { } path)
            {
                DropFile();
                var problem = TryOpen(path, startAfresh: true);
                if (problem is not null)
                {
                    return problem;
                }
            }

            s_file!.WriteLine(line);
            s_fileBytes += bytes;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            DropFile();
            return IoProblem.Reason(e);
        }
    }

    /// <summary>Opens the file for appending, moving a full one (or any, to start afresh) aside first; the reason when it cannot.</summary>
    private static string? TryOpen(string path, bool startAfresh)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return "it is a folder";
            }

            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var existing = new FileInfo(full);
            if (existing.Exists && (startAfresh || existing.Length >= MaxFileBytes))
            {
                File.Move(full, full + ".1", overwrite: true);
            }

            // Only a regular file (or none): a pipe there would block the start, a link would write elsewhere.
            var stream = SafeFile.OpenRegular(full, append: true, out var problem);
            if (stream is null)
            {
                return problem;
            }

            s_file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
            s_filePath = full;
            s_fileBytes = stream.Length;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            DropFile();
            return IoProblem.Reason(e);
        }
    }

    private static void DropFile()
    {
        var file = s_file;
        s_file = null;
        s_filePath = null;
        s_fileBytes = 0;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The last buffered line could not be flushed (a full disk); the file is given up either way.
        }
    }

    /// <summary>Cuts an overlong entry and makes control characters visible, so one entry stays one readable line.</summary>
    private static string Bounded(string message)
    {
        message ??= string.Empty;
        var cut = message.Length > MaxEntryChars;
        var kept = cut ? message.AsSpan(0, MaxEntryChars) : message.AsSpan();
        if (!cut && !HasControl(kept))
        {
            return message;
        }

        var builder = new StringBuilder(kept.Length + 40);
        foreach (var c in kept)
        {
            // A line break of a stack trace is kept; anything else (escape sequences, carriage returns) is shown as a code.
            if (char.IsControl(c) && c != '\n')
            {
                builder.Append(@"\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                builder.Append(c);
            }
        }

        if (cut)
        {
            builder.Append(System.Globalization.CultureInfo.InvariantCulture, $"… ({message.Length - MaxEntryChars} more characters)");
        }

        return builder.ToString();
    }

    private static bool HasControl(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (char.IsControl(c) && c != '\n')
            {
                return true;
            }
        }

        return false;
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
