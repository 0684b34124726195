using System.Globalization;

namespace Outposts.Desktop;

/// <summary>The command line of the game. <see cref="Parse"/> returns null (with a reason) for anything it does not know.</summary>
public sealed record HostOptions
{
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 4096;
    public const int MaxFrames = 1_000_000;
    public const int MaxLevel = 999;
    public const int MinStressAnts = 100;
    public const int MaxStressAnts = 50_000;

    public const string Usage = """
        usage: Outposts [options]
          --data-dir DIR     where progress (prefs.json) and the log (outposts.log) live
                             (default: $OUTPOSTS_DATA_DIR, else $XDG_DATA_HOME/outposts, else ~/.local/share/outposts;
                             on Windows %APPDATA%\Outposts)
          --seed N           seed the random source, to reproduce a run (any 32-bit integer)
          --width W          window width in pixels, 64..4096 (default: as last time, else 540; fitted to the screen)
          --height H         window height in pixels, 64..4096 (default: as last time, else 960; fitted to the screen)
          --frames N         run N frames (1..1000000), print the median frame time, then quit
          --screenshot FILE  save the last frame as a PNG (FILE ends in .png)
          --replay FILE      play a saved replay (a file of the replays folder) back in the window
          --editor [FILE]    open the level editor, on an empty field or on the level file FILE; it saves into
                             the data folder's levels/ (the Custom tab of the level select plays them)
          --level N          play level N, 1 up to the number of levels (development; progress is kept in memory only)
          --start            press the start button at once (development)
          --demo-lines       draw a few lines between the houses once play starts (development)
          --promo-hand       show a hand that follows the pointer and presses, for recordings (development)
          --stress [N]       the crowded measuring level: 30 houses, about 2,000 ants; with N (100..50000) a
                             larger or smaller grid of the same pattern with about N ants
          --demo             the host's own demo scene instead of the game
          --empty            an empty scene (to measure the host's own cost)
          --icon FILE        write the window icon as a PNG, or an .ico for Windows, and quit (for packaging)
          --gallery DIR      save pictures of the game's screens and levels at 540x960 and 1280x720 into DIR, then quit
          --pose NAME        pose one of the gallery's moments, then quit (development; see Game's GalleryPose)
          --verbose          also print the game's information and debug messages (they always go to the log file)
          --help, -h         print this and quit
        On a machine without a display, run it under xvfb-run.
        """;

    private static readonly Dictionary<string, Func<HostOptions, HostOptions>> s_flags = new(StringComparer.Ordinal)
    {
        ["--empty"] = o => o with { Empty = true },
        ["--demo"] = o => o with { Demo = true },
        ["--start"] = o => o with { Start = true },
        ["--demo-lines"] = o => o with { DemoLines = true },
        ["--promo-hand"] = o => o with { PromoHand = true },
        ["--stress"] = o => o with { Stress = true },
        ["--editor"] = o => o with { Editor = true },
        ["--verbose"] = o => o with { Verbose = true },
        ["--help"] = o => o with { Help = true },
        ["-h"] = o => o with { Help = true },
    };

    private static readonly Dictionary<string, (int Min, int Max, Func<HostOptions, int, HostOptions> Set)> s_numbers = new(StringComparer.Ordinal)
    {
        ["--seed"] = (int.MinValue, int.MaxValue, (o, v) => o with { Seed = v }),
        ["--width"] = (MinWindowSide, MaxWindowSide, (o, v) => o with { Width = v, SizeGiven = true }),
        ["--height"] = (MinWindowSide, MaxWindowSide, (o, v) => o with { Height = v, SizeGiven = true }),
        ["--frames"] = (1, MaxFrames, (o, v) => o with { Frames = v }),
        ["--level"] = (1, MaxLevel, (o, v) => o with { Level = v }),
    };

    /// <summary>Options that take a path: what else the path must be (the reason when it is not), and where it goes.</summary>
    private static readonly Dictionary<string, (Func<string, string?> Problem, Func<HostOptions, string, HostOptions> Set)> s_paths = new(StringComparer.Ordinal)
    {
        ["--data-dir"] = (_ => null, (o, v) => o with { DataDir = v }),
        ["--replay"] = (_ => null, (o, v) => o with { Replay = v }),
        ["--screenshot"] = (EndsInPng, (o, v) => o with { Screenshot = v }),
        ["--icon"] = (v => v.EndsWith(".ico", StringComparison.OrdinalIgnoreCase) ? null : EndsInPng(v), (o, v) => o with { Icon = v }),
        ["--gallery"] = (_ => null, (o, v) => o with { Gallery = v }),
    };

    public string? DataDir { get; init; }

    /// <summary>The folder the gallery's pictures go to; null when no gallery is asked for.</summary>
    public string? Gallery { get; init; }

    /// <summary>The gallery moment this run poses (development).</summary>
    public Game.GalleryPose Pose { get; init; }

