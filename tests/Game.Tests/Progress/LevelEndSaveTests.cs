using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Progress;

/// <summary>
/// Progress written when a level is decided, and kept when the run ends on the victory panel: the saved record on
/// disk against a temporary data folder, and where the next run starts.
/// </summary>
public sealed class LevelEndSaveTests : IDisposable
{
    private const int LevelsDone = Play.PlainLevel;

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "outposts-level-end-" + Guid.NewGuid().ToString("N"));

    public LevelEndSaveTests() => Directory.CreateDirectory(_dataDir);

    private static WindowsPreset Windows => Interface.Instance!.Windows;

    /// <summary>P takes R (one hit point) with its first ant.</summary>
    private static LevelData Winnable() => Level(
        H("P", Owner.Player, 30, -2f, 0f, interval: 0.3f),
        H("R", Owner.Red, 1, 2f, 0f, interval: 0.3f));

    /// <summary>P (one hit point) falls to R's first ant.</summary>
    private static LevelData Losable() => Level(
        H("P", Owner.Player, 1, -2f, 0f, interval: 0.3f),
        H("R", Owner.Red, 30, 2f, 0f, interval: 0.3f));

    /// <summary>
    /// C takes B (one hit point) with its first ant while B's ants are still on their long way to A: the win is
    /// shown, then A falls to them, and the red bot that comes back with A takes B and C under the victory window.
    /// </summary>
    private static LevelData WonThenLost() => Level(
        H("A", Owner.Player, 1, -5f, -5f, interval: 0.3f),
        H("C", Owner.Player, 1, 1f, 0f, interval: 2f),
        H("B", Owner.Red, 1, 1f, 4f, interval: 0.3f)).WithCamera(8f);

    private PrefsStore OnDisk() => new(Path.Combine(_dataDir, PrefsStore.FileName));

    private (int Level, int Location) SavedCounters()
    {
        var disk = OnDisk();
        return (disk.GetInt("Level", -1), disk.GetInt("Location", -1));
    }

    /// <summary><paramref name="templates"/> copies of the level; the run opens the one after the levels done.</summary>
    private GameWorld Open(LevelData level, int templates, bool atSavedLevel = false)
    {
        var options = Options(Enumerable.Repeat(level, templates).ToArray());
        return new GameWorld(atSavedLevel ? options : options with { Level = LevelsDone + 1 }, _dataDir);
    }

    private static void Win(GameWorld world)
    {
        world.StartLevel();
        world.Connect(world.House("P"), world.House("R"));
        Assert.True(world.RunUntil(() => Windows.Complete!.GameObject.ActiveSelf, 10f));
    }

    private static void Lose(GameWorld world)
    {
        world.StartLevel();
        var bots = GameObject.FindFirstObjectByType<BotManager>()!;
        Assert.True(bots.DrawLine(world.House("R"), world.House("P"), BotType.Red));
        Assert.True(world.RunUntil(() => Windows.Restart!.GameObject.ActiveSelf, 10f));
    }

    [Fact]
    public void A_loss_writes_the_record_at_once_with_the_counters_unchanged()
    {
        using var world = Open(Losable(), LevelsDone + 2);
        Assert.False(File.Exists(Path.Combine(_dataDir, PrefsStore.FileName)));

        Lose(world);

        Assert.Equal((LevelsDone, LevelsDone), SavedCounters());
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("pause")]
    [InlineData("focus loss")]
    [InlineData("quit")]
    public void A_win_is_saved_as_the_next_button_would_leave_it_and_the_next_run_starts_there(string thenWhat)
    {
        using (var first = Open(Winnable(), LevelsDone + 2))
        {
            Win(first);
            Assert.Equal(LevelsDone, Saves.Level);
            Assert.Equal((LevelsDone + 1, LevelsDone + 1), SavedCounters());

            first.Raise(thenWhat);

            // The process ends here, on the victory panel: the next button was never pressed.
        }

        Assert.Equal((LevelsDone + 1, LevelsDone + 1), SavedCounters());
        using var second = Open(Winnable(), LevelsDone + 2, atSavedLevel: true);
        Assert.Equal(LevelsDone + 1, Saves.Level);
        Assert.Equal(LevelsDone + 1, Saves.Location);
        Assert.NotNull(second.Map.CurrentLevel);
    }

    [Theory]
    [InlineData(LevelsDone + 2)]
    [InlineData(LevelsDone + 1)]
    public void The_next_button_after_a_saved_win_advances_once_to_the_saved_level(int templates)
    {
        using var world = Open(Winnable(), templates);
        Win(world);
        world.Scene.NotifyPause(true);
        var saved = SavedCounters();

        world.Click(GameWorld.ButtonOf(Windows.Complete!));
        world.Scene.NotifyPause(true);

        Assert.Equal(LevelsDone + 1, Saves.Level);
        Assert.Equal(saved, (Saves.Level, Saves.Location));
        Assert.Equal(saved, SavedCounters());
        Assert.InRange(Saves.Location, 0, templates - 1);
    }

    [Fact]
    public void A_win_stays_won_when_the_opponents_take_every_house_back_before_the_next_button()
    {
        using var world = Open(WonThenLost(), LevelsDone + 2);
        world.StartLevel();
        var bots = GameObject.FindFirstObjectByType<BotManager>()!;
        Assert.True(bots.DrawLine(world.House("B"), world.House("A"), BotType.Red));
        world.Connect(world.House("C"), world.House("B"));
        Assert.True(world.RunUntil(() => Windows.Complete!.GameObject.ActiveSelf, 10f));

        // The fixture does what it is for: the player is left with nothing while the victory window is up.
        Assert.True(world.RunUntil(() => world.Manager.PlayerHouses.Count == 0, 60f));
        world.Run(2f);

        Assert.False(Windows.Restart!.GameObject.ActiveSelf);
        Assert.True(Windows.Complete!.GameObject.ActiveSelf);
        Assert.Equal(StatusOfGame.End, GameManager.GameStatus);
        world.Raise("pause");
        Assert.Equal((LevelsDone + 1, LevelsDone + 1), SavedCounters());

        world.Click(GameWorld.ButtonOf(Windows.Complete));
        world.Raise("pause");
        Assert.Equal(LevelsDone + 1, Saves.Level);
        Assert.Equal((LevelsDone + 1, LevelsDone + 1), SavedCounters());
    }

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
