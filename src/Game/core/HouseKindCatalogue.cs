using Outposts.Game.Looks;

namespace Outposts.Game;

/// <summary>The house kinds, one row each in the order of their <see cref="HouseType"/> numbers.</summary>
public static class HouseKindCatalogue
{
    public static readonly HouseKindEntry[] All =
    [
        new(HouseType.Base, 1, 1, 1, HouseLooks.BuildBase),
        new(HouseType.Defend, 2, 1, 2, HouseLooks.BuildDefend),
        new(HouseType.Attack, 2, 2, 1, HouseLooks.BuildAttack),
    ];

    /// <summary>The kind's row; null for a number no kind has.</summary>
    public static HouseKindEntry? Find(HouseType kind) => (uint)kind < (uint)All.Length ? All[(int)kind] : null;
}
