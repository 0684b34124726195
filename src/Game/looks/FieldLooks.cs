using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.SceneFactory;

namespace Outposts.Game.Looks;

/// <summary>
/// The field skins: the ground under every level, one object per skin under "Fields", of which only the equipped
/// one stays shown. Patterns lie flat below the lines and slot marks and carry no collider, so nothing a player
/// aims at or an ant walks into changes. Their scatter is a fixed pattern, not the game's random source, so a seed
/// plays the same whatever the field.
/// </summary>
internal static class FieldLooks
{
    public const float SIZE = 80f;

    // The fields' own colours, which their shop pictures draw with too. The grounds are soft and of middle lightness
    // so that every owner's colour stands out of them, for colour-blind players as well (the owners' vision test).
    public const string MEADOW = "9DB484";
    public const string LAWN = "9EB484";
    public const string LAWN_STRIPE = "6F9F4A";
    public const string DUNES = "9E957D";
    public const string DUNE_RIPPLE = "CDB079";
    public const string AUTUMN = "9FA278";
    public const string LEAF_ORANGE = "E07B28";
    public const string LEAF_RED = "B8442A";
    public const string LEAF_YELLOW = "E8B030";
    public const string FROST = "C9D8E5";
    public const string SNOW = "F3F7FA";
    public const string LAVA = "201E1D";
    public const string LAVA_CRACK = "A8401E";
    public const string LAVA_POOL = "C8621C";

    /// <summary>Half the width the stripes cover: beyond what the widest window shows of a level.</summary>
    private const float SPREAD = 22f;

    /// <summary>Half the area scattered patches fall in: what a window shows of the levels, portrait or wide.</summary>
    private const float SCATTER_X = 14f;
    private const float SCATTER_Z = 12f;

    /// <summary>Lays every field skin of the catalogue; returns their objects, for the shop's previews to refresh.</summary>
    public static GameObject[] Lay()
    {
        var root = new GameObject("Fields");
        var fields = new GameObject[SkinCatalogue.Fields.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            var entry = SkinCatalogue.Fields[i];
            var field = SkinWearer.Add(root, entry, isAnt: false).GameObject;
            entry.Look?.Invoke(field);
            fields[i] = field;
        }

        return fields;
    }

    /// <summary>Grass with soft lighter and darker patches.</summary>
    public static void Meadow(GameObject field)
    {
        Ground(field, MEADOW);
        for (var i = 0; i < 18; i++)
        {
            var (x, z) = Scatter(i, 17);
            var patch = Child(field, "Patch", new Vector3(x, 0f, z)).AddComponent<GroundBlob>();
            var size = 2.2f + (2.4f * Fraction(i, 18));
            patch.Size = new Vector2(size, size * (0.7f + (0.3f * Fraction(i, 19))));
            patch.Color = i % 2 == 0 ? new Color(1f, 1f, 0.85f, 0.08f) : new Color(0.1f, 0.2f, 0.05f, 0.09f);
        }

        Path(field, new Color(0.93f, 0.86f, 0.66f, 0.2f), 21);
        Tufts(field, "7E9A62", 28, 22);
        Flowers(field, ["F4F1E6", "E9B7C8", "F1D98A"], 36, 23);
        Stones(field, "B0AA9C", 10, 24);
    }

    /// <summary>Mown stripes, light and dark.</summary>
    public static void Lawn(GameObject field)
    {
        Ground(field, LAWN);
        var dark = new Material("LawnDark", Color.FromHex(LAWN_STRIPE));
        for (var x = -SPREAD + 1f; x < SPREAD; x += 4f)
        {
            Flat(field, "Stripe", dark, x, 0f, 2f, SIZE, 0f);
        }

        // Mown: no path and no tall grass, only daisies the mower missed and a stone or two.
        Flowers(field, ["F6F4EC"], 36, 31);
        Stones(field, "ADA99E", 5, 32);
    }

