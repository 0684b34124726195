using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.SceneFactory;

namespace Outposts.Game.Looks;

/// <summary>
/// Each house kind's models and the changer that grows them with the hit points; <see cref="HouseKindCatalogue"/>
/// names which builds a kind. The owner's colour covers what the pitched camera sees most of the whole building (the
/// cottage's roofs, the towers' and the fort's walls) and its darker shade the rest, so a house reads as its owner's;
/// the kinds differ in outline, so they read apart at fifty pixels: a gabled cottage, round towers under cones, a
/// square fort bristling with stakes. Nobody's houses add holes, rubble and a fallen beam, and nobody's pale colour
/// looks bleached.
/// </summary>
internal static class HouseLooks
{
    private static readonly Material s_placeholder = new("HousePlaceholder", Color.White);
    private static readonly Material s_masonry = new("Masonry", Color.FromHex("A49C8C"));
    private static readonly Material s_opening = new("Opening", Color.FromHex("2E2824"));
    private static readonly Material s_frame = new("Frame", Color.FromHex("F4EEDD"));
    private static readonly Material s_stake = new("Stake", Color.FromHex("E6D8B4"));
    private static readonly Material s_hole = new("Hole", Color.FromHex("1F1B19"));
    private static readonly Material s_rubble = new("Rubble", Color.FromHex("8A8274"));
    private static readonly Material s_beam = new("Beam", Color.FromHex("6B5238"));

    /// <summary>The kind's models under <paramref name="model"/>, its changer on <paramref name="root"/>; the parts that take the owner's colour come back.</summary>
    public static GameObject[] Build(HouseType kind, GameObject root, GameObject model) =>
        HouseKindCatalogue.Find(kind) is { } entry
            ? entry.Look(root, model)
            : throw new ArgumentOutOfRangeException(nameof(kind), kind, "A house kind without a row in the house-kind catalogue.");

    /// <summary>
    /// A cottage in three parts that rise out of the ground: walls, a big gable roof, and at the back a taller wing
    /// with a chimney, which the front walls hide while it is still below the ground.
    /// </summary>
    public static GameObject[] BuildBase(GameObject root, GameObject model)
    {
        var changer = root.AddComponent<BaseHouseModelChanger>();
        var wear = new Wear(root);
        var part1 = Child(model, "Part1");
        var part2 = Child(model, "Part2");
        var part3 = Child(model, "Part3");
        changer.houseModelPart1 = part1;
        changer.houseModelPart2 = part2;
        changer.houseModelPart3 = part3;

        wear.Trim(part1, "Walls", Meshes.Cube, new Vector3(0f, 0.38f, -0.1f), new Vector3(1.15f, 0.6f, 0.9f));
        Front(part1, 0.38f, -0.1f, 0.9f, 1.15f);
        wear.Ruin(part1, "Beam", Meshes.Cube, s_beam, new Vector3(0.42f, 0.2f, -0.66f), new Vector3(0.7f, 0.07f, 0.07f), new Vector3(0f, 18f, 28f));
        wear.Ruin(part1, "RubbleLeft", Meshes.Rock, s_rubble, new Vector3(-0.55f, 0.1f, -0.62f), new Vector3(0.24f, 0.16f, 0.2f));
        wear.Ruin(part1, "RubbleRight", Meshes.Rock, s_rubble, new Vector3(-0.3f, 0.08f, -0.72f), new Vector3(0.16f, 0.12f, 0.14f));

        wear.Owned(part2, "Roof", Meshes.Roof, new Vector3(0f, 0.93f, -0.1f), new Vector3(1.35f, 0.55f, 1.12f));
        wear.Ruin(part2, "RoofHole", Meshes.Cube, s_hole, new Vector3(0.28f, 0.92f, -0.38f), new Vector3(0.3f, 0.03f, 0.22f), new Vector3(-44f, 0f, 0f));
        wear.Ruin(part2, "RoofHoleSmall", Meshes.Cube, s_hole, new Vector3(-0.32f, 0.99f, -0.3f), new Vector3(0.16f, 0.03f, 0.12f), new Vector3(-44f, 0f, 0f));

        wear.Trim(part3, "Wing", Meshes.Cube, new Vector3(-0.2f, 0.55f, 0.5f), new Vector3(0.75f, 1.0f, 0.5f));
        wear.Owned(part3, "WingRoof", Meshes.Roof, new Vector3(-0.2f, 1.2f, 0.5f), new Vector3(0.9f, 0.35f, 0.62f));
        Mesh(part3, "Chimney", Meshes.Cube, s_masonry, new Vector3(0.35f, 1.15f, 0.3f), new Vector3(0.2f, 0.6f, 0.2f));
        wear.Ruin(part3, "WingHole", Meshes.Cube, s_hole, new Vector3(-0.05f, 1.22f, 0.36f), new Vector3(0.18f, 0.03f, 0.14f), new Vector3(-40f, 0f, 0f));
        return wear.Finish();
    }

