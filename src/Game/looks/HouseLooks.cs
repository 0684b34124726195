using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.SceneFactory;

namespace Outposts.Game.Looks;

/// <summary>
/// Each house kind's models and the changer that grows them with the hit points; <see cref="HouseKindCatalogue"/>
/// names which builds a kind. Roofs, spires and spikes take the owner's colour; walls stay plaster and stone, so a
/// house reads as walls under a roof from the pitched camera.
/// </summary>
internal static class HouseLooks
{
    private static readonly Material s_placeholder = new("HousePlaceholder", Color.White);
    private static readonly Material s_plaster = new("Plaster", Color.FromHex("EFE4CC"));
    private static readonly Material s_masonry = new("Masonry", Color.FromHex("C9C1AE"));
    private static readonly Material s_opening = new("Opening", Color.FromHex("3B3530"));

    /// <summary>The kind's models under <paramref name="model"/>, its changer on <paramref name="root"/>; the parts that take the owner's colour come back.</summary>
    public static GameObject[] Build(HouseType kind, GameObject root, GameObject model) =>
        HouseKindCatalogue.Find(kind) is { } entry
            ? entry.Look(root, model)
            : throw new ArgumentOutOfRangeException(nameof(kind), kind, "A house kind without a row in the house-kind catalogue.");

    /// <summary>Three parts that rise out of the ground: walls, roof, chimney tower.</summary>
    public static GameObject[] BuildBase(GameObject root, GameObject model)
    {
        var changer = root.AddComponent<BaseHouseModelChanger>();
        var part1 = Child(model, "Part1");
        var part2 = Child(model, "Part2");
        var part3 = Child(model, "Part3");
        changer.houseModelPart1 = part1;
        changer.houseModelPart2 = part2;
        changer.houseModelPart3 = part3;
        Mesh(part1, "Walls", Meshes.Cube, s_plaster, new Vector3(0f, 0.4f, 0f), new Vector3(1.1f, 0.65f, 1.0f));
        Front(part1, 0.4f, 1.0f, 1.1f);
        Mesh(part3, "Chimney", Meshes.Cube, s_masonry, new Vector3(0.35f, 1.0f, 0.25f), new Vector3(0.22f, 0.6f, 0.22f));
        return
        [
            Mesh(part2, "Roof", Meshes.Roof, s_placeholder, new Vector3(0f, 0.95f, 0f), new Vector3(1.3f, 0.5f, 1.15f)).GameObject,
            Mesh(part3, "ChimneyCap", Meshes.Cube, s_placeholder, new Vector3(0.35f, 1.33f, 0.25f), new Vector3(0.28f, 0.08f, 0.28f)).GameObject,
        ];
    }

