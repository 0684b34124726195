/*
 * Checks how screenshot files are numbered in a folder that may already hold some, using real
 * files in a temporary directory deleted after each case.
 */
namespace Outposts.Desktop.Tests;

public sealed class ScreenshotNamesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("outposts-shots-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(new string[0], "shot-001.png")]
    [InlineData(new[] { "shot-001.png", "shot-002.png" }, "shot-003.png")]
    [InlineData(new[] { "shot-007.png", "shot-003.png" }, "shot-008.png")]
    [InlineData(new[] { "shot-999.png" }, "shot-1000.png")]
    [InlineData(new[] { "shot-abc.png", "shot-12.txt", "other-050.png", "shot-0005.png" }, "shot-006.png")]
    public void Numbering_carries_on_after_the_highest_number_already_there(string[] existing, string expected)
    {
        foreach (var name in existing)
        {
            File.WriteAllText(Path.Combine(_folder, name), "earlier run");
        }

        // Made only once the earlier files exist, so that their numbers can count.
        var names = new ScreenshotNames(_folder, "shot");

        // The highest number decides, not the count or the gaps: 7 and 3 give 008. Three digits
        // are a minimum, so 999 leads to 1000, and 0005 counts as 5.
        Assert.Equal(Path.Combine(_folder, expected), names.Next());
        Assert.All(existing, name => Assert.Equal("earlier run", File.ReadAllText(Path.Combine(_folder, name))));
    }

    [Fact]
    public void Names_of_one_run_follow_each_other_and_skip_one_taken_meanwhile()
    {
        var names = new ScreenshotNames(_folder, "shot");
        var first = names.Next();
        File.WriteAllText(first, "saved");
        File.WriteAllText(Path.Combine(_folder, "shot-002.png"), "another program");

        // 001 was saved by this run and 002 appeared after the names object was made, so the next
        // free one is 003.
        Assert.Equal(Path.Combine(_folder, "shot-003.png"), names.Next());
    }
}
