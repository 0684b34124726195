/*
 * Paints each skin's picture as a stack of simple shapes on the PicturePainter it is given. Ant
 * skins combine the painter's basic ant with coloured shapes, while field skins start from a
 * Swatch that fills the whole box. Shapes are given by centre and size as fractions of the box, so
 * one method serves both the small shop tile and the large preview. Call order matters, since
 * later shapes cover earlier ones.
 */
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>The skins' pictures in the shop, drawn to match what each skin puts into the world.</summary>
internal static class SkinPictures
{
    private const string CREAM = "F4E3B0";

    public static void Worker(PicturePainter p) => p.Ant();

    public static void Tiger(PicturePainter p)
    {
        // The ant comes first so the bands lie on top of it. They are 0.09 apart and 0.04 high,
        // leaving 0.05 of body showing between them.
        p.Ant();
        p.Shape(Sprites.RoundedRect, CREAM, 0.5f, 0.58f, 0.23f, 0.04f);
        p.Shape(Sprites.RoundedRect, CREAM, 0.5f, 0.67f, 0.26f, 0.04f);
        p.Shape(Sprites.RoundedRect, CREAM, 0.5f, 0.76f, 0.23f, 0.04f);
    }

    public static void Knight(PicturePainter p)
    {
        p.Ant();
        p.Shape(Sprites.Circle, "C9CFD6", 0.5f, 0.19f, 0.21f, 0.19f);
        // Spans 0.05 to 0.17 in height and so overlaps the circle, which starts at 0.095; drawn
        // after it, it stays in front.
        p.Shape(Sprites.RoundedRect, "D63A2F", 0.5f, 0.11f, 0.05f, 0.12f);
    }

    public static void Firefly(PicturePainter p)
    {
        // Both pale circles are drawn before the ant, so the body hides whatever part of them it
        // overlaps.
        p.Shape(Sprites.Circle, "E4EEF5", 0.37f, 0.5f, 0.17f, 0.34f);
        p.Shape(Sprites.Circle, "E4EEF5", 0.63f, 0.5f, 0.17f, 0.34f);
        p.Ant();
        p.Shape(Sprites.Circle, "E9FF70", 0.5f, 0.84f, 0.16f, 0.14f);
    }

    public static void Rhino(PicturePainter p)
    {
        p.Ant();
        p.Shape(Sprites.Spike, "EFE6CC", 0.5f, 0.08f, 0.1f, 0.18f);
        // The two small spikes mirror each other, 0.07 either side of the middle; move them
        // together.
        p.Shape(Sprites.Spike, "EFE6CC", 0.43f, 0.1f, 0.05f, 0.1f);
        p.Shape(Sprites.Spike, "EFE6CC", 0.57f, 0.1f, 0.05f, 0.1f);
    }

    public static void Royal(PicturePainter p)
    {
        p.Ant();
        p.Shape(Sprites.Star, "F0BE2C", 0.5f, 0.15f, 0.26f, 0.22f);
        // Must follow the star, which would otherwise hide this small dot.
        p.Shape(Sprites.Circle, "9B4FD0", 0.5f, 0.17f, 0.05f, 0.05f);
    }

    public static void Meadow(PicturePainter p) => Swatch(p, "7FAE5A");

    public static void Lawn(PicturePainter p)
    {
        Swatch(p, "86B85E");
        for (var i = 0; i < 4; i++)
        {
            // Centres fall at 0.17, 0.39, 0.61 and 0.83. A step of 0.22 is twice the stripe width,
            // so gaps equal stripes, and 0.115 stays free at both sides.
            p.Shape(null, "6F9F4A", 0.17f + (0.22f * i), 0.5f, 0.11f, 0.9f);
        }
    }

    public static void Dunes(PicturePainter p)
    {
        Swatch(p, "E4CE98");
        p.Shape(Sprites.RoundedRect, "CDB079", 0.4f, 0.25f, 0.5f, 0.035f);
        p.Shape(Sprites.RoundedRect, "CDB079", 0.6f, 0.45f, 0.55f, 0.035f);
        p.Shape(Sprites.RoundedRect, "CDB079", 0.35f, 0.65f, 0.45f, 0.035f);
        p.Shape(Sprites.Circle, "A39580", 0.72f, 0.78f, 0.08f, 0.06f);
        p.Shape(Sprites.Circle, "A39580", 0.25f, 0.82f, 0.06f, 0.05f);
    }

    public static void Autumn(PicturePainter p)
    {
        Swatch(p, "8E9A52");
        ReadOnlySpan<(float X, float Y, string Hex)> leaves =
        [
            (0.22f, 0.25f, "E07B28"), (0.6f, 0.2f, "B8442A"), (0.8f, 0.42f, "E8B030"), (0.4f, 0.5f, "E07B28"),
            (0.18f, 0.72f, "E8B030"), (0.62f, 0.7f, "B8442A"), (0.85f, 0.82f, "E07B28"), (0.4f, 0.85f, "B8442A"),
        ];
        // Each tuple is a centre and a colour; the size is shared, so another leaf needs only
        // another tuple.
        foreach (var (x, y, hex) in leaves)
        {
            p.Shape(Sprites.Circle, hex, x, y, 0.12f, 0.08f);
        }
    }

    public static void Frost(PicturePainter p)
    {
        Swatch(p, "C5D3DE");
        p.Shape(Sprites.Circle, "F3F7FA", 0.3f, 0.3f, 0.45f, 0.2f);
        p.Shape(Sprites.Circle, "F3F7FA", 0.7f, 0.55f, 0.4f, 0.18f);
        p.Shape(Sprites.Circle, "F3F7FA", 0.35f, 0.8f, 0.42f, 0.16f);
    }

    public static void Lava(PicturePainter p)
    {
        Swatch(p, "4D4542");
        p.Shape(null, "A8401E", 0.3f, 0.3f, 0.03f, 0.35f);
        p.Shape(null, "A8401E", 0.42f, 0.5f, 0.3f, 0.03f);
        p.Shape(null, "A8401E", 0.72f, 0.62f, 0.03f, 0.4f);
        p.Shape(Sprites.Circle, "C8621C", 0.7f, 0.25f, 0.2f, 0.12f);
        p.Shape(Sprites.Circle, "C8621C", 0.25f, 0.8f, 0.16f, 0.1f);
    }

    /// <summary>
    /// Covers the full box, so it has to be the first call of a field picture or it would hide what
    /// was drawn before.
    /// </summary>
    private static void Swatch(PicturePainter p, string hex) => p.Shape(null, hex, 0.5f, 0.5f, 1f, 1f, 24f);
}
