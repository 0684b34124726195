using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// What each reward does when it is taken, and the mega-units flag that house spawning reads (the current
/// game's). A step whose object the scene lacks is skipped.
/// </summary>
public static class RewardTaker
{
    public const int COINS_REWARD = 100;

    public static bool IsMegaUnitsActive
    {
        get => GameContext.Current.IsMegaUnitsActive;
        set => GameContext.Current.IsMegaUnitsActive = value;
    }

    /// <summary>
    /// Pays twice the level's amount: with what a win is worth on its face, three times. The game screen's
    /// balance is refreshed by <see cref="CoinsBag.Add"/>; the shop's is left as it was.
    /// </summary>
    public static void TakeX3Reward()
    {
        var level = GameObject.FindFirstObjectByType<CoinsCountOnLevel>();
        var bag = GameObject.FindFirstObjectByType<CoinsBag>();
        if (level is null || bag is null)
        {
            return;
        }

        bag.Add(2f * level.GetCoinsCountForLevel());
    }

    /// <summary>Pays a hundred coins; <see cref="CoinsBag.Add"/> refreshes the game screen's balance, this the shop's too.</summary>
    public static void Take100Coins()
    {
        GameObject.FindFirstObjectByType<CoinsBag>()?.Add(COINS_REWARD);
        GameObject.FindFirstObjectByType<CoinUI>()?.UpdateShopCoinsText();
    }

    public static void TakeX2SpeedIntr() => GameObject.FindFirstObjectByType<UpSpeedGameplay>()?.UpSpeed2X();

    public static void ActivateMegaUnits() => IsMegaUnitsActive = true;

    public static void DisActivateMegaUnits() => IsMegaUnitsActive = false;
}
