using Outposts.Engine;

namespace Outposts.Desktop.Rendering;

/// <summary>
/// The procedural sprites as coverage functions over the unit square (x right, y down, both 0..1). Textures are
/// white shapes; renderers tint them. Kept apart from the GPU so the shapes can be checked without a window.
/// </summary>
public static class SpriteShapes
{
    public static readonly string[] All =
    [
        Sprites.Circle, Sprites.Ring, Sprites.Square, Sprites.RoundedRect, Sprites.Hand, Sprites.Arrows, Sprites.Star, Sprites.Coin,
    ];

    /// <summary>Alpha 0..1 of the sprite at a point of the unit square.</summary>
    public static float Coverage(string name, float x, float y)
    {
        var (cx, cy) = (x - 0.5f, y - 0.5f);
        var r = MathF.Sqrt((cx * cx) + (cy * cy));
        return name switch
        {
            Sprites.Circle => r <= 0.48f ? 1f : 0f,
            Sprites.Ring => r is >= 0.36f and <= 0.48f ? 1f : 0f,
            Sprites.Square => 1f,
            Sprites.RoundedRect => RoundedBox(cx, cy, 0.48f, 0.48f, 0.16f) ? 1f : 0f,
            Sprites.Hand => Hand(cx, cy) ? 1f : 0f,
            Sprites.Arrows => Chevron(x, y) ? 1f : 0f,
            Sprites.Star => Star(cx, cy) ? 1f : 0f,
            Sprites.Coin => r > 0.48f ? 0f : r is >= 0.31f and <= 0.37f ? 0.55f : 1f,
            _ => 1f,
        };
    }

    private static bool RoundedBox(float x, float y, float halfW, float halfH, float radius)
    {
        var qx = MathF.Abs(x) - (halfW - radius);
        var qy = MathF.Abs(y) - (halfH - radius);
        var ox = MathF.Max(qx, 0f);
        var oy = MathF.Max(qy, 0f);
        return MathF.Sqrt((ox * ox) + (oy * oy)) + MathF.Min(MathF.Max(qx, qy), 0f) <= radius;
    }

    /// <summary>A pointing hand: palm, raised index finger, folded thumb.</summary>
    private static bool Hand(float x, float y) =>
        RoundedBox(x + 0.02f, y - 0.2f, 0.22f, 0.22f, 0.09f)
        || RoundedBox(x + 0.1f, y + 0.12f, 0.075f, 0.3f, 0.075f)
        || RoundedBox(x + 0.3f, y - 0.1f, 0.12f, 0.07f, 0.07f);

    /// <summary>A chevron pointing to +x: lines scroll it along their length.</summary>
    private static bool Chevron(float x, float y)
    {
        var across = MathF.Abs(y - 0.5f);
        var a = x + across;
        return across < 0.36f && a is >= 0.5f and <= 0.78f;
    }

    private static bool Star(float x, float y)
    {
        // Five points: the radius limit swings between outer and inner along the angle.
        var angle = MathF.Atan2(x, -y);
        var sector = MathF.PI * 2f / 5f;
        var local = MathF.Abs((((angle % sector) + sector) % sector) - (sector / 2f)) / (sector / 2f);
        var limit = 0.2f + (0.28f * local * local);
        return MathF.Sqrt((x * x) + (y * y)) <= limit;
    }
}