    /// <summary>Round towers under cones: one keep, then four corner towers, then four tall towers around it.</summary>
    public static GameObject[] BuildDefend(GameObject root, GameObject model)
    {
        var picker = root.AddComponent<DefendHouseModelPicker>();
        var wear = new Wear(root);
        var parts = new GameObject[9];
        parts[0] = Child(model, "Part1");
        Tower(wear, parts[0], Vector3.Zero, 0.8f, 0.95f, 0.5f, "Keep");
        Mesh(parts[0], "Door", Meshes.Cube, s_opening, new Vector3(0f, 0.18f, -0.39f), new Vector3(0.22f, 0.32f, 0.06f));
        Mesh(parts[0], "Window", Meshes.Cube, s_opening, new Vector3(0f, 0.62f, -0.39f), new Vector3(0.12f, 0.16f, 0.06f));
        wear.Ruin(parts[0], "Crack", Meshes.Cube, s_hole, new Vector3(0.2f, 0.75f, -0.37f), new Vector3(0.08f, 0.3f, 0.04f), new Vector3(0f, 0f, 20f));
        wear.Ruin(parts[0], "Rubble", Meshes.Rock, s_rubble, new Vector3(0.38f, 0.1f, -0.45f), new Vector3(0.26f, 0.18f, 0.22f));
        wear.Ruin(parts[0], "Beam", Meshes.Cube, s_beam, new Vector3(-0.4f, 0.12f, -0.5f), new Vector3(0.6f, 0.07f, 0.07f), new Vector3(0f, -25f, 12f));
        Vector3[] corners = [new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f)];
        // Each corner tower brings the curtain wall to its clockwise neighbour, so a stage's towers close a yard;
        // the first of each stage also brings the keep in the middle, which the stage hides its first one with.
        int[] next = [1, 3, 0, 2];
        for (var i = 0; i < 4; i++)
        {
            parts[1 + i] = Child(model, $"Part{2 + i}", corners[i]);
            Tower(wear, parts[1 + i], Vector3.Zero, 0.38f, 0.7f, 0.3f, "Tower");
            CurtainWall(wear, parts[1 + i], corners[next[i]] - corners[i], 0.45f, 0.14f);
        }

        Tower(wear, parts[1], -corners[0], 0.62f, 0.95f, 0.45f, "Keep");
        for (var i = 0; i < 4; i++)
        {
            parts[5 + i] = Child(model, $"Part{6 + i}", corners[i] * 1.1f);
            Tower(wear, parts[5 + i], Vector3.Zero, 0.45f, 1.45f, 0.55f, "TallTower");
            CurtainWall(wear, parts[5 + i], (corners[next[i]] - corners[i]) * 1.1f, 0.7f, 0.18f);
        }

        Tower(wear, parts[5], -corners[0] * 1.1f, 0.72f, 1.2f, 0.6f, "GreatKeep");

