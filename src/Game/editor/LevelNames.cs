using System.Globalization;
using System.Text;

namespace Outposts.Game.Editor;

/// <summary>
/// What the editor's name fields keep of what is typed (or pasted), and the file name a level's name is saved
/// under. Both treat the text as hostile: invisible and control characters are dropped, the length is capped, and a
/// file name is made of letters, digits, '-' and '_' only, never a name the system reserves.
/// </summary>
public static class LevelNames
{
    /// <summary>Longest level name kept: a file name of this length is fine everywhere.</summary>
    public const int MAX_LEVEL_NAME = 40;

    // "CON.json" is the console device to Windows whatever follows the dot.
    private static readonly HashSet<string> s_reserved = new(
        ["CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
         "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9"], StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// <paramref name="current"/> with <paramref name="typed"/> added: characters one sees (letters, digits, marks,
    /// punctuation, symbols, the plain space) up to <paramref name="max"/> characters; control, format (zero-width,
    /// direction overrides, byte order marks), private, unassigned and separator characters are left out.
    /// </summary>
    public static string Append(string current, string typed, int max)
    {
        var kept = new StringBuilder(current, max);
        foreach (var rune in typed.EnumerateRunes())
        {
            if (kept.Length + rune.Utf16SequenceLength > max)
            {
                break;
            }

            if (IsVisible(rune))
            {
                kept.Append(rune.ToString());
            }
        }

        return kept.ToString();
    }

    /// <summary><paramref name="current"/> without its last character (a whole pair of surrogates at once).</summary>
    public static string Backspace(string current)
    {
        if (current.Length == 0)
        {
            return current;
        }

        var cut = current.Length >= 2 && char.IsLowSurrogate(current[^1]) && char.IsHighSurrogate(current[^2]) ? 2 : 1;
        return current[..^cut];
    }

    /// <summary>
    /// The file name (without ".json") a level of that name is saved under: letters and digits kept, spaces,
    /// dots and dashes as '-', everything else (separators of paths included) dropped, at most
    /// <see cref="MAX_LEVEL_NAME"/> long, and a reserved device name given a '_' after it. Null when nothing is left.
    /// </summary>
    public static string? ToFileName(string name)
    {
        var safe = new StringBuilder(MAX_LEVEL_NAME);
        foreach (var c in name)
        {
            if (safe.Length >= MAX_LEVEL_NAME)
            {
                break;
            }

            // Letters and digits of any script (a surrogate pair, a mark or a symbol is left out).
            if (char.IsLetterOrDigit(c) || c == '_')
            {
                safe.Append(c);
            }
            else if ((c is ' ' or '-' or '.') && safe.Length > 0 && safe[^1] != '-')
            {
                safe.Append('-');
            }
        }

        var result = safe.ToString().Trim('-', '_');
        if (result.Length == 0)
        {
            return null;
        }

        return s_reserved.Contains(result) ? result + "_" : result;
    }

    private static bool IsVisible(Rune rune) => Rune.GetUnicodeCategory(rune) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.OtherNotAssigned or UnicodeCategory.PrivateUse
            or UnicodeCategory.Surrogate or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
        UnicodeCategory.SpaceSeparator => rune.Value == ' ',
        _ => true,
    };
}
