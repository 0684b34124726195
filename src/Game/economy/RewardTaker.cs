namespace Outposts.Game;

/// <summary>The mega-units boost flag that house spawning reads. The rewards that switch it on come with the shop.</summary>
public static class RewardTaker
{
    public static bool IsMegaUnitsActive { get; set; }

    public static void DisActivateMegaUnits() => IsMegaUnitsActive = false;
}
