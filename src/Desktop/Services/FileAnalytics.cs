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
    private bool _checked;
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

    public void DesignEvent(string eventId) => Append(writer =>
    {
        writer.WriteString("event", "design");
        writer.WriteString("id", eventId);
    });

    public void ProgressionEvent(ProgressionStatus status, string progression01, string progression02) => Append(writer =>
    {
        writer.WriteString("event", "progression");
        writer.WriteString("status", status.ToString().ToLowerInvariant());
        writer.WriteString("progression01", progression01);
        writer.WriteString("progression02", progression02);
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
            using var file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.WriteTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Broken(e.Message);
        }
    }

    /// <summary>Rotates a full file; once per run, makes sure what is there is a regular file of ours before it is opened.</summary>
    private void PrepareFile()
    {
        var info = new FileInfo(_path);
        if (!_checked)
        {
            _checked = true;
            if (Directory.Exists(_path) || (info.Exists && (info.Attributes & FileAttributes.ReparsePoint) != 0))
            {
                throw new IOException("it is not a regular file");
            }

            // An empty entry may be a pipe, which would block the game at its opening; an empty file loses nothing.
            if (info.Exists && info.Length == 0)
            {
                File.Delete(_path);
                return;
            }
        }

        if (info.Exists && info.Length >= MaxBytes)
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
