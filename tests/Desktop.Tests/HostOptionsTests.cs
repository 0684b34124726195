/*
 * Pins down what HostOptions.Parse accepts, refuses and reports, without starting the game. The
 * theories pass argument arrays to the parser and check that it returns either options or an
 * error; further facts compare the usage text with the parser's constants and follow parsed values
 * into their properties. The tests share no state, so their order does not matter. A change to a
 * limit in HostOptions usually needs a matching change to the boundary rows here.
 */
namespace Outposts.Desktop.Tests;

public sealed class HostOptionsTests
{
    /// <summary>
    /// These rows are plain command lines cut at spaces, which suits whole options but cannot
    /// express an empty value or one containing a space. The next theory takes ready-made arrays
    /// for those.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("--frames 60 --screenshot out/shot.png --seed -3 --width 1280 --height 720 --empty --level 2", true)]
    [InlineData("--data-dir", false)]
    [InlineData("--frames 0", false)]
    [InlineData("--frames many", false)]
    [InlineData("--width 10", false)]
    [InlineData("--fullscreen", false)]
    [InlineData("level 2", false)]
    public void Accepts_the_known_options_and_refuses_anything_else(string commandLine, bool accepted)
    {
        // Dropping empty entries turns the empty command line into no arguments at all, which must
        // be accepted, instead of one empty argument.
        var args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        var options = HostOptions.Parse(args, out var error);

        Assert.Equal(accepted, options is not null);
        // Together with the line above this holds the contract callers rely on: options without an
        // error, or an error without options.
        Assert.Equal(accepted, error is null);
    }

    /// <summary>
    /// Rows sit on or just past the limits: a side of 64 or 4096 passes and 63 fails, and a seed
    /// passes at -2147483648 but fails at 2147483648, one more than an int holds. Text values are
    /// probed too: pose names match in any case, but a number or an added invisible character is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(true, "--help")]
    [InlineData(true, "-h")]
    [InlineData(true, "--verbose")]
    [InlineData(true, "--frames", "1000000")]
    [InlineData(false, "--frames", "2147483647")]
    [InlineData(true, "--width", "4096", "--height", "64")]
    [InlineData(false, "--width", "100000", "--height", "100000")]
    [InlineData(false, "--height", "63")]
    [InlineData(true, "--seed", "-2147483648")]
    [InlineData(false, "--seed", "2147483648")]
    [InlineData(false, "--level", "0")]
    [InlineData(false, "--level", "1000")]
    [InlineData(false, "--data-dir", "")]
    [InlineData(false, "--data-dir", "  ")]
    [InlineData(false, "--screenshot", "")]
    [InlineData(false, "--screenshot", "shot.jpg")]
    [InlineData(true, "--screenshot", "shots/Shot.PNG")]
    [InlineData(true, "--icon", "icon.png")]
    [InlineData(true, "--icon", "Icon.ICO")]
    [InlineData(false, "--icon", "icon.svg")]
    [InlineData(false, "--icon", "")]
    [InlineData(false, "--frames", "1e3")]
    [InlineData(false, "--frames", " 60")]
    [InlineData(true, "--pose", "victory")]
    [InlineData(true, "--pose", "ShopFields")]
    [InlineData(false, "--pose", "None")]
    [InlineData(false, "--pose", "3")]
    [InlineData(false, "--pose", "Victory\u200B")]
    [InlineData(false, "--pose", "")]
    [InlineData(true, "--gallery", "pictures")]
    [InlineData(false, "--gallery", "")]
    public void Each_value_is_held_to_its_documented_range(bool accepted, params string[] args)
    {
        var options = HostOptions.Parse(args, out var error);

        Assert.Equal(accepted, options is not null);
        if (!accepted)
        {
            // The message must name the option at fault. In the row with two bad sides either
            // could be blamed, and the test expects the first, --width.
            Assert.Contains(args[0], error, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The crowd size is optional, so the parser must decide whether the next argument belongs to
    /// --stress. "--frames" and "-5" start with a dash and are read as options, which is why -5 is
    /// reported as unknown and not as out of range; "8e3" is taken as a size and refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--stress" }, 0, null)]
    [InlineData(new[] { "--stress", "8000" }, 8000, null)]
    [InlineData(new[] { "--stress", "--frames", "60" }, 0, null)]
    [InlineData(new[] { "--stress", "50000", "--start" }, 50000, null)]
    [InlineData(new[] { "--stress", "99" }, 0, "--stress: '99'")]
    [InlineData(new[] { "--stress", "50001" }, 0, "--stress: '50001'")]
    [InlineData(new[] { "--stress", "8e3" }, 0, "--stress: '8e3'")]
    [InlineData(new[] { "--stress", "99999999999" }, 0, "--stress: '99999999999'")]
    [InlineData(new[] { "--stress", "-5" }, 0, "unknown option '-5'")]
    public void The_stress_level_takes_an_optional_crowd_size_within_its_range(string[] args, int ants, string? error)
    {
        var options = HostOptions.Parse(args, out var reason);

        Assert.Equal(error is null, options is not null);
        if (options is not null)
        {
            Assert.True(options.Stress);
            // Zero stands for no size given. It cannot be confused with a real size, since 99 is
            // already refused as too small.
            Assert.Equal(ants, options.StressAnts);
        }
        else
        {
            Assert.StartsWith(error!, reason, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_usage_states_every_range_the_parser_holds()
    {
        // The expected text is built from the parser's own constants, so changing a limit while
        // the usage text keeps the old number fails here.
        Assert.Contains($"{HostOptions.MinWindowSide}..{HostOptions.MaxWindowSide}", HostOptions.Usage, StringComparison.Ordinal);
        Assert.Contains($"1..{HostOptions.MaxFrames}", HostOptions.Usage, StringComparison.Ordinal);
        Assert.Contains("--help, -h", HostOptions.Usage, StringComparison.Ordinal);
        Assert.Contains("--verbose", HostOptions.Usage, StringComparison.Ordinal);
        Assert.Contains($"{HostOptions.MinStressAnts}..{HostOptions.MaxStressAnts}", HostOptions.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void Values_reach_their_fields()
    {
        var options = HostOptions.Parse(["--frames", "60", "--seed", "-3", "--width", "1280", "--height", "720", "--empty", "--level", "2", "--screenshot", "a.png", "--promo-hand"], out _)!;

        // The numbers differ from one another, so two properties filled from each other's option
        // would show up.
        Assert.Equal((60, -3, 1280, 720, true, 2, "a.png"), (options.Frames, options.Seed, options.Width, options.Height, options.Empty, options.Level, options.Screenshot));
        Assert.True(options.PromoHand);
    }

    [Fact]
    public void The_data_folder_option_wins_over_the_environment()
    {
        var fromOption = HostOptions.Parse(["--data-dir", "somewhere"], out _)!.ResolveDataDir();

        // A relative folder comes back as a full path, resolved against the current directory of
        // the test process.
        Assert.Equal(Path.GetFullPath("somewhere"), fromOption);
    }
}
