using System.Globalization;
using System.Text.Json;
using Outposts.Engine;

namespace Outposts.Desktop.Services;

/// <summary>
/// Analytics on a desktop: each event appended to <see cref="FileName"/> in the data folder as one JSON object per
/// line, with the time. Growth is bounded: a file past <see cref="MaxBytes"/> becomes <see cref="OldFileName"/>
/// (replacing the one before) and a new file is begun, so the two never hold much more than twice that. A write
/// that fails is reported once and the events of that run are dropped; the game never waits on them.
/// </summary>
public sealed class FileAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const string OldFileName = "analytics.1.jsonl";
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly string _path;
    private readonly string _oldPath;
    private readonly Func<DateTimeOffset> _now;
    private bool _broken;

    public FileAnalytics(string dataDir, long maxBytes = DefaultMaxBytes, Func<DateTimeOffset>? now = null)
    {
        _path = Path.Combine(dataDir, FileName);
        _oldPath = Path.Combine(dataDir, OldFileName);
        MaxBytes = maxBytes;
        _now = now ?? (() => DateTimeOffset.UtcNow);
    }

    public long MaxBytes { get; }

    public void Initialize() => Append(writer => writer.WriteString("event", "initialize"));

    public void DesignEvent(string eventId, string difficulty) => Append(writer =>
    {
        writer.WriteString("event", "design");
        writer.WriteString("id", eventId);
        writer.WriteString("difficulty", difficulty);
    });

    public void ProgressionEvent(ProgressionStatus status, string progression01, string progression02, string difficulty) => Append(writer =>
    {
        writer.WriteString("event", "progression");
        writer.WriteString("status", status.ToString().ToLowerInvariant());
        writer.WriteString("progression01", progression01);
        writer.WriteString("progression02", progression02);
        writer.WriteString("difficulty", difficulty);
    });

    private void Append(Action<Utf8JsonWriter> fields)
    {
        if (_broken)
        {
            return;
        }

        try
        {
            PrepareFile();
            using var stream = new MemoryStream();
            using (var writer = new Utf8JsonWriter(stream))
            {
                writer.WriteStartObject();
                writer.WriteString("time", _now().UtcDateTime.ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fff'Z'", CultureInfo.InvariantCulture));
                fields(writer);
                writer.WriteEndObject();
            }

            stream.WriteByte((byte)'\n');
            using var file = SafeFile.OpenRegular(_path, append: false, out var problem) ?? throw new IOException(problem);
            if (file.Length > 0 && LastByte(file) != '\n')
            {
                // A line cut short by an earlier run that died mid-write: this one starts on a line of its own.
                file.WriteByte((byte)'\n');
            }

            stream.WriteTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Broken(IoProblem.Reason(e));
        }
    }

    private static int LastByte(FileStream file)
    {
        Span<byte> last = stackalloc byte[1];
        return RandomAccess.Read(file.SafeFileHandle, last, file.Length - 1) == 1 ? last[0] : -1;
    }

    /// <summary>Rotates a full file (a rename: the old name may be a link, which is moved and never followed).</summary>
    private void PrepareFile()
    {
        var info = new FileInfo(_path);
        if (info.Exists && info.LinkTarget is null && info.Length >= MaxBytes)
        {
            File.Move(_path, _oldPath, overwrite: true);
        }
    }

    private void Broken(string reason)
    {
        _broken = true;
        Log.Warning($"Analytics: cannot write {_path} ({reason}); the events of this run are not recorded.");
    }
}
