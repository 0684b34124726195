namespace Outposts.Desktop.Tests;

public sealed class HostOptionsTests
{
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
        var args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        var options = HostOptions.Parse(args, out var error);

        Assert.Equal(accepted, options is not null);
        Assert.Equal(accepted, error is null);
    }

    [Fact]
    public void Values_reach_their_fields()
    {
        var options = HostOptions.Parse(["--frames", "60", "--seed", "-3", "--width", "1280", "--height", "720", "--empty", "--level", "2", "--screenshot", "a.png", "--promo-hand"], out _)!;

        Assert.Equal((60, -3, 1280, 720, true, 2, "a.png"), (options.Frames, options.Seed, options.Width, options.Height, options.Empty, options.Level, options.Screenshot));
        Assert.True(options.PromoHand);
    }

    [Fact]
    public void The_data_folder_option_wins_over_the_environment()
    {
        var fromOption = HostOptions.Parse(["--data-dir", "somewhere"], out _)!.ResolveDataDir();

        Assert.Equal(Path.GetFullPath("somewhere"), fromOption);
    }
}
