using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The owners, one row each in the order of their <see cref="Owner"/> numbers. Hues follow a palette chosen to stay
/// distinct for the common kinds of colour blindness (blue, vermilion, yellow, bluish green, with a neutral grey),
/// and each owner also differs in lightness; each owner but nobody also carries a shape of its own, so the field
/// reads without colour at all. Red, the first opponent, decides the calmest and green the quickest.
/// </summary>
public static class OwnerCatalogue
{
    public static readonly OwnerEntry[] All =
    [
        new(Owner.None, Color.FromHex("B9B4A8"), Color.FromHex("8C8C8C"), null, Sprites.Arrows, null, null),
        new(Owner.Player, Color.FromHex("2F80D0"), Color.FromHex("2F80D0"), Sprites.Circle, Sprites.ArrowsCircle, "ExpB", null),
        new(Owner.Red, Color.FromHex("D55E00"), Color.FromHex("D55E00"), Sprites.Triangle, Sprites.ArrowsTriangle, "ExpR", 3.2f),
        new(Owner.Yellow, Color.FromHex("F0C830"), Color.FromHex("F0C830"), Sprites.Block, Sprites.ArrowsSquare, "ExpY", 2.6f),
        new(Owner.Green, Color.FromHex("009E73"), Color.FromHex("009E73"), Sprites.Diamond, Sprites.ArrowsDiamond, "ExpG", 2.1f),
    ];

    /// <summary>The owners that capture houses (an explosion and a house burst each), in the table's order.</summary>
    public static readonly OwnerEntry[] Capturing = [.. All.Where(o => o.ExplosionKey is not null)];

    /// <summary>The computer opponents, in the table's order.</summary>
    public static readonly OwnerEntry[] Opponents = [.. All.Where(o => o.IsOpponent)];

    /// <summary>The owner's row; null for a number no owner has.</summary>
    public static OwnerEntry? Find(Owner owner) => (uint)owner < (uint)All.Length ? All[(int)owner] : null;

    public static bool IsOpponent(Owner owner) => Find(owner)?.IsOpponent ?? false;

    /// <summary>The owner's place among <see cref="Capturing"/> (its house burst and explosion); -1 when it has none.</summary>
    public static int CaptureIndex(Owner owner)
    {
        for (var i = 0; i < Capturing.Length; i++)
        {
            if (Capturing[i].Owner == owner)
            {
                return i;
            }
        }

        return -1;
    }
}
