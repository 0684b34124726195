using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The owners, one row each in the order of their <see cref="Owner"/> numbers. The four who play are saturated and
/// far apart in lightness as well as hue (deep blue, crimson, bright yellow, dark teal), so they stay apart from each
/// other, from every field's ground and from the refused line for the three common colour-vision deficiencies too;
/// nobody is a pale, calm grey-green. Each owner but nobody also carries a shape of its own, so the field reads
/// without colour at all. Red, the first opponent, decides the calmest and green the quickest.
/// </summary>
public static class OwnerCatalogue
{
    public static readonly OwnerEntry[] All =
    [
        new(Owner.None, Color.FromHex("E2F2E9"), Color.FromHex("8C8C8C"), null, Sprites.Arrows, null, null),
        new(Owner.Player, Color.FromHex("0028BF"), Color.FromHex("0028BF"), Sprites.Circle, Sprites.ArrowsCircle, "ExpB", null),
        new(Owner.Red, Color.FromHex("CC0014"), Color.FromHex("CC0014"), Sprites.Triangle, Sprites.ArrowsTriangle, "ExpR", 3.2f),
        new(Owner.Yellow, Color.FromHex("F8DF33"), Color.FromHex("F8DF33"), Sprites.Block, Sprites.ArrowsSquare, "ExpY", 2.6f),
        new(Owner.Green, Color.FromHex("1A838C"), Color.FromHex("1A838C"), Sprites.Diamond, Sprites.ArrowsDiamond, "ExpG", 2.1f),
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
