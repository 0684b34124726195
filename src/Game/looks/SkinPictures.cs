/*
 * Builds each skin's shop picture by stacking flat shapes on the painter it is given.
 * SkinCatalogue stores these methods as the Picture delegate of its entries, so whoever calls one
 * picks the box and the tone. Order matters: each call adds a child to the box and later shapes
 * lie over earlier ones, which is why a ground picture lays its Swatch first.
 */
using Outposts.Engine;

namespace Outposts.Game.Looks;

/// <summary>The skins' pictures in the shop, drawn to match what each skin puts into the world.</summary>
internal static class SkinPictures
{
    public static void Worker(PicturePainter p) => p.Ant();

    public static void Tiger(PicturePainter p)
    {
        p.Ant();
        // With the head up, a larger y is further back on the body. Steps of 0.09 between bands
        // 0.04 high leave gaps of 0.05.
        p.Shape(Sprites.RoundedRect, AntLooks.CREAM, 0.5f, 0.58f, 0.23f, 0.04f);
        p.Shape(Sprites.RoundedRect, AntLooks.CREAM, 0.5f, 0.67f, 0.26f, 0.04f);
        p.Shape(Sprites.RoundedRect, AntLooks.CREAM, 0.5f, 0.76f, 0.23f, 0.04f);
    }

    public static void Knight(PicturePainter p)
    {
        p.Ant();
        p.Shape(Sprites.Circle, AntLooks.SILVER, 0.5f, 0.19f, 0.21f, 0.19f);
        p.Shape(Sprites.RoundedRect, AntLooks.PLUME, 0.5f, 0.11f, 0.05f, 0.12f);
    }

    public static void Firefly(PicturePainter p)
    {
        // The wings go in before the ant so that its body covers their inner edges; the glow comes
        // after it to stay visible.
        p.Shape(Sprites.Circle, AntLooks.WING, 0.37f, 0.5f, 0.17f, 0.34f);
        p.Shape(Sprites.Circle, AntLooks.WING, 0.63f, 0.5f, 0.17f, 0.34f);
        p.Ant();
        p.Shape(Sprites.Circle, AntLooks.GLOW, 0.5f, 0.84f, 0.16f, 0.14f);
    }

    public static void Rhino(PicturePainter p)
    {
        p.Ant();
        // Shape does not clamp: 0.08 less half of 0.18 puts the tip at -0.01, just above the box.
        p.Shape(Sprites.Spike, AntLooks.IVORY, 0.5f, 0.08f, 0.1f, 0.18f);
        p.Shape(Sprites.Spike, AntLooks.IVORY, 0.43f, 0.1f, 0.05f, 0.1f);
        p.Shape(Sprites.Spike, AntLooks.IVORY, 0.57f, 0.1f, 0.05f, 0.1f);
    }

    public static void Royal(PicturePainter p)
    {
        p.Ant();
        p.Shape(Sprites.Star, AntLooks.CROWN, 0.5f, 0.15f, 0.26f, 0.22f);
        p.Shape(Sprites.Circle, AntLooks.GEM, 0.5f, 0.17f, 0.05f, 0.05f);
    }

    public static void Meadow(PicturePainter p) => Swatch(p, FieldLooks.MEADOW);

    public static void Lawn(PicturePainter p)
    {
        Swatch(p, FieldLooks.LAWN);
        for (var i = 0; i < 4; i++)
        {
            // Centres fall at 0.17, 0.39, 0.61 and 0.83, even about the middle, and a width of
            // 0.11 is half the step, so stripes and gaps match.
            p.Shape(null, FieldLooks.LAWN_STRIPE, 0.17f + (0.22f * i), 0.5f, 0.11f, 0.9f);
        }
    }

    public static void Dunes(PicturePainter p)
    {
        Swatch(p, FieldLooks.DUNES);
        p.Shape(Sprites.RoundedRect, FieldLooks.DUNE_RIPPLE, 0.4f, 0.25f, 0.5f, 0.035f);
        p.Shape(Sprites.RoundedRect, FieldLooks.DUNE_RIPPLE, 0.6f, 0.45f, 0.55f, 0.035f);
        p.Shape(Sprites.RoundedRect, FieldLooks.DUNE_RIPPLE, 0.35f, 0.65f, 0.45f, 0.035f);
        p.Shape(Sprites.Circle, "A39580", 0.72f, 0.78f, 0.08f, 0.06f);
        p.Shape(Sprites.Circle, "A39580", 0.25f, 0.82f, 0.06f, 0.05f);
    }

    public static void Autumn(PicturePainter p)
    {
        Swatch(p, FieldLooks.AUTUMN);
        // Fixed places keep the picture the same at every drawing.
        ReadOnlySpan<(float X, float Y, string Hex)> leaves =
        [
            (0.22f, 0.25f, FieldLooks.LEAF_ORANGE), (0.6f, 0.2f, FieldLooks.LEAF_RED), (0.8f, 0.42f, FieldLooks.LEAF_YELLOW), (0.4f, 0.5f, FieldLooks.LEAF_ORANGE),
            (0.18f, 0.72f, FieldLooks.LEAF_YELLOW), (0.62f, 0.7f, FieldLooks.LEAF_RED), (0.85f, 0.82f, FieldLooks.LEAF_ORANGE), (0.4f, 0.85f, FieldLooks.LEAF_RED),
        ];
        foreach (var (x, y, hex) in leaves)
        {
            p.Shape(Sprites.Circle, hex, x, y, 0.12f, 0.08f);
        }
    }

    public static void Frost(PicturePainter p)
    {
        Swatch(p, FieldLooks.FROST);
        p.Shape(Sprites.Circle, FieldLooks.SNOW, 0.3f, 0.3f, 0.45f, 0.2f);
        p.Shape(Sprites.Circle, FieldLooks.SNOW, 0.7f, 0.55f, 0.4f, 0.18f);
        p.Shape(Sprites.Circle, FieldLooks.SNOW, 0.35f, 0.8f, 0.42f, 0.16f);
    }

    public static void Lava(PicturePainter p)
    {
        Swatch(p, FieldLooks.LAVA);
        p.Shape(null, FieldLooks.LAVA_CRACK, 0.3f, 0.3f, 0.03f, 0.35f);
        p.Shape(null, FieldLooks.LAVA_CRACK, 0.42f, 0.5f, 0.3f, 0.03f);
        p.Shape(null, FieldLooks.LAVA_CRACK, 0.72f, 0.62f, 0.03f, 0.4f);
        // The pools come last, over any crack they meet.
        p.Shape(Sprites.Circle, FieldLooks.LAVA_POOL, 0.7f, 0.25f, 0.2f, 0.12f);
        p.Shape(Sprites.Circle, FieldLooks.LAVA_POOL, 0.25f, 0.8f, 0.16f, 0.1f);
    }

    /// <summary>
    /// Fills the whole box, so anything drawn before it would be hidden. The radius of 24 is passed
    /// on as it is, not as a fraction of the box.
    /// </summary>
    private static void Swatch(PicturePainter p, string hex) => p.Shape(null, hex, 0.5f, 0.5f, 1f, 1f, 24f);
}
