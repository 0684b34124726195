namespace Outposts.Desktop.Tests;

/// <summary>The command a replay chosen in the menu starts: this program again, the file and the folder as single arguments.</summary>
public sealed class ReplayLaunchTests
{
    [Theory]
    [InlineData("/data/replays/level-1-won-1.json", "/data")]
    [InlineData("/my data/$(touch x) 'a';b/level-2-lost-3.json", "/my data/$(touch x) 'a';b")]
    [InlineData("/data/replays/level-1-won-1.json", null)]
    public void The_replay_and_the_data_folder_are_passed_as_they_are_after_this_program(string replay, string? folder)
    {
        var (program, arguments) = ReplayLaunch.Command(replay, folder)!.Value;

        Assert.Equal(Environment.ProcessPath, program);
        // Run through the runtime (as the tests are), the program's own assembly comes first.
        var own = string.Equals(Path.GetFileNameWithoutExtension(program), "dotnet", StringComparison.OrdinalIgnoreCase) ? 1 : 0;
        Assert.Equal(folder is null ? ["--replay", replay] : ["--replay", replay, "--data-dir", folder], arguments.Skip(own));
        if (own == 1)
        {
            Assert.True(File.Exists(arguments[0]), arguments[0]);
        }
    }
}
