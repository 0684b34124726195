using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The game's reads and writes of skin records. A key's text is parsed once and kept until the text changes: every
/// ant taken from the pool re-reads its skins, and that must neither parse JSON at each spawn nor repeat a bad
/// record's warning. Holds one entry per key the game reads, so it stays the size of the catalogue.
/// </summary>
internal sealed class SkinRecords
{
    private readonly Dictionary<string, Parsed> _parsed = new(StringComparer.Ordinal);

    /// <summary>Overwrites <paramref name="skin"/> with the fields stored under <paramref name="key"/>; an absent or unusable record changes nothing.</summary>
    public void Load(PrefsStore prefs, string key, Skin skin)
    {
        var text = prefs.GetString(key, string.Empty);
        if (text.Length == 0)
        {
            return;
        }

        if (!_parsed.TryGetValue(key, out var parsed) || !string.Equals(parsed.Text, text, StringComparison.Ordinal))
        {
            parsed = new Parsed(text, SkinRecord.TryParse(key, text, out var patch) ? patch : null);
            _parsed[key] = parsed;
        }

        parsed.Patch?.ApplyTo(skin);
    }

    /// <summary>Stores <paramref name="skin"/> under <paramref name="key"/> in memory; the caller has the store written to disk, once for a group.</summary>
    public void Store(PrefsStore prefs, string key, Skin skin)
    {
        var text = SkinRecord.ToJson(skin);
        prefs.SetString(key, text);
        _parsed[key] = new Parsed(text, SkinPatch.Of(skin));
    }

    private readonly record struct Parsed(string Text, SkinPatch? Patch);
}
