namespace Outposts.Desktop.Tests;

/// <summary>The gallery's entry points run as a real second process: one posed picture, and a folder that is not one.</summary>
public sealed class GalleryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [DisplayFact]
    public void A_posed_victory_quits_by_itself_with_the_picture_saved()
    {
        var shot = _folder.File("victory.png");

        // No frame limit that could end the run first: the pose itself must quit once the window is up.
        var (exitCode, output) = GameProcess.Run(display: true, environment: null,
            "--pose", "Victory", "--level", "1", "--start", "--data-dir", _folder.File("data"), "--frames", "100000", "--screenshot", shot);

        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
        Assert.True(File.Exists(shot), "no picture was saved");
        var frames = int.Parse(System.Text.RegularExpressions.Regex.Match(output, @"over (\d+) frames").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(frames, 20, 2000);
    }

    [Fact]
    public void A_gallery_folder_that_is_a_file_is_refused_in_one_line_before_any_run()
    {
        var file = _folder.File("taken");
        File.WriteAllText(file, "not a folder");

        var (exitCode, output) = GameProcess.Run(display: false, environment: null, "--gallery", file);

        Assert.Equal(2, exitCode);
        Assert.Contains("--gallery", output, StringComparison.Ordinal);
        Assert.Equal("not a folder", File.ReadAllText(file));
    }
}
