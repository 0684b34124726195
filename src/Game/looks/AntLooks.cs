using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.SceneFactory;

namespace Outposts.Game.Looks;

/// <summary>
/// The ant skins as parts added to the pooled unit. Each skin adds a few small pieces in colours of its own (bands,
/// a helmet, a horn) and leaves the body and head bare, so the owner's colour that the spawn step puts on them
/// stays what a player reads. Pieces are low-poly: a crowd of two thousand ants wears them.
/// </summary>
/// <remarks>Positions are the unit's own: body centred at (0, 0.1, -0.04), half extents 0.13 x 0.09 x 0.2; head at (0, 0.14, 0.22).</remarks>
internal static class AntLooks
{
    // The skins' own colours, which their shop pictures draw with too.
    public const string CREAM = "F4E3B0";
    public const string SILVER = "C9CFD6";
    public const string PLUME = "D63A2F";
    public const string WING = "E4EEF5";
    public const string GLOW = "E9FF70";
    public const string IVORY = "EFE6CC";
    public const string CROWN = "F0BE2C";
    public const string GEM = "9B4FD0";

    private static readonly Material s_cream = new("SkinCream", Color.FromHex(CREAM));
    private static readonly Material s_silver = new("SkinSilver", Color.FromHex(SILVER));
    private static readonly Material s_plume = new("SkinPlume", Color.FromHex(PLUME));
    private static readonly Material s_wing = new("SkinWing", Color.FromHex(WING));
    private static readonly Material s_glow = new("SkinGlow", Color.FromHex(GLOW)) { Lit = false };
    private static readonly Material s_ivory = new("SkinIvory", Color.FromHex(IVORY));
    private static readonly Material s_gold = new("SkinGold", Color.FromHex(CROWN));
    private static readonly Material s_gem = new("SkinGem", Color.FromHex(GEM));

    /// <summary>
    /// Puts every ant skin of the catalogue on the unit, each following its own record. Straight under the unit,
    /// with no grouping object: the host visits every object of two thousand ants each frame. A skin's pieces are
    /// built the first time it is worn (most ants of a game never wear most skins, and a pool of hundreds of ants
    /// built every look for nothing), laid out for the ant's own size and scaled by <paramref name="scale"/> about
    /// the unit, as its figure is.
    /// </summary>
    public static void AddTo(GameObject unit, float scale)
    {
        foreach (var entry in SkinCatalogue.Ants)
        {
            if (entry.Look is not { } build)
            {
                continue;
            }

            var wearer = SkinWearer.Add(unit, entry, isAnt: true);
            wearer._buildLook = build;
            wearer._lookScale = scale;
        }
    }

    /// <summary>Builds a skin's pieces under <paramref name="holder"/> in a child of their own, scaled about the unit.</summary>
    public static GameObject Wear(GameObject holder, Action<GameObject> build, float scale)
    {
        var look = Child(holder, "Look");
        look.Transform.LocalScale = new Vector3(scale, scale, scale);
        build(look);
        return look;
    }

    /// <summary>Three pale bands around the abdomen, each just proud of the body where it crosses.</summary>
    public static void Tiger(GameObject look)
    {
        ReadOnlySpan<float> behind = [0.03f, 0.09f, 0.15f];
        for (var i = 0; i < behind.Length; i++)
        {
            var taper = 1f - (behind[i] / 0.2f);
            var size = new Vector3((0.26f * taper) + 0.035f, (0.18f * taper) + 0.035f, 0.055f);
            Part(look, $"Band{i + 1}", Meshes.Bead, s_cream, new Vector3(0f, 0.1f, -0.04f - behind[i]), size);
        }
    }

    /// <summary>A silver helmet over the head with a red plume.</summary>
    public static void Knight(GameObject look)
    {
        Part(look, "Helmet", Meshes.Bead, s_silver, new Vector3(0f, 0.19f, 0.2f), new Vector3(0.24f, 0.13f, 0.26f));
        Part(look, "Plume", Meshes.Pyramid, s_plume, new Vector3(0f, 0.29f, 0.16f), new Vector3(0.07f, 0.18f, 0.14f));
    }

    /// <summary>A glowing tail light and two pale wings folded back over the sides.</summary>
    public static void Firefly(GameObject look)
    {
        Part(look, "Light", Meshes.Bead, s_glow, new Vector3(0f, 0.1f, -0.24f), new Vector3(0.16f, 0.13f, 0.14f));
        Part(look, "WingLeft", Meshes.Plane, s_wing, new Vector3(-0.1f, 0.2f, -0.03f), new Vector3(0.14f, 1f, 0.28f), new Vector3(0f, -12f, 18f));
        Part(look, "WingRight", Meshes.Plane, s_wing, new Vector3(0.1f, 0.2f, -0.03f), new Vector3(0.14f, 1f, 0.28f), new Vector3(0f, 12f, -18f));
    }

    /// <summary>A long horn up from the head and a pair of jaws in front: the ant's outline changes.</summary>
    public static void Rhino(GameObject look)
    {
        Part(look, "Horn", Meshes.Pyramid, s_ivory, new Vector3(0f, 0.27f, 0.31f), new Vector3(0.1f, 0.3f, 0.1f), new Vector3(35f, 0f, 0f));
        Part(look, "JawLeft", Meshes.Pyramid, s_ivory, new Vector3(-0.06f, 0.1f, 0.36f), new Vector3(0.06f, 0.18f, 0.06f), new Vector3(90f, 0f, 20f));
        Part(look, "JawRight", Meshes.Pyramid, s_ivory, new Vector3(0.06f, 0.1f, 0.36f), new Vector3(0.06f, 0.18f, 0.06f), new Vector3(90f, 0f, -20f));
    }

    /// <summary>A gold crown of three points on the head, a gem at its front.</summary>
    public static void Royal(GameObject look)
    {
        Part(look, "Band", Meshes.Bead, s_gold, new Vector3(0f, 0.22f, 0.19f), new Vector3(0.21f, 0.06f, 0.21f));
        ReadOnlySpan<float> across = [-0.07f, 0f, 0.07f];
        for (var i = 0; i < across.Length; i++)
        {
            Part(look, $"Point{i + 1}", Meshes.Pyramid, s_gold, new Vector3(across[i], 0.28f, 0.19f), new Vector3(0.06f, 0.11f, 0.06f));
        }

        Part(look, "Gem", Meshes.Bead, s_gem, new Vector3(0f, 0.235f, 0.29f), new Vector3(0.07f, 0.07f, 0.05f));
    }

    private static void Part(GameObject parent, string name, string mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var part = Mesh(parent, name, mesh, material, position, scale);
        part.GameObject.Transform.LocalEulerAngles = euler;
    }
}
