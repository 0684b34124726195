/*
 * Starts the real game as a separate process and judges it from outside, by its exit code, its
 * printed output and the files it leaves. Each run is bounded by a frame count or ends on a bad
 * option, so no input is needed to close it. Screenshots are decoded again and their colours
 * counted, which tells a drawn picture from a blank one. The files go to a temporary folder made
 * for each test and deleted after it.
 */
using Raylib_cs;
using Xunit.Abstractions;

namespace Outposts.Desktop.Tests;

public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("outposts-smoke-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void The_demo_opens_draws_a_picture_and_quits_cleanly()
    {
        // The frames folder is not created here, so the test also requires the game to create
        // missing folders for its screenshot.
        var shot = Path.Combine(_folder, "frames", "shot.png");
        var dataDir = Path.Combine(_folder, "data");

        var (exitCode, stdout) = RunGame("--frames", "60", "--screenshot", shot, "--data-dir", dataDir);

        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{stdout}");
        Assert.Contains("median frame time:", stdout, StringComparison.Ordinal);
        Assert.True(File.Exists(shot), "no screenshot was written");
        // An exit code of zero and an existing file would also fit a blank window, so the picture
        // itself must hold more than eight colours.
        Assert.True(DistinctColours(shot) > 8, "the screenshot is (nearly) one flat colour");
        Assert.True(File.Exists(Path.Combine(dataDir, "outposts.log")), "no log in the data folder");
    }

    [DisplayFact]
    public void The_editor_opens_a_level_file_draws_it_and_quits_cleanly()
    {
        var shot = Path.Combine(_folder, "editor.png");
        var level = Path.Combine(_folder, "mine.json");
        // The level is written with the game's own LevelLoader, so the file follows the current
        // format without a copy of it here.
        File.WriteAllText(level, Game.Levels.LevelLoader.Write(new Game.Levels.LevelData
        {
            houses =
            [
                new Game.Levels.HouseData { name = "Home", owner = Game.Owner.Player, hp = 10, x = 0f, z = -3f },
                new Game.Levels.HouseData { name = "Camp", owner = Game.Owner.Red, hp = 10, x = 0f, z = 3f },
            ],
        }));

        var (exitCode, stdout) = RunGame("--editor", level, "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(exitCode == 0, $"the editor exited with {exitCode}:\n{stdout}");
        Assert.True(DistinctColours(shot) > 8, "the screenshot is (nearly) one flat colour");
    }

    [Fact]
    public void An_unknown_option_prints_the_usage_and_exits_2()
    {
        var (exitCode, stdout) = RunGame("--no-such-option");

        Assert.Equal(2, exitCode);
        Assert.Contains("usage:", stdout, StringComparison.Ordinal);
    }

    /// <summary>
    /// Logs the output before returning, so it is in the test's report even when a later assertion
    /// fails.
    /// </summary>
    private (int ExitCode, string Output) RunGame(params string[] args)
    {
        var (exitCode, all) = GameProcess.Run(display: true, environment: null, args);
        output.WriteLine(all);
        return (exitCode, all);
    }

    /// <summary>
    /// Samples every seventh pixel and stops once 65 colours are found, so the result is a lower
    /// bound good only for comparing with small thresholds. Alpha is ignored.
    /// </summary>
    private static unsafe int DistinctColours(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, "the screenshot does not decode as an image");
            // The colour array is a native allocation separate from the image. Each has its own
            // finally block, so a failed assertion still frees what was loaded.
            var colours = Raylib.LoadImageColors(image);
            try
            {
                var seen = new HashSet<uint>();
                var count = image.Width * image.Height;
                for (var i = 0; i < count && seen.Count <= 64; i += 7)
                {
                    var c = colours[i];
                    // Packs the channels into one number with red lowest: red 1, green 2, blue 3
                    // becomes 1 + 512 + 196608 = 197121.
                    seen.Add((uint)(c.R | (c.G << 8) | (c.B << 16)));
                }

                return seen.Count;
            }
            finally
            {
                Raylib.UnloadImageColors(colours);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
