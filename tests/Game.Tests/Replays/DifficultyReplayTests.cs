/*
 * Checks that difficulty travels inside the replay file: from the options of the recorded game,
 * through the written text, to the game that plays it back. The first test makes the whole trip
 * with a real recording and compares field fingerprints; the second edits the text by hand to try
 * a missing and an unknown value.
 */
namespace Outposts.Game.Tests;

/// <summary>A recording keeps the difficulty its opponents played at, and its playback plays them so again.</summary>
public sealed class DifficultyReplayTests
{
    [Theory]
    [InlineData(Difficulty.Easy, "easy")]
    [InlineData(Difficulty.Hard, "hard")]
    public void A_game_recorded_at_a_difficulty_plays_back_at_it_whatever_the_saved_choice(Difficulty difficulty, string name)
    {
        var recorded = ReplayRun.Record(5, seed: 4, budget: 300f, options: new GameOptions { Difficulty = difficulty });
        var text = ReplayFile.Write(recorded);
        Assert.Contains($"\"difficulty\":\"{name}\"", text, StringComparison.Ordinal);

        var read = ReplayFile.Parse(text, "replay.json", out var problem);
        Assert.True(read is not null, problem);
        // Play gets no options here, so the difficulty can come only from the replay. Opponents
        // playing at another one would be expected to leave a different field and so another
        // fingerprint.
        var (fingerprint, _) = ReplayRun.Play(read, static () => 1f / 60f);

        Assert.Equal(recorded.Fingerprint, fingerprint);
    }

    [Fact]
    public void A_file_without_the_field_plays_normal_and_a_strange_value_is_refused_naming_it()
    {
        var text = ReplayFile.Write(new Replay { Level = 1, Seed = 1, Steps = 10, LevelDigest = new string('a', 64), GameVersion = "1.0.0", Result = ReplayResult.Won, Fingerprint = "f" });

        // The comma goes with the field, so what remains is still valid JSON and only the absence
        // is tested.
        Assert.Equal(Difficulty.Normal, ReplayFile.Parse(text.Replace("\"difficulty\":\"normal\",", string.Empty, StringComparison.Ordinal), "old.json", out _)?.Difficulty);
        Assert.Null(ReplayFile.Parse(text.Replace("\"normal\"", "\"brutal\"", StringComparison.Ordinal), "odd.json", out var problem));
        Assert.Contains("'difficulty'", problem, StringComparison.Ordinal);
    }
}
