using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The owners' look. Hues follow a palette chosen to stay distinct for the common kinds of colour blindness
/// (blue, vermilion, yellow, bluish green, with a neutral grey), and each owner also differs in lightness. Each
/// owner but nobody also carries a shape of its own (circle, triangle, square, diamond) on its houses and lines, so
/// the field reads without colour at all.
/// </summary>
public static class OwnerPalette
{
    /// <summary>A line the player may not let go of: dark, where every owner is bright, and no warm hue like red's.</summary>
    public static readonly Color Refused = Color.FromHex("2A2630");

    public static readonly Color Neutral = Color.FromHex("B9B4A8");
    public static readonly Color Player = Color.FromHex("2F80D0");
    public static readonly Color Red = Color.FromHex("D55E00");
    public static readonly Color Yellow = Color.FromHex("F0C830");
    public static readonly Color Green = Color.FromHex("009E73");

    public static Color Of(Owner owner) => owner switch
    {
        Owner.Player => Player,
        Owner.Red => Red,
        Owner.Yellow => Yellow,
        Owner.Green => Green,
        _ => Neutral,
    };

    /// <summary>Each owner's emblem and the line marks that carry it.</summary>
    public static (string? Emblem, string LineMarks) MarksOf(Owner owner) => owner switch
    {
        Owner.Player => (Sprites.Circle, Sprites.ArrowsCircle),
        Owner.Red => (Sprites.Triangle, Sprites.ArrowsTriangle),
        Owner.Yellow => (Sprites.Block, Sprites.ArrowsSquare),
        Owner.Green => (Sprites.Diamond, Sprites.ArrowsDiamond),
        _ => (null, Sprites.Arrows),
    };

    /// <summary>The table the colour manager is filled with.</summary>
    public static List<ColorManager.OwnerColors> BuildTable()
    {
        var table = new List<ColorManager.OwnerColors>();
        foreach (var owner in Enum.GetValues<Owner>())
        {
            var colour = Of(owner);
            var (emblem, lineMarks) = MarksOf(owner);
            table.Add(new ColorManager.OwnerColors
            {
                Owner = owner,
                Material = new Material($"House{owner}", colour),
                LineColor = owner == Owner.None ? Color.FromHex("8C8C8C") : colour,
                // Darker than the owner's line, so ants stand out on the lines they walk, yet plainly its colour.
                AntBack = new Material($"Ant{owner}", Darken(colour, 0.68f)),
                Emblem = emblem,
                LineMarks = lineMarks,
            });
        }

        return table;
    }

    public static Color Darken(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