    /// <summary>Pale sand with wind ripples and a few pebbles.</summary>
    public static void Dunes(GameObject field)
    {
        Ground(field, DUNES);
        var ripple = new Material("DuneRipple", Color.FromHex(DUNE_RIPPLE));
        var pebble = new Material("Pebble", Color.FromHex("B3A58C"));
        for (var i = 0; i < 48; i++)
        {
            var (x, z) = Scatter(i, 1);
            Flat(field, "Ripple", ripple, x, z, 0.14f, 3f + (3f * Fraction(i, 2)), 65f + (20f * Fraction(i, 3)));
        }

        for (var i = 0; i < 24; i++)
        {
            var (x, z) = Scatter(i, 4);
            var size = 0.18f + (0.2f * Fraction(i, 5));
            Disc(field, "Pebble", pebble, x, z, size, size * 0.75f, 90f * Fraction(i, 15));
        }

        Path(field, new Color(0.45f, 0.38f, 0.28f, 0.12f), 41);
        Tufts(field, "8C8A5C", 22, 42);
        Stones(field, "8F8474", 12, 43);
    }

    /// <summary>Olive grass strewn with fallen leaves.</summary>
    public static void Autumn(GameObject field)
    {
        Ground(field, AUTUMN);
        Material[] leaves =
        [
            new("LeafOrange", Color.FromHex(LEAF_ORANGE)),
            new("LeafRed", Color.FromHex(LEAF_RED)),
            new("LeafYellow", Color.FromHex(LEAF_YELLOW)),
        ];
        for (var i = 0; i < 160; i++)
        {
            var (x, z) = Scatter(i, 6);
            Flat(field, "Leaf", leaves[i % leaves.Length], x, z, 0.3f, 0.18f, 360f * Fraction(i, 7), 0.003f + (0.002f * (i % 3)));
        }

        Path(field, new Color(0.42f, 0.33f, 0.2f, 0.16f), 51);
        Tufts(field, "8A8452", 30, 52);
        Stones(field, "A39C8C", 10, 53);
    }

    /// <summary>Frozen ground under drifts of snow.</summary>
    public static void Frost(GameObject field)
    {
        Ground(field, FROST);
        var snow = new Material("Snow", Color.FromHex(SNOW));
        for (var i = 0; i < 26; i++)
        {
            var (x, z) = Scatter(i, 8);
            Disc(field, "Drift", snow, x, z, 2.5f + (2f * Fraction(i, 9)), 1.2f + Fraction(i, 10), 180f * Fraction(i, 11));
        }

        Path(field, new Color(1f, 1f, 1f, 0.22f), 61);
        Tufts(field, "9AA3A0", 18, 62);
        Stones(field, "8E959B", 12, 63);
    }

    /// <summary>Dark basalt split by glowing cracks, with a few pools of lava.</summary>
    public static void Lava(GameObject field)
    {
        Ground(field, LAVA);
        var glow = new Material("LavaCrack", Color.FromHex(LAVA_CRACK)) { Lit = false };
        var pool = new Material("LavaPool", Color.FromHex(LAVA_POOL)) { Lit = false };
        for (var i = 0; i < 36; i++)
        {
            var (x, z) = Scatter(i, 12);
            var angle = 360f * Fraction(i, 13);
            // Three joined segments that turn a little at each joint: a crack, not a stroke.
            for (var s = 0; s < 3; s++)
            {
                var radians = MathF.PI / 180f * angle;
                Flat(field, "Crack", glow, x, z, 0.07f, 1.1f, angle);
                x += MathF.Sin(radians) * 1.05f;
                z += MathF.Cos(radians) * 1.05f;
                angle += s % 2 == 0 ? 35f : -40f;
            }
        }

        for (var i = 0; i < 8; i++)
        {
            var (x, z) = Scatter(i, 14);
            Disc(field, "Pool", pool, x, z, 1.1f, 0.7f, 180f * Fraction(i, 16));
        }

        Stones(field, "3A3432", 16, 71);
    }

    /// <summary>
    /// A worn track winding across the field: soft blobs along a gentle curve, faint enough that lines drawn over it
    /// stay what the eye follows.
    /// </summary>
    private static void Path(GameObject field, Color colour, int salt)
    {
        var z = ((Fraction(0, salt) * 2f) - 1f) * SCATTER_Z * 0.6f;
        var bend = 0.5f + Fraction(1, salt);
        // Few, narrow spots: every blob is blended over the ground, which the software renderer pays for by area.
        for (var x = -SPREAD; x <= SPREAD; x += 1.3f)
        {
            var spot = Child(field, "Path", new Vector3(x, 0f, z + (MathF.Sin((x * 0.18f) + salt) * 3f * bend))).AddComponent<GroundBlob>();
            spot.Size = new Vector2(1.7f, 0.75f);
            spot.Color = colour;
        }
    }

