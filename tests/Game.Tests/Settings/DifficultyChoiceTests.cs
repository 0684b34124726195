/*
 * Presses the difficulty button in the settings panel and follows the choice into the opponent's
 * strategy, the analytics reports and the preferences file. The worlds of one test share a data
 * directory, which is how a second run finds what the first one stored. Settings are opened
 * through the pause menu and closed back through it, and Red's strategy is then read from the bot
 * manager, where null stands for the normal opponent.
 */
using Outposts.Engine;
using static Outposts.Game.Tests.Economy;

namespace Outposts.Game.Tests.Settings;

/// <summary>
/// The difficulty pressed through the settings panel: what it reads, when the opponents take it, what the level
/// reports carry, and what a later run reads back from the preferences file, hostile values included.
/// </summary>
public sealed class DifficultyChoiceTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so each gets a directory of its
    /// own and no stored choice leaks into another.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "outposts-difficulty-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Created up front because one test writes the preferences file before any world is opened.
    /// </summary>
    public DifficultyChoiceTests() => Directory.CreateDirectory(_dataDir);

    private static string Caption(GameWorld world) =>
        world.In(() => world.Button("DifficultyButton").GetComponentInChildren<Text>()!.Value);

    private static void OpenSettings(GameWorld world)
    {
        world.Click("PauseButton");
        world.Click("SettingsMenuButton");
    }

    private static void CloseSettings(GameWorld world)
    {
        world.Click("SettingsBack");
        world.Click("ResumeButton");
    }

    private static BotStrategy? RedStrategy(GameWorld world) =>
        world.In(() => world.Scene.FindFirstObjectByType<BotManager>()!.Bots[BotType.Red].Strategy);

    [Fact]
    public void The_button_steps_round_the_choices_a_level_under_way_keeps_its_own_and_the_reports_say_which()
    {
        var platform = new ScriptedPlatform();
        // Two levels are needed: the choice made during the first one shows in the opponent of the
        // second.
        using var world = Open(platform, dataDir: _dataDir, levels: [Winnable(), Winnable()]);
        world.Click(StartButton);
        Assert.Null(RedStrategy(world));
        OpenSettings(world);
        Assert.Equal("NORMAL", Caption(world));

        world.Click("DifficultyButton");
        Assert.Equal("HARD", Caption(world));
        CloseSettings(world);
        // The level under way keeps the standard opponent and reports as it started.
        Assert.Null(RedStrategy(world));
        world.Win();
        // Four reports a level: a design and a progression event for the start, and the same pair
        // for the win. The last two came after the switch to HARD and still say normal.
        Assert.Equal(["normal", "normal", "normal", "normal"], platform.Analytics.Difficulties);

        world.Click(NextButton);
        world.Click(StartButton);
        Assert.IsType<HardBotStrategy>(RedStrategy(world));
        world.Win();
        // Skips the four reports of the first level.
        Assert.Equal(["hard", "hard", "hard", "hard"], platform.Analytics.Difficulties[4..]);

        // From HARD the button wraps round to EASY and then comes back to NORMAL, which closes the
        // circle of three.
        OpenSettings(world);
        world.Click("DifficultyButton");
        Assert.Equal("EASY", Caption(world));
        world.Click("DifficultyButton");
        Assert.Equal("NORMAL", Caption(world));
    }

    [Fact]
    public void A_choice_made_on_the_start_panel_plays_in_the_level_it_shows()
    {
        using var world = Open(new ScriptedPlatform(), dataDir: _dataDir, levels: Winnable());
        OpenSettings(world);
        // Two presses from NORMAL pass HARD and land on EASY.
        world.Click("DifficultyButton");
        world.Click("DifficultyButton");
        CloseSettings(world);

        world.Click(StartButton);

        Assert.IsType<EasyBotStrategy>(RedStrategy(world));
        // Easy also slows the opponent down: its decision interval is twice the catalogue's value
        // for Red.
        Assert.Equal(2f * OwnerCatalogue.Find(Owner.Red)!.BotInterval!.Value, world.In(() => world.Scene.FindFirstObjectByType<BotManager>()!.Bots[BotType.Red].DecisionInterval));
    }

    [Fact]
    public void The_choice_is_kept_in_the_preferences_file_for_the_next_run()
    {
        using (var first = Open(new ScriptedPlatform(), dataDir: _dataDir, levels: Winnable()))
        {
            OpenSettings(first);
            first.Click("DifficultyButton");
            // The first run is told of a pause before it ends; the second world shares nothing
            // with it but the directory, so the choice must have reached the file.
            first.Scene.NotifyPause(true);
        }

        using var second = Open(new ScriptedPlatform(), dataDir: _dataDir, levels: Winnable());
        OpenSettings(second);

        Assert.Equal("HARD", Caption(second));
        Assert.Equal(Difficulty.Hard, second.In(() => Saves.Difficulty));
    }

    /// <summary>
    /// Numbers above and below the known choices, then a string and a float where an int is
    /// expected; each must fall back to normal.
    /// </summary>
    [Theory]
    [InlineData("""{ "int": 7 }""")]
    [InlineData("""{ "int": -1 }""")]
    [InlineData("""{ "string": "hard" }""")]
    [InlineData("""{ "float": 1.5 }""")]
    public void A_stored_value_that_names_no_difficulty_plays_normal_with_one_warning(string stored)
    {
        // With two dollar signs, single braces are plain JSON text and the doubled ones insert the
        // stored value. The Level entry is well formed, so the one warning expected concerns
        // Difficulty.
        File.WriteAllText(Path.Combine(_dataDir, PrefsStore.FileName), $$"""{ "Level": { "int": 3 }, "Difficulty": {{stored}} }""");

        using var world = Open(new ScriptedPlatform(), dataDir: _dataDir, levels: Winnable());
        world.Click(StartButton);

        Assert.Null(RedStrategy(world));
        Assert.Equal(Difficulty.Normal, world.In(() => GameManager.LevelDifficulty));
        // The message has to quote the key, and a second such warning would fail the check as
        // surely as none.
        Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Difficulty\"", StringComparison.Ordinal));
        OpenSettings(world);
        Assert.Equal("NORMAL", Caption(world));
    }

    public void Dispose()
    {
        // An IOException during clean-up is swallowed, so a directory that can't be deleted for
        // that reason doesn't fail a test that passed.
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
