using System.Globalization;

namespace Outposts.Desktop;

/// <summary>The command line of the game. <see cref="Parse"/> returns null (with a reason) for anything it does not know.</summary>
public sealed record HostOptions
{
    public const string Usage = """
        usage: Outposts [options]
          --data-dir DIR     where progress (prefs.json) and the log (outposts.log) live
                             (default: $OUTPOSTS_DATA_DIR, else $XDG_DATA_HOME/outposts, else ~/.local/share/outposts)
          --seed N           seed the random source, to reproduce a run
          --width W          window width in pixels (default 540)
          --height H         window height in pixels (default 960)
          --frames N         run N frames, print the median frame time, then quit
          --screenshot FILE  save the last frame as a PNG
          --level N          play level N (development; progress is kept in memory only)
          --start            press the start button at once (development)
          --demo-lines       draw a few lines between the houses once play starts (development)
          --stress           the crowded measuring level: 30 houses, about 2,000 ants
          --demo             the host's own demo scene instead of the game
          --empty            an empty scene (to measure the host's own cost)
        """;

    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public int? Level { get; init; }

    public bool Empty { get; init; }

    public bool Demo { get; init; }

    public bool Start { get; init; }

    public bool DemoLines { get; init; }

    public bool Stress { get; init; }

    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new HostOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            HostOptions? flag = name switch
            {
                "--empty" => options with { Empty = true },
                "--demo" => options with { Demo = true },
                "--start" => options with { Start = true },
                "--demo-lines" => options with { DemoLines = true },
                "--stress" => options with { Stress = true },
                _ => null,
            };
            if (flag is not null)
            {
                options = flag;
                continue;
            }

            if (name is not ("--data-dir" or "--screenshot" or "--seed" or "--width" or "--height" or "--frames" or "--level"))
            {
                error = $"unknown option '{name}'";
                return null;
            }

            if (i + 1 >= args.Count)
            {
                error = $"{name} needs a value";
                return null;
            }

            var value = args[++i];
            HostOptions? next = name switch
            {
                "--data-dir" => options with { DataDir = value },
                "--screenshot" => options with { Screenshot = value },
                "--seed" => Int(value, int.MinValue) is { } seed ? options with { Seed = seed } : null,
                "--width" => Int(value, 64) is { } width ? options with { Width = width } : null,
                "--height" => Int(value, 64) is { } height ? options with { Height = height } : null,
                "--frames" => Int(value, 1) is { } frames ? options with { Frames = frames } : null,
                "--level" => Int(value, 1) is { } level ? options with { Level = level } : null,
                _ => null,
            };
            if (next is null)
            {
                error ??= $"{name}: '{value}' is not a valid number";
                return null;
            }

            options = next;
        }

        return options;
    }

    /// <summary>The data folder: the option, else OUTPOSTS_DATA_DIR, else the XDG data home, else ~/.local/share.</summary>
    public string ResolveDataDir()
    {
        if (!string.IsNullOrEmpty(DataDir))
        {
            return Path.GetFullPath(DataDir);
        }

        var fromEnvironment = Environment.GetEnvironmentVariable("OUTPOSTS_DATA_DIR");
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "outposts");
    }

    private static int? Int(string text, int minimum) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= minimum ? v : null;
}