    /// <summary>
    /// Low tufts of grass, darker than the ground, one leaning spike each: every object costs the renderer its own
    /// transform and lighting, so the field keeps few. No collider, nothing walks into them.
    /// </summary>
    private static void Tufts(GameObject field, string hex, int count, int salt)
    {
        var grass = new Material("Tuft", Color.FromHex(hex));
        for (var i = 0; i < count; i++)
        {
            var (x, z) = Scatter(i, salt);
            var height = 0.16f + (0.1f * Fraction(i, salt + 1));
            var tuft = Mesh(field, "Tuft", Meshes.Pyramid, grass, new Vector3(x, height / 2f, z), new Vector3(0.12f, height, 0.08f));
            tuft.GameObject.Transform.LocalEulerAngles = new Vector3(0f, 90f * Fraction(i, salt + 2), 12f);
        }
    }

    /// <summary>Small flowers: flat dots of pale colour, each with its own colour from the list.</summary>
    private static void Flowers(GameObject field, string[] hexes, int count, int salt)
    {
        var petals = hexes.Select((h, k) => new Material($"Flower{k + 1}", Color.FromHex(h))).ToArray();
        for (var i = 0; i < count; i++)
        {
            var (x, z) = Scatter(i, salt);
            Flat(field, "Flower", petals[i % petals.Length], x, z, 0.13f, 0.13f, 45f, 0.006f);
        }
    }

    /// <summary>Stones lying about, low and dull, as scenery (no collider: the obstacles the rules know are elsewhere).</summary>
    private static void Stones(GameObject field, string hex, int count, int salt)
    {
        var stone = new Material("FieldStone", Color.FromHex(hex));
        for (var i = 0; i < count; i++)
        {
            var (x, z) = Scatter(i, salt);
            var size = 0.18f + (0.22f * Fraction(i, salt + 1));
            Mesh(field, "Stone", Meshes.Rock, stone, new Vector3(x, size * 0.2f, z), new Vector3(size, size * 0.55f, size * 0.8f));
        }
    }

    /// <summary>
    /// The field's ground colour, which the camera clears the window to while the field is shown: a plane under the
    /// level would cost the software renderer a whole window of shading every frame, the clear next to nothing.
    /// </summary>
    private static void Ground(GameObject field, string hex) => field.AddComponent<FieldGround>().colour = Color.FromHex(hex);

    /// <summary>A flat patch a hair above the ground, turned by <paramref name="angle"/> degrees about the vertical.</summary>
    private static void Flat(GameObject field, string name, Material material, float x, float z, float width, float length, float angle, float lift = 0.004f)
    {
        var patch = Mesh(field, name, Meshes.Plane, material, new Vector3(x, lift, z), new Vector3(width, 1f, length));
        patch.GameObject.Transform.LocalEulerAngles = new Vector3(0f, angle, 0f);
    }

    /// <summary>A flat oval patch: a cylinder a hair thick, its top lying just above the ground.</summary>
    private static void Disc(GameObject field, string name, Material material, float x, float z, float width, float depth, float angle)
    {
        var disc = Mesh(field, name, Meshes.Cylinder, material, new Vector3(x, 0.002f, z), new Vector3(width, 0.006f, depth));
        disc.GameObject.Transform.LocalEulerAngles = new Vector3(0f, angle, 0f);
    }

    private static (float X, float Z) Scatter(int i, int salt) => (((Fraction(i, salt) * 2f) - 1f) * SCATTER_X, ((Fraction(i, salt + 100) * 2f) - 1f) * SCATTER_Z);

    /// <summary>A fixed value in [0, 1) for an index and a salt: an integer hash, the same on every run.</summary>
    private static float Fraction(int i, int salt)
    {
        var h = unchecked(((uint)i * 374761393u) + ((uint)salt * 668265263u));
        h = unchecked((h ^ (h >> 13)) * 1274126177u);
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
