/*
 * Starts the game as a separate process with a replay it must refuse, and checks the exit code and
 * the single line of output. Each case spoils one thing in an otherwise acceptable replay, so the
 * reason printed can be tied to that thing. The replay file and the data folder share a temporary
 * directory, made before each case and removed after it.
 */
using Outposts.Game;
using Outposts.Game.Levels;

namespace Outposts.Desktop.Tests;

/// <summary>--replay FILE with a file the game will not play: one line saying why, exit code 2, no window opened.</summary>
public sealed class ReplayOptionTests : IDisposable
{
    /// <summary>
    /// A fresh GUID keeps cases and parallel runs out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "outposts-replay-option-" + Guid.NewGuid().ToString("N"));

    public ReplayOptionTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// The first value picks what the test spoils, and must match the strings compared there; the
    /// second is the part of the message that names the field.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "damaged", "field '(top level)': it is not JSON" },
        { "another version", "field 'game': it was recorded by version 0.0.1-other of the game" },
        { "changed level", "field 'levelDigest': level 1 has changed since it was recorded" },
        { "no such level", "field 'level': level 999 does not load here" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_replay_the_game_will_not_play_is_one_line_and_exit_code_2(string kind, string expected)
    {
        var replay = new Replay
        {
            GameVersion = kind == "another version" ? "0.0.1-other" : LevelAnalytics.Version,
            Level = kind == "no such level" ? 999 : 1,
            LevelDigest = kind == "changed level" ? new string('0', 64) : LevelLoader.DigestOfShipped(1)!,
            Seed = 1,
            Steps = 10,
            Result = ReplayResult.Won,
            Fingerprint = "step 10",
        };
        var path = Path.Combine(_folder, "r.json");
        // The first 40 characters leave the JSON object unclosed, so parsing fails before any
        // field can be judged.
        File.WriteAllText(path, kind == "damaged" ? ReplayFile.Write(replay)[..40] : ReplayFile.Write(replay));

        var (exitCode, output) = GameProcess.Run(display: false, environment: null, "--data-dir", _folder, "--replay", path);

        Assert.Equal(2, exitCode);
        // Dropping empty entries lets the line end in a newline, while a second line of text would
        // fail.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Replay file {path}: ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind rather than failing a case whose checks
        // have passed.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