        picker.defendModelPart1 = parts[0];
        picker.defendModelPart2 = parts[1];
        picker.defendModelPart3 = parts[2];
        picker.defendModelPart4 = parts[3];
        picker.defendModelPart5 = parts[4];
        picker.defendModelPart6 = parts[5];
        picker.defendModelPart7 = parts[6];
        picker.defendModelPart8 = parts[7];
        picker.defendModelPart9 = parts[8];
        return wear.Finish();
    }

    /// <summary>Ever bigger camps ringed by stakes that point outwards: a tent, a barracks, a walled fort.</summary>
    public static GameObject[] BuildAttack(GameObject root, GameObject model)
    {
        var changer = root.AddComponent<AttackHouseModelChanger>();
        var wear = new Wear(root);
        var part1 = Child(model, "Part1");
        wear.Owned(part1, "Tent", Meshes.Pyramid, new Vector3(0f, 0.45f, 0f), new Vector3(1.0f, 0.9f, 1.0f));
        Tilted(part1, "Flap", Meshes.Cube, s_opening, new Vector3(0f, 0.2f, -0.3f), new Vector3(0.22f, 0.3f, 0.04f), new Vector3(-27f, 0f, 0f));
        Stakes(part1, 4, 0.7f, 0.55f);
        wear.Ruin(part1, "Rubble", Meshes.Rock, s_rubble, new Vector3(0.4f, 0.08f, -0.5f), new Vector3(0.2f, 0.14f, 0.18f));
        wear.Ruin(part1, "Tear", Meshes.Cube, s_hole, new Vector3(-0.2f, 0.42f, -0.24f), new Vector3(0.2f, 0.03f, 0.14f), new Vector3(-63f, 0f, 0f));

        var part2 = Child(model, "Part2");
        wear.Owned(part2, "Barracks", Meshes.Cube, new Vector3(0f, 0.36f, 0f), new Vector3(1.2f, 0.62f, 0.95f));
        Front(part2, 0.36f, 0f, 0.95f, 1.2f);
        wear.Trim(part2, "BarracksRoof", Meshes.Pyramid, new Vector3(0f, 0.86f, 0f), new Vector3(1.3f, 0.42f, 1.05f));
        wear.Trim(part2, "Spike", Meshes.Cone, new Vector3(0f, 1.2f, 0f), new Vector3(0.28f, 0.55f, 0.28f));
        Stakes(part2, 8, 0.85f, 0.6f);
        wear.Ruin(part2, "RoofHole", Meshes.Cube, s_hole, new Vector3(0.3f, 0.83f, -0.3f), new Vector3(0.26f, 0.03f, 0.18f), new Vector3(-39f, 0f, 0f));
        wear.Ruin(part2, "Beam", Meshes.Cube, s_beam, new Vector3(-0.35f, 0.16f, -0.7f), new Vector3(0.6f, 0.07f, 0.07f), new Vector3(0f, 20f, -18f));

        var part3 = Child(model, "Part3");
        wear.Owned(part3, "Fort", Meshes.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(1.5f, 0.9f, 1.3f));
        Front(part3, 0.45f, 0f, 1.3f, 1.5f);
        ReadOnlySpan<float> across = [-0.6f, 0.6f];
        foreach (var x in across)
        {
            foreach (var z in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            {
                wear.Trim(part3, "Merlon", Meshes.Cube, new Vector3(x, 1.07f, z), new Vector3(0.3f, 0.26f, 0.3f));
            }
        }

        for (var i = -1; i <= 1; i++)
        {
            wear.Trim(part3, "Spike", Meshes.Cone, new Vector3(i * 0.42f, 1.3f, 0f), new Vector3(0.3f, 0.75f, 0.3f));
        }

        Stakes(part3, 12, 1.0f, 0.7f);
        wear.Ruin(part3, "Breach", Meshes.Cube, s_hole, new Vector3(0.45f, 0.7f, -0.66f), new Vector3(0.24f, 0.3f, 0.04f), new Vector3(0f, 0f, 14f));
        wear.Ruin(part3, "Rubble", Meshes.Rock, s_rubble, new Vector3(0.5f, 0.1f, -0.82f), new Vector3(0.3f, 0.18f, 0.24f));

        changer.attackModelPart1 = part1;
        changer.attackModelPart2 = part2;
        changer.attackModelPart3 = part3;
        return wear.Finish();
    }

    /// <summary>A round tower: walls in the owner's colour, a crenellated rim and a cone in its shade.</summary>
    private static void Tower(Wear wear, GameObject part, Vector3 at, float width, float height, float cone, string name)
    {
        wear.Owned(part, name, Meshes.Cylinder, at + new Vector3(0f, height / 2f, 0f), new Vector3(width, height, width));
        wear.Trim(part, name + "Rim", Meshes.Cylinder, at + new Vector3(0f, height, 0f), new Vector3(width * 1.18f, 0.1f, width * 1.18f));
        wear.Trim(part, name + "Top", Meshes.Cone, at + new Vector3(0f, height + (cone / 2f) + 0.04f, 0f), new Vector3(width * 1.1f, cone, width * 1.1f));
    }

    /// <summary>A straight wall in the owner's colour from a tower to <paramref name="toNext"/>, with a shaded walk on top.</summary>
    private static void CurtainWall(Wear wear, GameObject part, Vector3 toNext, float height, float thickness)
    {
        var middle = toNext / 2f;
        var alongX = MathF.Abs(toNext.X) > MathF.Abs(toNext.Z);
        var length = toNext.Length();
        var size = alongX ? new Vector3(length, height, thickness) : new Vector3(thickness, height, length);
        wear.Owned(part, "Wall", Meshes.Cube, middle + new Vector3(0f, height / 2f, 0f), size);
        wear.Trim(part, "WallWalk", Meshes.Cube, middle + new Vector3(0f, height + 0.03f, 0f), size with { Y = 0.06f } + new Vector3(0.04f, 0f, 0.04f));
    }

    /// <summary>Pale stakes on a ring, leaning outwards: the attack house's bristling outline.</summary>
    private static void Stakes(GameObject part, int count, float radius, float length)
    {
        for (var i = 0; i < count; i++)
        {
            var angle = (i + 0.5f) * MathF.Tau / count;
            var (sin, cos) = MathF.SinCos(angle);
            var stake = Mesh(part, $"Stake{i + 1}", Meshes.Cone, s_stake, new Vector3(sin * radius, length * 0.4f, cos * radius), new Vector3(0.1f, length, 0.1f));
            // Tip the cone's point away from the middle: about x towards +z, about z towards -x.
            stake.GameObject.Transform.LocalEulerAngles = new Vector3(cos * 40f, 0f, -sin * 40f);
        }
    }

    /// <summary>A door and two framed windows on the front wall (towards the camera) of a box of that depth and width.</summary>
    private static void Front(GameObject part, float wallMiddle, float centreZ, float depth, float width)
    {
        var z = centreZ - (depth / 2f) - 0.01f;
        Mesh(part, "Door", Meshes.Cube, s_opening, new Vector3(0f, wallMiddle - 0.15f, z), new Vector3(0.22f, 0.3f, 0.04f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * width * 0.3f;
            Mesh(part, "WindowFrame", Meshes.Cube, s_frame, new Vector3(x, wallMiddle + 0.06f, z + 0.005f), new Vector3(0.22f, 0.2f, 0.03f));
            Mesh(part, "Window", Meshes.Cube, s_opening, new Vector3(x, wallMiddle + 0.06f, z - 0.01f), new Vector3(0.15f, 0.13f, 0.03f));
        }
    }

    /// <summary>Collects a house's owner-coloured parts, its shaded parts and its signs of neglect, and hands them to the house.</summary>
    private sealed class Wear(GameObject root)
    {
        private readonly List<GameObject> _owned = [];
        private readonly List<MeshRenderer> _trim = [];
        private readonly List<GameObject> _ruins = [];

        public void Owned(GameObject part, string name, string mesh, Vector3 position, Vector3 scale) =>
            _owned.Add(Mesh(part, name, mesh, s_placeholder, position, scale).GameObject);

        public void Trim(GameObject part, string name, string mesh, Vector3 position, Vector3 scale) =>
            _trim.Add(Mesh(part, name, mesh, s_placeholder, position, scale));

        public void Ruin(GameObject part, string name, string mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
        {
            var ruin = Tilted(part, name, mesh, material, position, scale, euler).GameObject;
            ruin.SetActive(false);
            _ruins.Add(ruin);
        }

        public GameObject[] Finish()
        {
            var wear = root.AddComponent<HouseWear>();
            wear.trim = [.. _trim];
            wear.ruins = [.. _ruins];
            return [.. _owned];
        }
    }

    private static MeshRenderer Tilted(GameObject parent, string name, string mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler)
    {
        var renderer = Mesh(parent, name, mesh, material, position, scale);
        renderer.GameObject.Transform.LocalEulerAngles = euler;
        return renderer;
    }
}
