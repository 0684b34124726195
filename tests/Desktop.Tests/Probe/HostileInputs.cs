/*
 * Generates broken level, preference, ad and remote-config files, and bad command lines, for
 * feeding to the game. Next picks a generator by kind; that generator draws a fault at random,
 * edits a sound document as text, and returns a HostileInput with the bytes and a label for the
 * report. The file generators share Text, NotUtf8 and Special for the last step. One Random made
 * from the seed drives every choice, so the same seed and the same sequence of kinds give the same
 * inputs. Adding, removing or reordering a draw changes what existing seeds produce.
 */
using System.Globalization;
using System.Text;

namespace Outposts.Desktop.Tests.Probe;

/// <summary>
/// Makes hostile inputs from a seed, each one wrong by construction: a sound file of its kind with one fault put in
/// (a key twice, a wrong kind, a number out of range, invisible text, bytes that are not UTF-8, a cut, a pipe or a
/// link where the file should be, ...). Every input therefore must be refused or reported; one taken in silence is
/// a fault of the game.
/// </summary>
public sealed class HostileInputs(int seed)
{
    /// <summary>
    /// These names serve both as the switch labels in Next and as the Kind stored in each input, so
    /// a consumer can tell from Kind where the input goes.
    /// </summary>
    public const string Level = "level file";
    public const string Preferences = "prefs.json";
    public const string Ads = "simulated-ads.json";
    public const string Remote = "remote-config.json";
    public const string CommandLine = "command line";

    /// <summary>
    /// Home is the Player's house and stays sound in most level faults, while Camp takes the
    /// damage. Set and the duplicate-key fault edit this text directly, so they depend on its
    /// layout: a quoted name followed at once by a colon, flat values, and a space before the
    /// closing brace.
    /// </summary>
    private const string Home = """{ "name": "Home", "kind": "Base", "owner": "Player", "hp": 12, "x": 0, "z": -3 }""";
    private const string Camp = """{ "name": "Camp", "kind": "Base", "owner": "Red", "hp": 8, "x": 0, "z": 3 }""";

    private static readonly string[] s_invisible = ["\u200b", "\ufeff", "\u202e", "\uffff", "\u2060", "\u00ad", "\u061c", "\u200d", "\u0007", "\ue000", "\u2028"];

    /// <summary>
    /// The bad values are raw JSON pasted in unquoted, so "\"5\"" is the string "5" while "null" is
    /// a real null. A new value must be wrong for its field, or the input stops being hostile.
    /// </summary>
    private static readonly (string Field, string[] Bad)[] s_houseFields =
    [
        ("hp", ["-1", "65", "1e10", "\"5\"", "null", "true", "5.5e400", "[]"]),
        ("x", ["41", "-1e20", "\"0\"", "null", "{}"]),
        ("z", ["1e39", "-41", "false"]),
        ("interval", ["0", "0.1", "121", "-3", "\"1\"", "1e309"]),
        ("firstSlotUnlock", ["-1", "65", "31.5e9", "\"a\""]),
        ("kind", ["\"base\"", "\"BASE\"", "\"Base \"", "\"Castle\"", "0", "null", "\"Base, Attack\""]),
        ("owner", ["\"player\"", "\"Blue\"", "1", "\"\"", "\"Player, Red\""]),
        ("name", ["\"\"", "null", "5", $"\"{new string('n', 41)}\""]),
    ];

    /// <summary>
    /// Some of these values are wrong only in context: the obstacle at x 0, z -3 stands exactly
    /// where Home is, a list with Camp alone has no Player house, and Home twice repeats one house.
    /// </summary>
    private static readonly (string Field, string[] Bad)[] s_levelFields =
    [
        ("cameraSize", ["0", "3.9", "16.1", "-7", "1e39", "\"7\"", "null"]),
        ("coins", ["-1", "100001", "1e20", "\"10\"", "2.5e400"]),
        ("obstacles", ["{}", "5", "[null]", "[{\"x\": 0, \"z\": -3}]", "[{\"x\": 2, \"z\": 0, \"width\": 0}]", "[{\"x\": 2, \"z\": 0, \"shape\": \"tree\"}]"]),
        ("houses", ["[]", "null", "{}", $"[{Camp}]", $"[{Home}, {Home}]"]),
    ];

    private readonly Random _random = new(seed);

    /// <summary>
    /// Any kind that is not one of the four files falls through to a command line, so a misspelt
    /// kind does not throw.
    /// </summary>
    public HostileInput Next(string kind) => kind switch
    {
        Level => NextLevel(),
        Preferences => NextPreferences(),
        Ads => NextAds(),
        Remote => NextRemote(),
        _ => NextCommandLine(),
    };

