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
        Sprites.Ant, Sprites.Play, Sprites.Spike, Sprites.Check, Sprites.Pause,
        Sprites.Triangle, Sprites.Block, Sprites.Diamond, Sprites.ArrowsCircle, Sprites.ArrowsTriangle,
        Sprites.ArrowsSquare, Sprites.ArrowsDiamond, Sprites.Dashes,
    ];

    /// <summary>The sprites drawn repeating along a line, whose texture must wrap.</summary>
    public static readonly string[] Repeating =
    [
        Sprites.Arrows, Sprites.ArrowsCircle, Sprites.ArrowsTriangle, Sprites.ArrowsSquare, Sprites.ArrowsDiamond, Sprites.Dashes,
    ];

    /// <summary>Where the emblem sits in a tile of a line's arrows, and its half size, in tile units (a tile is long and thin).</summary>
    private const float EmblemX = 0.17f;
    private const float EmblemHalfX = 0.11f;
    private const float EmblemHalfY = 0.29f;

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
            Sprites.Ant => Ant(MathF.Abs(cx), y) ? 1f : 0f,
            Sprites.Play => Play(x, y) ? 1f : 0f,
            Sprites.Spike => y >= 0.1f && y <= 0.9f && MathF.Abs(cx) <= 0.4f * (y - 0.1f) / 0.8f ? 1f : 0f,
            Sprites.Check => Check(x, y) ? 1f : 0f,
            Sprites.Pause => MathF.Abs(MathF.Abs(cx) - 0.13f) <= 0.07f && MathF.Abs(cy) <= 0.3f ? 1f : 0f,
            Sprites.Triangle => Emblem(Sprites.Triangle, cx / 0.46f, cy / 0.46f) ? 1f : 0f,
            Sprites.Block => Emblem(Sprites.Block, cx / 0.46f, cy / 0.46f) ? 1f : 0f,
            Sprites.Diamond => Emblem(Sprites.Diamond, cx / 0.48f, cy / 0.48f) ? 1f : 0f,
            Sprites.ArrowsCircle => LineMarks(Sprites.Circle, x, y),
            Sprites.ArrowsTriangle => LineMarks(Sprites.Triangle, x, y),
            Sprites.ArrowsSquare => LineMarks(Sprites.Block, x, y),
            Sprites.ArrowsDiamond => LineMarks(Sprites.Diamond, x, y),
            Sprites.Dashes => x <= 0.6f ? 1f : 0f,
            _ => 1f,
        };
    }

    /// <summary>
    /// An owner's emblem in a square from -1 to 1 (y down): circle, triangle pointing up, square or diamond, all of
    /// about the same weight so no owner looks bigger.
    /// </summary>
    private static bool Emblem(string shape, float x, float y) => shape switch
    {
        Sprites.Circle => (x * x) + (y * y) <= 0.92f,
        Sprites.Triangle => y is >= -0.95f and <= 0.8f && MathF.Abs(x) <= (y + 0.95f) * 0.62f,
        Sprites.Block => MathF.Abs(x) <= 0.8f && MathF.Abs(y) <= 0.8f,
        Sprites.Diamond => MathF.Abs(x) + MathF.Abs(y) <= 1f,
        _ => false,
    };

    /// <summary>A tile of a line's arrows: the emblem, then a chevron pointing on along the line.</summary>
    private static float LineMarks(string emblem, float x, float y)
    {
        var across = MathF.Abs(y - 0.5f);
        var a = x + across;
        var chevron = across < 0.3f && a is >= 0.62f and <= 0.86f;
        // The tile's y runs across the line; turned so the triangle points along it, like the chevron.
        var (ex, ey) = ((x - EmblemX) / EmblemHalfX, (y - 0.5f) / EmblemHalfY);
        var mark = emblem == Sprites.Triangle ? Emblem(emblem, ey, -ex) : Emblem(emblem, ex, ey);
        return chevron || mark ? 1f : 0f;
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

    /// <summary>Head, thorax and abdomen on the centre line; three legs and a feeler on each side (x is the distance from the centre line).</summary>
    private static bool Ant(float x, float y)
    {
        if (Ellipse(x, y - 0.2f, 0.085f, 0.08f) || Ellipse(x, y - 0.38f, 0.065f, 0.1f) || Ellipse(x, y - 0.67f, 0.13f, 0.19f))
        {
            return true;
        }

        const float leg = 0.022f;
        return Bent(x, y, (0.04f, 0.34f), (0.2f, 0.27f), (0.26f, 0.17f), leg)
            || Bent(x, y, (0.04f, 0.39f), (0.22f, 0.42f), (0.3f, 0.5f), leg)
            || Bent(x, y, (0.04f, 0.44f), (0.18f, 0.56f), (0.24f, 0.7f), leg)
            || Bent(x, y, (0.03f, 0.14f), (0.1f, 0.06f), (0.17f, 0.04f), leg * 0.8f);
    }

    private static bool Play(float x, float y) => x >= 0.25f && (MathF.Abs(y - 0.5f) * 0.57f / 0.32f) <= 0.82f - x;

    private static bool Check(float x, float y) => Bent(x, y, (0.2f, 0.52f), (0.42f, 0.74f), (0.8f, 0.3f), 0.09f);

    private static bool Ellipse(float x, float y, float rx, float ry) => ((x / rx) * (x / rx)) + ((y / ry) * (y / ry)) <= 1f;

    /// <summary>Two strokes of the given half-width: a to b, then b to c.</summary>
    private static bool Bent(float x, float y, (float X, float Y) a, (float X, float Y) b, (float X, float Y) c, float halfWidth) =>
        SegmentDistance(x, y, a, b) <= halfWidth || SegmentDistance(x, y, b, c) <= halfWidth;

    private static float SegmentDistance(float x, float y, (float X, float Y) a, (float X, float Y) b)
    {
        var (dx, dy) = (b.X - a.X, b.Y - a.Y);
        var t = Math.Clamp((((x - a.X) * dx) + ((y - a.Y) * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
        var (px, py) = (a.X + (t * dx) - x, a.Y + (t * dy) - y);
        return MathF.Sqrt((px * px) + (py * py));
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