    public int? Seed { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Whether the size came from the command line; if not, the window opens at the size it had last time.</summary>
    public bool SizeGiven { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public int? Level { get; init; }

    /// <summary>Where to write the window icon (a PNG, or an .ico) instead of starting the game.</summary>
    public string? Icon { get; init; }

    /// <summary>A replay file to play back instead of the game (progress is left alone).</summary>
    public string? Replay { get; init; }

    public bool Empty { get; init; }

    public bool Demo { get; init; }

    public bool Start { get; init; }

    public bool DemoLines { get; init; }

    public bool PromoHand { get; init; }

    public bool Stress { get; init; }

    /// <summary>Open the level editor instead of the game.</summary>
    public bool Editor { get; init; }

    /// <summary>The level file the editor opens (<c>--editor FILE</c>); null for an empty field.</summary>
    public string? EditorFile { get; init; }

    /// <summary>The ants the stress grid is sized to (<c>--stress N</c>); 0 for the standard stress level.</summary>
    public int StressAnts { get; init; }

    /// <summary>The game's information and debug messages on the console too, not only in the log file.</summary>
    public bool Verbose { get; init; }

    /// <summary>Print the usage and quit.</summary>
    public bool Help { get; init; }

    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new HostOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (s_flags.TryGetValue(name, out var flag))
            {
                options = flag(options);
                // --stress may be followed by the size of its crowd; anything that does not start with a digit is
                // the next option.
                if (name == "--editor" && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    var file = args[++i];
                    error = CheckPath(name, file);
                    if (error is not null)
                    {
                        return null;
                    }

                    options = options with { EditorFile = file };
                    continue;
                }

                if (name == "--stress" && i + 1 < args.Count && args[i + 1].Length > 0 && char.IsAsciiDigit(args[i + 1][0]))
                {
                    var size = args[++i];
                    if (!int.TryParse(size, NumberStyles.None, CultureInfo.InvariantCulture, out var ants) || ants < MinStressAnts || ants > MaxStressAnts)
                    {
                        error = $"--stress: '{Engine.Log.Clip(size, 60)}' is not a whole number in {MinStressAnts}..{MaxStressAnts}";
                        return null;
                    }

                    options = options with { StressAnts = ants };
                }

                continue;
            }

            var isNumber = s_numbers.TryGetValue(name, out var number);
            var isPath = s_paths.TryGetValue(name, out var path);
            var isPose = name == "--pose";
            if (!isNumber && !isPath && !isPose)
            {
                error = $"unknown option '{Engine.Log.Clip(name, 60)}'";
                return null;
            }

            if (i + 1 >= args.Count)
            {
                error = $"{name} needs a value";
                return null;
            }

            var value = args[++i];
            if (isPose)
            {
                // Names only: a number would parse as any value of the enum.
                if (!value.All(char.IsAsciiLetter) || !Enum.TryParse<Game.GalleryPose>(value, ignoreCase: true, out var pose) || pose == Game.GalleryPose.None)
                {
                    error = $"--pose: '{Engine.Log.Clip(value, 60)}' is not one of {string.Join(", ", Enum.GetNames<Game.GalleryPose>().Skip(1))}";
                    return null;
                }

                options = options with { Pose = pose };
                continue;
            }

            if (isNumber)
            {
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) || v < number.Min || v > number.Max)
                {
                    error = $"{name}: '{Engine.Log.Clip(value, 60)}' is not a whole number in {number.Min}..{number.Max}";
                    return null;
                }

                options = number.Set(options, v);
                continue;
            }

            error = CheckPath(name, value) ?? (path.Problem(value) is { } problem ? $"{name}: {problem}" : null);
            if (error is not null)
            {
                return null;
            }

            options = path.Set(options, value);
        }

        return options;
    }

    /// <summary>
    /// The data folder: the option, else OUTPOSTS_DATA_DIR, else on Windows the user's application data folder,
    /// elsewhere the XDG data home, else ~/.local/share.
    /// </summary>
    public string ResolveDataDir()
    {
        if (!string.IsNullOrEmpty(DataDir))
        {
            return Path.GetFullPath(DataDir);
        }

        var fromEnvironment = Environment.GetEnvironmentVariable("OUTPOSTS_DATA_DIR");
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            // A relative value would name a folder below wherever the game happens to be started.
            return Path.IsPathRooted(fromEnvironment) ? Path.GetFullPath(fromEnvironment)
                : throw new DataFolderUnnamedException("$OUTPOSTS_DATA_DIR is a relative path");
        }

        if (OperatingSystem.IsWindows())
        {
            // Windows keeps a program's files per user under the application data folder (%APPDATA%).
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Outposts");
        }

        // The XDG rules ignore a relative data home.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "outposts");
        }

        // A $HOME that is set but empty, relative or missing names no home; only an unset one is looked up in the
        // user database. Never a folder below the working directory instead.
        var named = Environment.GetEnvironmentVariable("HOME");
        var home = named is null ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : named;
        return Path.IsPathRooted(home) && Directory.Exists(home) ? Path.Combine(home, ".local", "share", "outposts")
            : throw new DataFolderUnnamedException("there is no home folder ($HOME is empty, relative or missing)");
    }

    private static string? EndsInPng(string value) =>
        value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? null : $"'{Engine.Log.Clip(value, 60)}' does not end in .png";

    private static string? CheckPath(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? $"{name} needs a path, not an empty one"
        : value.Contains('\0', StringComparison.Ordinal) ? $"{name}: the path holds a NUL character"
        : null;
}
