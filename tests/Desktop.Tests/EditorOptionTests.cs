/*
 * Checks the --editor option in two ways. One theory puts something unusable at level.json in a
 * temporary folder, runs the built game on it through GameProcess, and reads the exit code and
 * printed text. The other calls HostOptions.Parse in this process and starts no game. The folder
 * is made in the constructor, doubles as the game's data folder, and is removed in Dispose.
 */
using System.Diagnostics;
using Outposts.Game.Levels;

namespace Outposts.Desktop.Tests;

/// <summary>--editor FILE with a file that is not a level to edit: one line naming the file and what is wrong, exit code 2, no window opened.</summary>
public sealed class EditorOptionTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "outposts-editor-option-" + Guid.NewGuid().ToString("N"));

    public EditorOptionTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Each row pairs a kind, which the switch in the test turns into something on disk, with a
    /// part of the message expected for it. "missing" has no case there, so nothing is created at
    /// the path.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "missing", "the file cannot be read: it does not exist" },
        { "folder", "the file cannot be read: it is a folder, not a file" },
        { "pipe", "the file cannot be read: it is empty or not a regular file" },
        { "not a level", "field '(top level)'" },
        { "a rule broken", "field 'houses': no house is the Player's" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_the_editor_cannot_open_is_one_line_and_exit_code_2(string kind, string expected)
    {
        var path = Path.Combine(_folder, "level.json");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                // Opening a pipe that has no writer can block, so a game that simply opened it
                // would hang until the time limit in GameProcess fails the test.
                Process.Start("mkfifo", path)!.WaitForExit();
                break;
            case "not a level":
                File.WriteAllText(path, "[1, 2]");
                break;
            case "a rule broken":
                // This is well-formed level JSON whose one house is Red's, so the refusal has to
                // come from the rule about houses and not from parsing.
                File.WriteAllText(path, LevelLoader.Write(new LevelData { houses = [new HouseData { name = "A", owner = Game.Owner.Red, hp = 3 }] }));
                break;
        }

        var (exitCode, output) = GameProcess.Run(display: false, environment: null, "--data-dir", _folder, "--editor", path);

        Assert.Equal(2, exitCode);
        // The output is stdout and stderr joined, so a stack trace or log line on either stream
        // fails the test as well.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"--editor: {path}: ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--editor" }, true, null)]
    [InlineData(new[] { "--editor", "--seed", "3" }, true, null)]
    [InlineData(new[] { "--editor", "mine.json" }, true, "mine.json")]
    [InlineData(new[] { "--editor", "  " }, false, null)]
    public void The_editor_takes_a_file_only_when_one_follows(string[] args, bool parses, string? file)
    {
        var options = HostOptions.Parse(args, out _);
        Assert.Equal(parses, options is not null);
        Assert.Equal(file, options?.EditorFile);
        // Without a file the editor is still asked for: Editor is true while EditorFile is null.
        Assert.True(options is null || options.Editor);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