    /// <summary>Nine towers: one small keep, then four corner towers, then four tall towers.</summary>
    public static GameObject[] BuildDefend(GameObject root, GameObject model)
    {
        var picker = root.AddComponent<DefendHouseModelPicker>();
        var parts = new GameObject[9];
        var models = new List<GameObject>();
        parts[0] = Child(model, "Part1");
        Mesh(parts[0], "Keep", Meshes.Cylinder, s_masonry, new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.9f, 0.8f));
        Mesh(parts[0], "Door", Meshes.Cube, s_opening, new Vector3(0f, 0.17f, -0.39f), new Vector3(0.22f, 0.3f, 0.06f));
        models.Add(Mesh(parts[0], "KeepTop", Meshes.Cone, s_placeholder, new Vector3(0f, 1.1f, 0f), new Vector3(0.9f, 0.45f, 0.9f)).GameObject);
        Vector3[] corners = [new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f)];
        for (var i = 0; i < 4; i++)
        {
            parts[1 + i] = Child(model, $"Part{2 + i}", corners[i]);
            Mesh(parts[1 + i], "Tower", Meshes.Cylinder, s_masonry, new Vector3(0f, 0.35f, 0f), new Vector3(0.38f, 0.7f, 0.38f));
            models.Add(Mesh(parts[1 + i], "TowerTop", Meshes.Cone, s_placeholder, new Vector3(0f, 0.83f, 0f), new Vector3(0.44f, 0.26f, 0.44f)).GameObject);
        }

        for (var i = 0; i < 4; i++)
        {
            parts[5 + i] = Child(model, $"Part{6 + i}", corners[i] * 1.1f);
            Mesh(parts[5 + i], "TallTower", Meshes.Cylinder, s_masonry, new Vector3(0f, 0.7f, 0f), new Vector3(0.45f, 1.4f, 0.45f));
            models.Add(Mesh(parts[5 + i], "Spire", Meshes.Cone, s_placeholder, new Vector3(0f, 1.6f, 0f), new Vector3(0.55f, 0.5f, 0.55f)).GameObject);
        }

        picker.defendModelPart1 = parts[0];
        picker.defendModelPart2 = parts[1];
        picker.defendModelPart3 = parts[2];
        picker.defendModelPart4 = parts[3];
        picker.defendModelPart5 = parts[4];
        picker.defendModelPart6 = parts[5];
        picker.defendModelPart7 = parts[6];
        picker.defendModelPart8 = parts[7];
        picker.defendModelPart9 = parts[8];
        return models.ToArray();
    }

    /// <summary>Three ever bigger barracks with spikes.</summary>
    public static GameObject[] BuildAttack(GameObject root, GameObject model)
    {
        var changer = root.AddComponent<AttackHouseModelChanger>();
        var models = new List<GameObject>();
        var part1 = Child(model, "Part1");
        models.Add(Mesh(part1, "Tent", Meshes.Pyramid, s_placeholder, new Vector3(0f, 0.45f, 0f), new Vector3(1.0f, 0.9f, 1.0f)).GameObject);
        var part2 = Child(model, "Part2");
        Mesh(part2, "Barracks", Meshes.Cube, s_plaster, new Vector3(0f, 0.35f, 0f), new Vector3(1.2f, 0.6f, 0.9f));
        Front(part2, 0.35f, 0.9f, 1.2f);
        models.Add(Mesh(part2, "BarracksRoof", Meshes.Cube, s_placeholder, new Vector3(0f, 0.69f, 0f), new Vector3(1.3f, 0.1f, 1.0f)).GameObject);
        models.Add(Mesh(part2, "Spike", Meshes.Cone, s_placeholder, new Vector3(0f, 0.95f, 0f), new Vector3(0.5f, 0.6f, 0.5f)).GameObject);
        var part3 = Child(model, "Part3");
        Mesh(part3, "Fort", Meshes.Cube, s_masonry, new Vector3(0f, 0.5f, 0f), new Vector3(1.5f, 0.9f, 1.3f));
        Front(part3, 0.45f, 1.3f, 1.5f);
        models.Add(Mesh(part3, "Battlements", Meshes.Cube, s_placeholder, new Vector3(0f, 0.99f, 0f), new Vector3(1.6f, 0.1f, 1.4f)).GameObject);
        for (var i = -1; i <= 1; i++)
        {
            models.Add(Mesh(part3, "Spike", Meshes.Cone, s_placeholder, new Vector3(i * 0.5f, 1.3f, 0f), new Vector3(0.35f, 0.7f, 0.35f)).GameObject);
        }

        changer.attackModelPart1 = part1;
        changer.attackModelPart2 = part2;
        changer.attackModelPart3 = part3;
        return models.ToArray();
    }

    /// <summary>A door and two windows on the front wall (towards the camera) of a box of that depth and width.</summary>
    private static void Front(GameObject part, float wallMiddle, float depth, float width)
    {
        var z = -(depth / 2f) - 0.01f;
        Mesh(part, "Door", Meshes.Cube, s_opening, new Vector3(0f, wallMiddle - 0.16f, z), new Vector3(0.22f, 0.3f, 0.04f));
        Mesh(part, "WindowLeft", Meshes.Cube, s_opening, new Vector3(-width * 0.3f, wallMiddle + 0.06f, z), new Vector3(0.16f, 0.14f, 0.04f));
        Mesh(part, "WindowRight", Meshes.Cube, s_opening, new Vector3(width * 0.3f, wallMiddle + 0.06f, z), new Vector3(0.16f, 0.14f, 0.04f));
    }
}
