using System.Globalization;
using System.Text.Json;

namespace Outposts.Engine;

/// <summary>
/// Integers, floats and strings by key (case-sensitive), kept in memory and written to one JSON file at
/// <see cref="Save"/>. Saving is atomic (a temporary file of a new name, flushed, then renamed; see <see cref="SafeFile"/>). Progress is never silently overwritten:
/// a file that cannot be read is moved aside under a name of its own with a warning and the store starts empty;
/// when it cannot even be moved, the store keeps its values in memory only and leaves the file alone. An entry
/// of another kind than the one asked for is converted when nothing is lost, and kept aside otherwise.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    /// <summary>Largest file read; real progress takes a few hundred bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const int MaxAsideAttempts = 1000;

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private bool _keepAsideBeforeSave;
    private string? _lastSaveProblem;
    // What the file held when this store last read or wrote it, and the file's size and time then: a save of the
    // same text to a file still so is skipped.
    private byte[]? _onDisk;
    private FileStamp? _onDiskStamp;

    /// <summary>A store that lives in memory only (tests, benchmarks).</summary>
    public PrefsStore()
    {
    }

    /// <summary>A store backed by <paramref name="filePath"/>; reads it now.</summary>
    public PrefsStore(string filePath)
        : this(filePath, savesToDisk: true)
    {
    }

    /// <summary>
    /// A store that reads <paramref name="filePath"/> now and, when <paramref name="savesToDisk"/> is false, never
    /// writes, moves or copies anything: the progress of a folder that cannot be written is played on in memory.
    /// </summary>
    public PrefsStore(string filePath, bool savesToDisk)
    {
        FilePath = filePath;
        SavesToDisk = savesToDisk;
        if (savesToDisk)
        {
            // Left by a run that ended mid-save; the folder is this run's alone (the host holds its lock).
            SafeFile.CleanStale(filePath);
        }

        Load();
    }

    public string? FilePath { get; }

    /// <summary>The folder the file lives in (the run's data folder); null for a memory store.</summary>
    public string? Folder => FilePath is { } file ? Path.GetDirectoryName(Path.GetFullPath(file)) : null;

    /// <summary>
    /// Whether <see cref="Save"/> reaches the disk. False for a memory store, and for a file store whose file
    /// could not be read nor moved aside, or whose place is taken by a folder: the run then keeps progress in
    /// memory only (said once, as a warning, when the store opens).
    /// </summary>
    public bool SavesToDisk { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, Entry.Of(defaultValue)) is { } e ? e.Int : defaultValue;

    /// <summary>
    /// The integer at the key, held to <paramref name="min"/>..<paramref name="max"/>: a stored value outside is read
    /// as the nearest bound, with one warning, and the file is kept aside before it is next saved, as for a value of
    /// the wrong kind. For counts the game does arithmetic on, where a hand-edited extreme would wrap round.
    /// </summary>
    public int GetInt(string key, int defaultValue, int min, int max)
    {
        var value = GetInt(key, defaultValue);
        var held = Math.Clamp(value, min, max);
        if (held != value && _values.TryGetValue(key, out var e))
        {
            _keepAsideBeforeSave |= e.FromFile && SavesToDisk;
            _values[key] = Entry.Of(held);
            Log.Warning($"Preferences entry \"{Log.Clip(key)}\" in {Log.Clip(FilePath ?? "memory", 200)} holds {value}, outside {min}..{max}; read as {held}, and the file is kept aside before it is next saved.");
        }

        return held;
    }

    /// <summary>
    /// A switch stored as 1 (on) or 0 (off). Any other stored value reads as off, with one warning naming key and
    /// value, and the file is kept aside before it is next saved (the save writes the switch as 0).
    /// </summary>
    public bool GetSwitch(string key, bool defaultValue)
    {
        var value = GetInt(key, defaultValue ? 1 : 0);
        if (value is 0 or 1)
        {
            return value == 1;
        }

        if (_values.TryGetValue(key, out var e))
        {
            _keepAsideBeforeSave |= e.FromFile && SavesToDisk;
            _values[key] = Entry.Of(0);
            Log.Warning($"Preferences entry \"{Log.Clip(key)}\" in {Log.Clip(FilePath ?? "memory", 200)} holds {value}, which is neither 1 (on) nor 0 (off); read as off, and the file is kept aside before it is next saved.");
        }

        return false;
    }

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, Entry.Of(defaultValue)) is { } e ? e.Float : defaultValue;

    /// <summary>
    /// The float at the key, held to <paramref name="min"/>..<paramref name="max"/> as <see cref="GetInt(string, int, int, int)"/>
    /// holds an integer: a stored value outside (one too large for a float included) is read as the nearest bound,
    /// with one warning naming key and value, and the file is kept aside before it is next saved.
    /// </summary>
    public float GetFloat(string key, float defaultValue, float min, float max)
    {
        // A float is judged by the number the file wrote, before it is rounded to a float; any other kind by what it
        // reads as, which has already said what it made of the entry, so it is not read (and reported) twice.
        var isFloat = _values.TryGetValue(key, out var stored) && stored.Kind == Kind.Float;
        var converted = isFloat ? 0f : GetFloat(key, defaultValue);
        var exact = isFloat ? stored.Exact : converted;
        if (exact >= min && exact <= max)
        {
            return isFloat ? GetFloat(key, defaultValue) : converted;
        }

        var held = exact < min ? min : max;
        if (_values.TryGetValue(key, out var e))
        {
            _keepAsideBeforeSave |= e.FromFile && SavesToDisk;
            _values[key] = Entry.Of(held);
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Preferences entry \"{Log.Clip(key)}\" in {Log.Clip(FilePath ?? "memory", 200)} holds {exact:R}, outside {min:R}..{max:R}; read as {held:R}, and the file is kept aside before it is next saved."));
        }

        return held;
    }

    public string GetString(string key, string defaultValue = "") =>
        Read(key, Entry.Of(defaultValue ?? string.Empty)) is { } e ? e.Text! : defaultValue ?? string.Empty;

    public void SetInt(string key, int value) => _values[key] = Entry.Of(value);

    public void SetFloat(string key, float value) => _values[key] = Entry.Of(value);

    public void SetString(string key, string value) => _values[key] = Entry.Of(value ?? string.Empty);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    /// <summary>
    /// Writes every value to the file, replacing it atomically. Errors are logged (once until a save succeeds), never
    /// thrown. When the file still holds exactly this text, as this store last read or wrote it (same size and time
    /// of writing), nothing is written: the end of a run that changed nothing costs no write and no flush to disk.
    /// </summary>
    public void Save()
    {
        if (FilePath is null || !SavesToDisk)
        {
            return;
        }

        if (_keepAsideBeforeSave && !KeepCopyAside())
        {
            return;
        }

        var text = new System.Buffers.ArrayBufferWriter<byte>(512);
        using (var writer = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true }))
        {
            WriteValues(writer);
        }

        if (_onDisk is not null && text.WrittenSpan.SequenceEqual(_onDisk) && _onDiskStamp is { } stamp && FileStamp.Of(FilePath) == stamp)
        {
            return;
        }

        _onDisk = null;
        string? reason;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            reason = SafeFile.Replace(FilePath, stream => stream.Write(text.WrittenSpan));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = IoProblem.Reason(e);
        }

        if (reason is null)
        {
            _lastSaveProblem = null;
            Remember(text.WrittenSpan.ToArray());
        }
        else if (reason != _lastSaveProblem)
        {
            _lastSaveProblem = reason;
            Log.Error($"Could not save preferences to {Log.Clip(FilePath, 200)}: {reason}");
        }
    }

    private void WriteValues(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (key, e) in _values)
        {
            writer.WriteStartObject(key);
            switch (e.Kind)
            {
                case Kind.Int:
                    writer.WriteNumber("int", e.Int);
                    break;
                case Kind.Float when e.Exact != e.Float && double.IsFinite(e.Exact):
                    // Never read since the file gave it, and more than a float holds: written back as it came.
                    writer.WriteNumber("float", e.Exact);
                    break;
                case Kind.Float:
                    writer.WriteNumber("float", float.IsFinite(e.Float) ? e.Float : MathF.CopySign(float.MaxValue, e.Float));
                    break;
                default:
                    writer.WriteString("string", e.Text);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
    }

    /// <summary>The entry at the key in the wanted kind, converted when that loses nothing; null (with a warning) otherwise.</summary>
    private Entry? Read(string key, Entry fallback)
    {
        if (!_values.TryGetValue(key, out var e))
        {
            return null;
        }

        var wanted = fallback.Kind;
        var where = $"Preferences entry \"{Log.Clip(key)}\" in {Log.Clip(FilePath ?? "memory", 200)}";
        if (e.Kind == Kind.Float && wanted == Kind.Float && e.FromFile && !e.FloatHoldsExact)
        {
            // Said once: from here on the entry is the float it was read as.
            _keepAsideBeforeSave |= SavesToDisk;
            var read = float.IsFinite(e.Float) ? e with { Exact = e.Float } : (Entry?)null;
            if (read is { } kept)
            {
                _values[key] = kept;
            }
            else
            {
                _values.Remove(key);
            }

            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"{where} holds {e.Exact:R}, which a float cannot keep; read as {(read is { } r ? r.Describe() : $"the default, {fallback.Describe()}")}, and the file is kept aside before it is next saved."));
            return read;
        }

        if (e.Kind == wanted)
        {
            return e;
        }

        if (e.ConvertTo(wanted) is { } asWanted)
        {
            var converted = asWanted with { FromFile = e.FromFile };
            // Stored from now on in the kind the game reads, so the next save writes what was read.
            _values[key] = converted;
            Log.Warning($"{where} holds {e.Describe()} where {Describe(wanted)} is expected; read as {converted.Describe()}.");
            return converted;
        }

        // Only a value that came from the file is worth a copy: one the game set itself is still in memory.
        _keepAsideBeforeSave |= e.FromFile && SavesToDisk;
        Log.Warning($"{where} holds {e.Describe()} where {Describe(wanted)} is expected; read as the default, {fallback.Describe()}, and the file is kept aside before it is next saved.");
        return null;
    }

    private static string Describe(Kind kind) => kind switch
    {
        Kind.Int => "an integer",
        Kind.Float => "a float",
        _ => "a string",
    };

    private void Load()
    {
        var path = FilePath!;
        if (Directory.Exists(path))
        {
            SavesToDisk = false;
            Log.Warning($"Preferences file {Log.Clip(path, 200)} is a folder: progress is kept in memory only this run.");
            return;
        }

        if (!TextFile.TryRead(path, MaxFileBytes, out var text, out var problem, out var missing))
        {
            if (!missing)
            {
                SetAside(problem);
            }

            return;
        }

        if (Parse(text) is { } bad)
        {
            _values.Clear();
            SetAside(bad);
            return;
        }

        Remember(System.Text.Encoding.UTF8.GetBytes(text));
    }

    /// <summary>Notes that the file now holds <paramref name="content"/>, with its size and time as they are now.</summary>
    private void Remember(byte[] content)
    {
        _onDiskStamp = FileStamp.Of(FilePath!);
        _onDisk = _onDiskStamp is null ? null : content;
    }

    /// <summary>Fills the values from the file's text; the first problem (naming its entry) when the text is not a store.</summary>
    private string? Parse(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            var cut = e.Message.IndexOf(" Path:", StringComparison.Ordinal);
            return cut > 0 ? e.Message[..cut] : e.Message;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "the top level is not an object";
            }

            foreach (var property in root.EnumerateObject())
            {
                var name = $"entry \"{Log.Clip(property.Name)}\"";
                if (_values.ContainsKey(property.Name))
                {
                    return $"{name} appears twice";
                }

                if (Entry.Parse(property.Value, out var entry) is { } problem)
                {
                    return $"{name}: {problem}";
                }

                _values.Add(property.Name, entry);
            }
        }

        return null;
    }

    /// <summary>Moves the unreadable file to a free name, or (failing that) keeps this run's progress off the disk.</summary>
    private void SetAside(string problem)
    {
        var path = FilePath!;
        if (!SavesToDisk)
        {
            Log.Warning($"Preferences file {Log.Clip(path, 200)} could not be read ({problem}); started from defaults and left the file as it is.");
            return;
        }

        if (MoveToFreeName(path, move: true, out var aside, out var failure))
        {
            Log.Warning($"Preferences file {Log.Clip(path, 200)} could not be read ({problem}); kept it as {Log.Clip(aside, 200)} and started from defaults.");
            return;
        }

        SavesToDisk = false;
        Log.Warning($"Preferences file {Log.Clip(path, 200)} could not be read ({problem}) nor moved aside ({failure}): progress is kept in memory only this run and the file is left as it is.");
    }

    /// <summary>Copies the file aside before an entry that could not be read is overwritten; false (memory only from now) when it cannot.</summary>
    private bool KeepCopyAside()
    {
        var path = FilePath!;
        if (!File.Exists(path) || MoveToFreeName(path, move: false, out _, out _))
        {
            _keepAsideBeforeSave = false;
            return true;
        }

        SavesToDisk = false;
        Log.Warning($"Preferences file {Log.Clip(path, 200)} could not be copied aside before saving over an entry it could not read: progress is kept in memory only this run.");
        return false;
    }

    /// <summary>Moves or copies the file to "NAME.unreadable-TIME", with a counter when that name is taken.</summary>
    private static bool MoveToFreeName(string path, bool move, out string aside, out string failure)
    {
#pragma warning disable RS0030 // The wall clock names the kept-aside file for the player; no game time is read.
        var stem = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
#pragma warning restore RS0030
        failure = string.Empty;
        for (var n = 1; n <= MaxAsideAttempts; n++)
        {
            aside = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(aside) || Directory.Exists(aside) || new FileInfo(aside).LinkTarget is not null)
            {
                continue;
            }

            try
            {
                // The name was just seen free. A plain rename: the no-overwrite move falls back to a copy when
                // the system refuses a link, and would leave that copy behind if the original cannot go.
                if (move)
                {
                    File.Move(path, aside, overwrite: true);
                }
                else
                {
                    File.Copy(path, aside, overwrite: false);
                }

                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                failure = IoProblem.Reason(e);
                aside = string.Empty;
                return false;
            }
        }

        failure = $"the {MaxAsideAttempts} names beside it are taken";
        aside = string.Empty;
        return false;
    }

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text, bool FromFile = false)
    {
        /// <summary>A float's value as the file wrote it (the float itself for one the game set).</summary>
        public double Exact { get; init; } = Float;

        /// <summary>Whether the float is the number written, to the digits a float shows: 0.1 is, 16777217 is not.</summary>
        public bool FloatHoldsExact => float.IsFinite(Float) && double.Parse(Float.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) == Exact;

        public static Entry Of(int value) => new(Kind.Int, value, 0f, null);

        public static Entry Of(float value) => new(Kind.Float, 0, value, null);

        public static Entry Of(string value) => new(Kind.String, 0, 0f, value);

        /// <summary>Reads a typed entry such as {"int": 3}; the problem when the element is not one.</summary>
        public static string? Parse(JsonElement element, out Entry entry)
        {
            entry = default;
            if (element.ValueKind != JsonValueKind.Object || element.GetPropertyCount() != 1)
            {
                return "not a typed entry such as {\"int\": 1}";
            }

            var typed = element.EnumerateObject().First();
            var value = typed.Value;
            switch (typed.Name)
            {
                case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                    entry = Of(i) with { FromFile = true };
                    return null;
                case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d):
                    // The number as written is kept beside the float it becomes: a value a float cannot hold is
                    // told when read, not lost at the next save.
                    entry = new Entry(Kind.Float, 0, (float)d, null, FromFile: true) { Exact = d };
                    return null;
                case "string" when value.ValueKind == JsonValueKind.String && TryGetText(value, out var s):
                    entry = Of(s) with { FromFile = true };
                    return null;
                case "int" or "float" or "string":
                    return $"the {typed.Name} holds {Log.Clip(value.GetRawText(), 40)}";
                default:
                    return $"the unknown kind \"{Log.Clip(typed.Name)}\"";
            }
        }

        /// <summary>This entry in another kind when that loses nothing: a whole float as an integer, digits as a number.</summary>
        public Entry? ConvertTo(Kind wanted) => (Kind, wanted) switch
        {
            (Kind.Float, Kind.Int) when Exact == Math.Round(Exact) && Exact is >= int.MinValue and <= int.MaxValue => Of((int)Exact),
            (Kind.String, Kind.Int) when int.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) => Of(i),
            (Kind.Int, Kind.Float) => Of((float)Int),
            (Kind.String, Kind.Float) when float.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) => Of(f),
            (Kind.Int, Kind.String) => Of(Int.ToString(CultureInfo.InvariantCulture)),
            (Kind.Float, Kind.String) => Of(Float.ToString(CultureInfo.InvariantCulture)),
            _ => null,
        };

        public string Describe() => Kind switch
        {
            Kind.Int => $"the integer {Int.ToString(CultureInfo.InvariantCulture)}",
            Kind.Float => $"the float {Exact.ToString("R", CultureInfo.InvariantCulture)}",
            _ => $"the string \"{Log.Clip(Text)}\"",
        };

        private static bool TryGetText(JsonElement value, out string text)
        {
            try
            {
                text = value.GetString()!;
                return true;
            }
            catch (InvalidOperationException)
            {
                // An escaped lone surrogate is valid JSON but no text.
                text = string.Empty;
                return false;
            }
        }
    }
}
