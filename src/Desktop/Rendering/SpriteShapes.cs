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
        Sprites.Gear, Sprites.SoundOn, Sprites.SoundOff, Sprites.VibroOn, Sprites.VibroOff,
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
            Sprites.Gear => Gear(cx, cy, r) ? 1f : 0f,
            Sprites.SoundOn => Speaker(cx, cy) || Waves(cx, cy) ? 1f : 0f,
            Sprites.SoundOff => Speaker(cx, cy) || Cross(cx - 0.26f, cy, 0.13f) ? 1f : 0f,
            Sprites.VibroOn => Phone(cx, cy) || Buzz(cx, cy) ? 1f : 0f,
            Sprites.VibroOff => (Phone(cx, cy) || Buzz(cx, cy)) && !Near(cx, cy, 0.075f) || Slash(cx, cy, 0.035f) ? 1f : 0f,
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

    /// <summary>Eight square teeth around a ring with a hole.</summary>
    private static bool Gear(float x, float y, float r)
    {
        if (r < 0.13f || r > 0.46f)
        {
            return false;
        }

        if (r <= 0.33f)
        {
            return true;
        }

        var sector = MathF.PI / 4f;
        var angle = MathF.Atan2(y, x) + (sector / 2f);
        var local = ((angle % sector) + sector) % sector;
        return local is >= 0.22f and <= 0.57f;
    }

    /// <summary>A speaker seen from the side: a small box and a widening cone, pointing to +x.</summary>
    private static bool Speaker(float x, float y)
    {
        if (x is >= -0.36f and < -0.2f)
        {
            return MathF.Abs(y) <= 0.11f;
        }

        return x is >= -0.2f and <= 0.0f && MathF.Abs(y) <= 0.11f + ((x + 0.2f) * 1.0f);
    }

    /// <summary>Two arcs of sound to the right of the speaker.</summary>
    private static bool Waves(float x, float y)
    {
        var dx = x + 0.02f;
        var r = MathF.Sqrt((dx * dx) + (y * y));
        var inCone = dx > 0f && MathF.Abs(y) <= dx * 1.1f;
        return inCone && (r is >= 0.14f and <= 0.2f || r is >= 0.28f and <= 0.34f);
    }

    /// <summary>An X of two thick strokes centred on the point.</summary>
    private static bool Cross(float x, float y, float half) =>
        MathF.Abs(x) <= half && MathF.Abs(y) <= half && (MathF.Abs(x - y) <= 0.05f || MathF.Abs(x + y) <= 0.05f);

    /// <summary>A phone outline: a tall rounded box with a hollow screen.</summary>
    private static bool Phone(float x, float y) =>
        RoundedBox(x, y, 0.15f, 0.28f, 0.05f) && !RoundedBox(x, y + 0.02f, 0.1f, 0.2f, 0.02f);

    /// <summary>Short strokes either side of the phone: it buzzes.</summary>
    private static bool Buzz(float x, float y)
    {
        var ax = MathF.Abs(x);
        return (ax is >= 0.22f and <= 0.26f && MathF.Abs(y) <= 0.16f) || (ax is >= 0.32f and <= 0.36f && MathF.Abs(y) <= 0.09f);
    }

    /// <summary>A stroke from the top left to the bottom right corner.</summary>
    private static bool Slash(float x, float y, float half) => MathF.Abs(x - y) <= half * 1.414f && MathF.Abs(x) <= 0.4f;

    private static bool Near(float x, float y, float half) => MathF.Abs(x - y) <= half * 1.414f && MathF.Abs(x) <= 0.42f;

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
