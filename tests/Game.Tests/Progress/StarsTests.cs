using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>
/// Stars per level as the player earns and sees them: by the win's time against the par on the victory window,
/// the best kept on the level select and in the preferences file, never lowered by a slower replay, and a hostile
/// record read without a crash.
/// </summary>
public sealed class StarsTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "outposts-stars-" + Guid.NewGuid().ToString("N"));

    public StarsTests() => Directory.CreateDirectory(_dataDir);

    /// <summary>P takes X, nobody's, with its first ant: no opponent, so a slow win is as safe as a quick one.</summary>
    private static LevelData Quiet(string prefix) => Level(
        H(prefix + "P", Owner.Player, 30, -2f, 0f, interval: 0.2f),
        H(prefix + "X", Owner.None, 1, 2f, 0f));

    /// <summary>Five templates, three levels passed: the player is on level 4 (the key <c>campaign:4</c>).</summary>
    private GameWorld Open() => new(Options([.. "ABCDE".Select(c => Quiet(c.ToString()))]) with { Level = 4 }, _dataDir);

    private static float Par => LevelStars.ParOf(LevelPars.CampaignKey(4));

    private static int Gold(Image[] stars) => stars.Count(s => s.Color == StarRow.Earned);

    private static CompleteWindow Victory(GameWorld world) => world.In(() => Interface.Instance!.Windows.Complete!);

    /// <summary>Presses PLAY, waits <paramref name="wait"/> game seconds, sends the ants and runs until the victory window is up.</summary>
    private static void PlayAndWin(GameWorld world, float wait)
    {
        world.Click("StartButton");
        world.Run(wait);
        var target = world.Houses.Single(h => h.Owner == Owner.None);
        world.Connect(world.Houses.Single(h => h.Owner == Owner.Player), target);
        Assert.True(world.RunUntil(() => GameManager.GameStatus == StatusOfGame.End, 10f), "the level was not won");
        Assert.True(Victory(world).GameObject.ActiveSelf);
    }

    private static LevelSelect Select(GameWorld world) => world.Scene.Roots
        .SelectMany(r => r.GetComponentsInChildren<LevelSelect>(includeInactive: true)).Single();

    /// <summary>The gold stars on each listed tile of the level select, opened through the pause menu.</summary>
    private static List<int> Tiles(GameWorld world)
    {
        world.Click("PauseButton");
        world.Click("LevelsButton");
        var select = Select(world);
        return world.In(() => select._buttons.Select((b, i) => (b, i)).Where(t => t.b.GameObject.ActiveSelf).Select(t => Gold(select._stars[t.i])).ToList());
    }

    private static void Replay(GameWorld world, int number)
    {
        world.Click("PauseButton");
        world.Click("LevelsButton");
        world.Click($"Level{number}");
    }

    [Fact]
    public void A_win_earns_its_stars_on_the_victory_window_and_a_replay_raises_them_but_never_lowers_them()
    {
        using (var world = Open())
        {
            // Slower than the par and a tenth: one star.
            PlayAndWin(world, Par * 1.2f);
            Assert.Equal(1, Gold(Victory(world)._stars));
            Assert.StartsWith("Won in ", Victory(world)._winTime!.Value, StringComparison.Ordinal);
            world.Click("NextButton");

            // Level 4 again, at once: three stars.
            Replay(world, 4);
            PlayAndWin(world, 0f);
            Assert.Equal(3, Gold(Victory(world)._stars));
            world.Click("NextButton");

            // A slow replay shows its own star, the best stays.
            Replay(world, 4);
            PlayAndWin(world, Par * 1.2f);
            Assert.Equal(1, Gold(Victory(world)._stars));
            Assert.EndsWith("(best 3 stars)", Victory(world)._winTime!.Value, StringComparison.Ordinal);
            world.Click("NextButton");
            Assert.Equal([0, 0, 0, 3, 0], Tiles(world));
            world.Scene.NotifyFocus(false);
        }

        // The next run reads them back from the file.
        using var next = Open();
        Assert.Equal(3, next.In(() => LevelStars.Of(LevelPars.CampaignKey(4))));
    }

    [Theory]
    // Stored text of "Stars"; the stars the first five tiles then show.
    [InlineData("""{"campaign:1":2,"campaign:2":-1,"campaign:3":4,"campaign:4":"3","campaign:5":2.5,"campaign:99":3,"level 1":1,"campaign:01":1,"campaign:1":3}""", new[] { 2, 0, 0, 0 })]
    [InlineData("""{"campaign:2":3,"campaign:3":0,"campaign:1":true,"campaign:4":null,"custom:My level":2}""", new[] { 0, 3, 0, 0 })]
    [InlineData("not json", new[] { 0, 0, 0, 0 })]
    [InlineData("[1,2,3]", new[] { 0, 0, 0, 0 })]
    [InlineData("""{"campaign:1":{"campaign:2":3}}""", new[] { 0, 0, 0, 0 })]
    public void A_hostile_stars_record_is_read_entry_by_entry_with_one_warning_and_the_next_win_keeps_the_good_entries(string stored, int[] tiles)
    {
        File.WriteAllText(Path.Combine(_dataDir, PrefsStore.FileName), "{ \"Stars\": { \"string\": " + System.Text.Json.JsonSerializer.Serialize(stored) + " } }");

        using var world = Open();

        Assert.Equal(tiles, Tiles(world).Take(4));
        Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Stars\"", StringComparison.Ordinal));
        world.Click("LevelsBack");
        world.Click("ResumeButton");
        PlayAndWin(world, 0f);
        world.Click("NextButton");
        Assert.Equal([.. tiles.Take(3), 3, 0], Tiles(world));
    }

    [Theory]
    [InlineData(0f, 3)]
    [InlineData(0.75f, 3)]
    [InlineData(0.76f, 2)]
    [InlineData(1.1f, 2)]
    [InlineData(1.11f, 1)]
    [InlineData(5f, 1)]
    public void Stars_by_share_of_the_par(float share, int stars) => Assert.Equal(stars, LevelStars.ForTime(share * 80f, 80f));

    [Fact]
    public void Every_shipped_level_has_a_measured_par() => Assert.Equal(GameWorld.ShippedLevelCount, LevelPars.Count);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
