using Outposts.Engine;

namespace Outposts.Game.Looks;

/// <summary>The owners' look as the scene's colour manager holds it, read from <see cref="OwnerCatalogue"/>.</summary>
public static class OwnerPalette
{
    /// <summary>A line the player may not let go of: dark, where every owner is bright, and no warm hue like red's.</summary>
    public static readonly Color Refused = Color.FromHex("2A2630");

    /// <summary>The player's colour, which the screens' own pieces (the progress bar, the shop's ant) take too.</summary>
    public static Color Player => Of(Owner.Player);

    /// <summary>The owner's colour; nobody's for a number no owner has.</summary>
    public static Color Of(Owner owner) => (OwnerCatalogue.Find(owner) ?? OwnerCatalogue.All[(int)Owner.None]).Colour;

    /// <summary>The table the colour manager is filled with.</summary>
    public static List<ColorManager.OwnerColors> BuildTable()
    {
        var table = new List<ColorManager.OwnerColors>();
        foreach (var entry in OwnerCatalogue.All)
        {
            table.Add(new ColorManager.OwnerColors
            {
                Owner = entry.Owner,
                Material = new Material($"House{entry.Owner}", entry.Colour),
                LineColor = entry.LineColour,
                Trim = new Material($"Trim{entry.Owner}", Darken(entry.Colour, 0.62f)),
                // Darker than the owner's line, so ants stand out on the lines they walk, yet plainly its colour.
                AntBack = new Material($"Ant{entry.Owner}", Darken(entry.Colour, 0.68f)),
                Emblem = entry.Emblem,
                LineMarks = entry.LineMarks,
            });
        }

        return table;
    }

    public static Color Darken(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