    private HostileInput NextLevel()
    {
        // The extra text goes straight after the coins value, so it must bring its own leading
        // comma, as in ", \"colour\": 1".
        string Doc(string houses, string extra = "") => $$"""{ "cameraSize": 7, "coins": 10{{extra}}, "houses": [{{houses}}] }""";
        switch (_random.Next(9))
        {
            case 0:
                var (field, bad) = Pick(s_houseFields);
                var value = Pick(bad);
                // Only Camp is changed, so the level still has its Player house and cannot be
                // refused for lacking one.
                return Text(Level, $"house {field} = {value}", Doc($"{Home}, {Set(Camp, field, value)}"));
            case 1:
                var (levelField, levelBad) = Pick(s_levelFields);
                var levelValue = Pick(levelBad);
                // A bad houses value replaces the whole list, because there is no sound list to
                // keep beside it; other fields go in through the extra text.
                return Text(Level, $"{levelField} = {Clip(levelValue)}", levelField == "houses"
                    ? $$"""{ "cameraSize": 7, "houses": {{levelValue}} }"""
                    : Doc($"{Home}, {Camp}", $", \"{levelField}\": {levelValue}"));
            case 2:
                var key = Pick(["owner", "kind", "hp", "name", "x"]);
                // The new pair goes in front of the old one. For owner this can give "owner":
                // "Player", "owner": "Red", so a reader that keeps the last value would see an
                // ordinary Camp and miss the fault.
                var twice = Camp.Replace($"\"{key}\"", $"\"{key}\": {Pick(["\"Player\"", "\"Base\"", "3", "\"B\"", "1"])}, \"{key}\"", StringComparison.Ordinal);
                return Text(Level, $"house key {key} twice", Doc($"{Home}, {twice}"));
            case 3:
                return Text(Level, "top-level key twice", $$"""{ "coins": 10, "coins": 20, "houses": [{{Home}}, {{Camp}}] }""");
            case 4:
                var invisible = string.Concat(Enumerable.Range(0, 1 + _random.Next(3)).Select(_ => Pick(s_invisible)));
                var mixed = _random.Next(2) == 0 ? invisible : "Camp" + invisible;
                return Text(Level, $"name {Escape(mixed)}", Doc($"{Home}, {Set(Camp, "name", Json(mixed))}"));
            case 5:
                return NotUtf8(Level, Doc($"{Home}, {Set(Camp, "name", "\"Café\"")}"));
            case 6:
                var whole = Doc($"{Home}, {Camp}");
                // The cut runs from 1 to the length less 2, so something is left and the closing
                // brace is always lost. For 10 characters it is 1 to 8.
                var cut = 1 + _random.Next(whole.Length - 2);
                return Text(Level, $"cut at {cut}", whole[..cut]);
            case 7:
                // Apart from "colour" these are near misses of real keys: another case, a trailing
                // space, an invisible character in front. A reader that trims or ignores case
                // would let them pass.
                return Text(Level, "unknown key", Doc($"{Home}, {Camp}", $", \"{Pick(["colour", "Houses", "cameraSize ", "\u200bcoins"])}\": 1"));
            default:
                return Special(Level);
        }
    }

    private HostileInput NextPreferences()
    {
        const string Good = """{ "Level": { "int": 3 }, "Location": { "int": 3 }, "coins": { "float": 250 }, "Sounds": { "int": 1 }, "Vibro": { "int": 0 } }""";
        // Puts the bad entry under the real key and moves the old entry to a spare name, which
        // avoids a duplicate key. With Sounds and { "int": 2 } the text becomes "Sounds": { "int":
        // 2 }, "Sounds_was": { "int": 1 }.
        string With(string key, string entry) => Good.Replace($"\"{key}\": {{", $"\"{key}\": {entry}, \"{key}_was\": {{", StringComparison.Ordinal);
        switch (_random.Next(8))
        {
            case 0:
                // The entries mix wrong signs, wrong types and numbers too large. 16777217 is 2^24
                // + 1, the first whole number a float cannot hold exactly, so it would change
                // silently if accepted.
                var (key, entry) = Pick(new (string, string)[]
                {
                    ("Sounds", "{ \"int\": 2 }"), ("Vibro", "{ \"int\": -1 }"), ("Sounds", "{ \"int\": 2147483647 }"),
                    ("coins", "{ \"float\": -5 }"), ("coins", "{ \"float\": 1e39 }"), ("coins", "{ \"float\": 2e9 }"),
                    ("coins", "{ \"float\": 16777217 }"), ("Level", "{ \"int\": -1 }"), ("Level", "{ \"int\": 2147483647 }"),
                    ("Level", "{ \"float\": 2.5 }"), ("Level", "{ \"string\": \"two\" }"), ("coins", "{ \"string\": \"many\" }"),
                });
                return Text(Preferences, $"{key} = {entry}", With(key, entry));
            case 1:
                var shape = Pick(["5", "null", "\"x\"", "[]", "{}", "{ \"int\": 1, \"float\": 2 }", "{ \"bool\": true }", "{ \"int\": \"5\" }", "{ \"float\": 1e400 }", "{ \"string\": \"\\ud800\" }"]);
                // Level and Location both hold { "int": 3 }, and Replace changes every match, so
                // both entries take the bad shape.
                return Text(Preferences, $"entry shape {shape}", Good.Replace("{ \"int\": 3 }", shape, StringComparison.Ordinal));
            case 2:
                return Text(Preferences, "key twice", Good.Replace("\"Level\": { \"int\": 3 },", "\"Level\": { \"int\": 3 }, \"Level\": { \"int\": 9 },", StringComparison.Ordinal));
            case 3:
                // The accented letter is there for NotUtf8, which needs a two-byte character to
                // overwrite; the damage therefore lands in a key, not in a value.
                return NotUtf8(Preferences, Good.Replace("\"Sounds\"", "\"Sons\u00e9\"", StringComparison.Ordinal));
            case 4:
                var cut = 1 + _random.Next(Good.Length - 2);
                return Text(Preferences, $"cut at {cut}", Good[..cut]);
            case 5:
                return Text(Preferences, "top level not an object", Pick(["[1, 2]", "5", "null", "\"prefs\"", "true"]));
            case 6:
                return Text(Preferences, "nested too deep", Good.Replace("{ \"int\": 3 }", new string('[', 40) + new string(']', 40), StringComparison.Ordinal));
            default:
                return Special(Preferences);
        }
    }

    private HostileInput NextAds()
    {
        switch (_random.Next(6))
        {
            case 0:
                return Text(Ads, "not an object", Pick(["null", "[]", "1", "\"fill\"", "true", "[{\"fillRate\": 0.5}]"]));
            case 1:
                // Each key resembles fillRate without being equal to it, and the value 0.5 is
                // within range, so the name is the sole thing to object to.
                var key = Pick(["FillRate", "fillrate", "FILLRATE", "fill_rate", "rate", "fillRate ", "\u200bfillRate"]);
                return Text(Ads, $"key {Escape(key)}", $$"""{ {{Json(key)}}: 0.5 }""");
            case 2:
                // NaN is not JSON at all, while 1e400 is well-formed but too large for a double,
                // so the parser and the range check are both exercised.
                var value = Pick(["-0.1", "1.5", "\"0.5\"", "null", "true", "[]", "1e400", "NaN"]);
                return Text(Ads, $"fillRate = {value}", $$"""{ "fillRate": {{value}} }""");
            case 3:
                return Text(Ads, "key twice", """{ "fillRate": 0.5, "fillRate": 0.2 }""");
            case 4:
                return NotUtf8(Ads, """{ "fillRate": 0.5, "note": "Café" }""");
            default:
                return Special(Ads);
        }
    }

    private HostileInput NextRemote()
    {
        switch (_random.Next(5))
        {
            case 0:
                return Text(Remote, "not an object", Pick(["null", "[]", "1", "\"x\"", "false"]));
            case 1:
                var value = Pick(["null", "true", "[]", "{}", "[1, 2]", "{\"a\": 1}"]);
                return Text(Remote, $"value {value}", $$"""{ "interstitial_seconds": {{value}} }""");
            case 2:
                // Keeps 5 to 29 of the 32 characters. Even the longest piece stops inside the
                // string "30, before its closing quote.
                return Text(Remote, "cut", """{ "interstitial_seconds": "30", """[..(5 + _random.Next(25))]);
            case 3:
                return NotUtf8(Remote, """{ "greeting": "Café" }""");
            default:
                return Special(Remote);
        }
    }

    private HostileInput NextCommandLine()
    {
        // All eight rows are built before one is chosen, so a call makes the same 13 picks
        // whichever row wins. The last row gives an option that needs a value and leaves the value
        // out.
        string[][] cases =
        [
            [Pick(["--frames", "--width", "--height", "--level", "--seed"]), Pick(["1e3", "99999999999", "", " 5", "5 ", "0x10", "NaN", "١٢", "+-3", "5.0", "1_000"])],
            [Pick(["--frames", "--level"]), Pick(["0", "-1", "-2147483648"])],
            [Pick(["--width", "--height"]), Pick(["63", "4097", "0", "-64"])],
            ["--frames", Pick(["1000001", "2147483647"])],
            [Pick(["--data-dir", "--screenshot"]), Pick(["", " ", "\0", "a\0b"])],
            ["--screenshot", Pick(["shot.jpg", "shot", ".png.txt", "dir/"])],
            [Pick(["--Frames", "-frames", "--frame", "--FRAMES", "—frames", "--frames=5", "-x", "--", "---", "frames"])],
            [Pick(["--frames", "--width", "--data-dir", "--seed"])],
        ];
        var args = Pick(cases);
        // The arguments go out raw in Args and the bytes stay empty. Escape is applied to the
        // label alone, so a NUL or an invisible character can be read in the report.
        return new HostileInput(CommandLine, string.Join(' ', args.Select(Escape)), [], Args: args);
    }

    private HostileInput Special(string kind)
    {
        // Gives 1 to 4, which skips File at 0 and covers the four special entries, so it depends
        // on the order of HostileEntry. The draw is made even when the result below does not use
        // it.
        var entry = (HostileEntry)(1 + _random.Next(4));
        // Half the draws give a special entry and the other half split between three bad files.
        // The large one is an empty object padded with spaces to 1,048,588 bytes, so its size is
        // what sets it apart.
        return _random.Next(6) switch
        {
            0 => new HostileInput(kind, "empty file", []),
            1 => new HostileInput(kind, "over a megabyte", Encoding.UTF8.GetBytes("{" + new string(' ', (1 << 20) + 10) + "}")),
            2 => new HostileInput(kind, "byte order mark only", [0xEF, 0xBB, 0xBF]),
            _ => new HostileInput(kind, entry.ToString(), [], entry),
        };
    }

    private HostileInput NotUtf8(string kind, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        // The text must contain a character whose UTF-8 form starts with C3, such as é (C3 A9).
        // Without one the index is -1 and the slice below throws.
        var at = Array.IndexOf(bytes, (byte)0xC3);
        byte[][] bad = [[0xFF], [0xC3, 0x28], [0x80], [0xED, 0xA0, 0x80], [0xC0, 0xAF], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82]];
        var pick = Pick(bad);
        // Both bytes of that character are dropped and the bad ones put in their place, whatever
        // their number. In "Café" the bytes before it and the closing quote after it survive, so
        // the JSON around the fault stays intact.
        var result = bytes[..at].Concat(pick).Concat(bytes[(at + 2)..]).ToArray();
        return new HostileInput(kind, "not UTF-8: " + Convert.ToHexString(pick), result);
    }

    private static HostileInput Text(string kind, string fault, string text) => new(kind, fault, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Replaces a field's value in a house, or adds the field when the house lacks it, as Camp
    /// lacks interval: "z": 3 } becomes "z": 3, "interval": 0 }.
    /// </summary>
    private static string Set(string house, string field, string value)
    {
        var start = house.IndexOf($"\"{field}\":", StringComparison.Ordinal);
        if (start < 0)
        {
            return house.Replace(" }", $", \"{field}\": {value} }}", StringComparison.Ordinal);
        }

        // The 3 covers the two quotes and the colon, so this index is just past the colon. The old
        // value ends at the next comma or brace, which works because no value in Home or Camp
        // contains either. Setting hp to 65 turns "hp": 8, into "hp": 65, and leaves the rest
        // alone.
        var from = start + field.Length + 3;
        var end = house.IndexOfAny([',', '}'], from);
        return string.Concat(house.AsSpan(0, from), " ", value, house.AsSpan(end));
    }

    private static string Json(string text) => System.Text.Json.JsonSerializer.Serialize(text);

    private static string Escape(string text) => string.Concat(text.Select(c => c is < ' ' or > '~' ? $"\\u{(int)c:x4}" : c.ToString()));

    private static string Clip(string text) => text.Length > 30 ? text[..30] + "…" : text;

    /// <summary>
    /// Draws from the shared generator once per call. The list must not be empty: Next(0) returns
    /// 0, and reading that item would throw.
    /// </summary>
    private T Pick<T>(IReadOnlyList<T> items) => items[_random.Next(items.Count)];

    internal static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
