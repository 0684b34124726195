namespace Outposts.Game;

/// <summary>The mega-units boost flag that house spawning reads (the current game's). The rewards that switch it on come with the shop.</summary>
public static class RewardTaker
{
    public static bool IsMegaUnitsActive
    {
        get => GameContext.Current.IsMegaUnitsActive;
        set => GameContext.Current.IsMegaUnitsActive = value;
    }

    public static void DisActivateMegaUnits() => IsMegaUnitsActive = false;
}
