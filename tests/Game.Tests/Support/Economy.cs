using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>Fixture levels and shortcuts for the coin, reward and advertisement tests.</summary>
internal static class Economy
{
    public const string StartButton = "StartButton";
    public const string X3Button = "X3CoinsButton";
    public const string Coins100Button = "Coins100Button";
    public const string MegaButton = "MegaUnitsButton";
    public const string SpeedButton = "SpeedButton";
    public const string NextButton = "NextButton";
    public const string RestartButton = "RestartButton";

    /// <summary>P takes R (one hit point) with its first ant once P is connected to R.</summary>
    public static LevelData Winnable(int coins = 50)
    {
        var level = Level(
            H("P", Owner.Player, 30, -2f, 0f, interval: 0.3f),
            H("R", Owner.Red, 1, 2f, 0f, interval: 0.3f),
            H("N", Owner.Player, 30, 0f, -3f, interval: 0.3f));
        level.coins = coins;
        return level;
    }

    /// <summary>P (one hit point) falls to R's first ant once R is connected to P.</summary>
    public static LevelData Losable() => Level(
        H("P", Owner.Player, 1, -2f, 0f, interval: 0.3f),
        H("R", Owner.Red, 30, 2f, 0f, interval: 0.3f),
        H("N", Owner.None, 30, 0f, 3f));

    /// <summary>Opens the levels with the platform attached, <paramref name="levelsDone"/> levels passed, the first of them loaded.</summary>
    public static GameWorld Open(ScriptedPlatform platform, int levelsDone = Play.PlainLevel, string? dataDir = null, params LevelData[] levels)
    {
        var list = Enumerable.Repeat(levels[0], levelsDone).Concat(levels).ToArray();
        return new GameWorld(Options(list) with { Level = levelsDone + 1 }, dataDir: dataDir, platform: platform.Attach);
    }

    public static float Balance(this GameWorld world) => world.In(() => world.Scene.Prefs.GetFloat(CoinsBag.COINS, 0f));

    /// <summary>The balance as the game screen shows it.</summary>
    public static string BalanceText(this GameWorld world) =>
        world.In(() => world.Scene.Find("CoinsCanvas")!.GetComponent<CoinUI>()!._allCoins!.Value);

    /// <summary>Connects P to R and runs until the complete window is up.</summary>
    public static void Win(this GameWorld world)
    {
        world.Connect(world.House("P"), world.House("R"));
        Assert.True(world.RunUntil(() => GameManager.GameStatus == StatusOfGame.End, 10f), "the level was not won");
    }

    /// <summary>Has the bot connect R to P and runs until the restart window is up.</summary>
    public static void Lose(this GameWorld world)
    {
        var bots = world.Scene.FindFirstObjectByType<BotManager>()!;
        Assert.True(world.In(() => bots.DrawLine(world.House("R"), world.House("P"), BotType.Red)));
        Assert.True(world.RunUntil(() => GameManager.GameStatus == StatusOfGame.Fail, 10f), "the level was not lost");
    }

    /// <summary>Clicks a reward button and watches (or closes early) the rewarded advertisement it shows.</summary>
    public static void TakeRewarded(this GameWorld world, ScriptedPlatform platform, string button, bool watched = true)
    {
        world.Click(button);
        Assert.Equal(AdKind.Rewarded, platform.Ads.Showing);
        world.CloseAd(platform, watched);
    }

    public static void CloseAd(this GameWorld world, ScriptedPlatform platform, bool watched = true) => world.In(() => platform.Ads.Close(watched));
}
