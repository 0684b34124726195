using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.SceneFactory;

namespace Outposts.Game;

/// <summary>
/// Builds a house of each kind from a level file's entry: the object the pointer ray and units hit (tag "House",
/// layer "House", a box volume) carrying House and HouseUI, its models, label, slot markers, animator and the
/// four per-owner effects.
/// </summary>
internal static class HouseBuilder
{
    public const float LABEL_HEIGHT = 2.1f;

    /// <summary>Width and depth of a house's volume and foundation: two houses closer than this overlap.</summary>
    public const float FOOTPRINT = 1.7f;

    /// <summary>How far below its centre (down the screen) a house's slot markers reach.</summary>
    public const float SLOTS_REACH = SLOTS_Z + SLOT_RING;

    private const float SLOTS_Z = 1.15f;
    private const float SLOT_RING = 0.15f;
    private static readonly Material s_placeholder = new("HousePlaceholder", Color.White);
    private static readonly Material s_stone = new("Stone", Color.FromHex("8E8A80"));

    public static GameObject Build(GameObject parent, HouseData data)
    {
        var root = Child(parent, data.name, new Vector3(data.x, 0f, data.z));
        root.Tag = House.TAG;
        root.Layer = Layers.House;
        var volume = root.AddComponent<BoxCollider>();
        volume.Center = new Vector3(0f, 0.8f, 0f);
        volume.Size = new Vector3(FOOTPRINT, 1.6f, FOOTPRINT);

        var ui = root.AddComponent<HouseUI>();
        var house = root.AddComponent<House>();
        house.houseType = data.kind;
        house.owner = data.owner;
        house.unitInterval = data.interval;
        house.firstSlotUnlock = data.firstSlotUnlock;
        house.secondSlotUnlock = data.secondSlotUnlock;
        house.hp = HouseHP.FromTemplate(data.hp);

        var model = Child(root, "Model");
        var animator = model.AddComponent<Animator>();
        animator.Controller = AnimationNames.HOUSE;
        house._animator = animator;
        Mesh(model, "Foundation", Meshes.Cylinder, s_stone, new Vector3(0f, 0.04f, 0f), new Vector3(FOOTPRINT, 0.08f, FOOTPRINT));

        house._modelsHouse = data.kind switch
        {
            HouseType.Defend => BuildDefend(root, model),
            HouseType.Attack => BuildAttack(root, model),
            _ => BuildBase(root, model),
        };

        ui._hpLabel = BuildLabel(root);
        BuildSlots(root);
        house._effectsDestroy =
        [
            Particles(root, "EffectPlayer", OwnerPalette.Player, 28, 0.9f, 3f, new Vector3(0f, 1f, 0f)),
            Particles(root, "EffectRed", OwnerPalette.Red, 28, 0.9f, 3f, new Vector3(0f, 1f, 0f)),
            Particles(root, "EffectYellow", OwnerPalette.Yellow, 28, 0.9f, 3f, new Vector3(0f, 1f, 0f)),
            Particles(root, "EffectGreen", OwnerPalette.Green, 28, 0.9f, 3f, new Vector3(0f, 1f, 0f)),
        ];
        return root;
    }

    /// <summary>Three parts that rise out of the ground: walls, roof, chimney tower.</summary>
    private static GameObject[] BuildBase(GameObject root, GameObject model)
    {
        var changer = root.AddComponent<BaseHouseModelChanger>();
        var part1 = Child(model, "Part1");
        var part2 = Child(model, "Part2");
        var part3 = Child(model, "Part3");
        changer.houseModelPart1 = part1;
        changer.houseModelPart2 = part2;
        changer.houseModelPart3 = part3;
        return
        [
            Mesh(part1, "Walls", Meshes.Cube, s_placeholder, new Vector3(0f, 0.4f, 0f), new Vector3(1.1f, 0.65f, 1.0f)).GameObject,
            Mesh(part2, "Roof", Meshes.Roof, s_placeholder, new Vector3(0f, 0.95f, 0f), new Vector3(1.3f, 0.5f, 1.15f)).GameObject,
            Mesh(part3, "Tower", Meshes.Cube, s_placeholder, new Vector3(0.35f, 1.05f, -0.25f), new Vector3(0.25f, 0.7f, 0.25f)).GameObject,
        ];
    }

    /// <summary>Nine towers: one small keep, then four corner towers, then four tall towers.</summary>
    private static GameObject[] BuildDefend(GameObject root, GameObject model)
    {
        var picker = root.AddComponent<DefendHouseModelPicker>();
        var parts = new GameObject[9];
        var models = new List<GameObject>();
        parts[0] = Child(model, "Part1");
        models.Add(Mesh(parts[0], "Keep", Meshes.Cylinder, s_placeholder, new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.9f, 0.8f)).GameObject);
        models.Add(Mesh(parts[0], "KeepTop", Meshes.Cone, s_placeholder, new Vector3(0f, 1.1f, 0f), new Vector3(0.9f, 0.45f, 0.9f)).GameObject);
        Vector3[] corners = [new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f)];
        for (var i = 0; i < 4; i++)
        {
            parts[1 + i] = Child(model, $"Part{2 + i}", corners[i]);
            models.Add(Mesh(parts[1 + i], "Tower", Meshes.Cylinder, s_placeholder, new Vector3(0f, 0.35f, 0f), new Vector3(0.38f, 0.7f, 0.38f)).GameObject);
        }

        for (var i = 0; i < 4; i++)
        {
            parts[5 + i] = Child(model, $"Part{6 + i}", corners[i] * 1.1f);
            models.Add(Mesh(parts[5 + i], "TallTower", Meshes.Cylinder, s_placeholder, new Vector3(0f, 0.7f, 0f), new Vector3(0.45f, 1.4f, 0.45f)).GameObject);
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
    private static GameObject[] BuildAttack(GameObject root, GameObject model)
    {
        var changer = root.AddComponent<AttackHouseModelChanger>();
        var models = new List<GameObject>();
        var part1 = Child(model, "Part1");
        models.Add(Mesh(part1, "Tent", Meshes.Pyramid, s_placeholder, new Vector3(0f, 0.45f, 0f), new Vector3(1.0f, 0.9f, 1.0f)).GameObject);
        var part2 = Child(model, "Part2");
        models.Add(Mesh(part2, "Barracks", Meshes.Cube, s_placeholder, new Vector3(0f, 0.35f, 0f), new Vector3(1.2f, 0.6f, 0.9f)).GameObject);
        models.Add(Mesh(part2, "Spike", Meshes.Cone, s_placeholder, new Vector3(0f, 0.95f, 0f), new Vector3(0.5f, 0.6f, 0.5f)).GameObject);
        var part3 = Child(model, "Part3");
        models.Add(Mesh(part3, "Fort", Meshes.Cube, s_placeholder, new Vector3(0f, 0.5f, 0f), new Vector3(1.5f, 0.9f, 1.3f)).GameObject);
        for (var i = -1; i <= 1; i++)
        {
            models.Add(Mesh(part3, "Spike", Meshes.Cone, s_placeholder, new Vector3(i * 0.5f, 1.3f, 0f), new Vector3(0.35f, 0.7f, 0.35f)).GameObject);
        }

        changer.attackModelPart1 = part1;
        changer.attackModelPart2 = part2;
        changer.attackModelPart3 = part3;
        return models.ToArray();
    }

    private static WorldText BuildLabel(GameObject root)
    {
        var label = Child(root, "HpLabel", new Vector3(0f, LABEL_HEIGHT, 0f)).AddComponent<WorldText>();
        label.FontSize = 44f;
        return label;
    }

    private static void BuildSlots(GameObject root)
    {
        var holder = Child(root, "Slots", new Vector3(0f, 0.03f, -SLOTS_Z));
        var slots = holder.AddComponent<Slots>();
        for (var i = 0; i < Slots.MAXSlots; i++)
        {
            var x = (i - 1) * 0.36f;
            var ring = Child(holder, $"Slot{i + 1}", new Vector3(x, 0f, 0f)).AddComponent<SpriteRenderer>();
            ring.Sprite = Sprites.Ring;
            ring.Size = new Vector2(2f * SLOT_RING, 2f * SLOT_RING);
            ring.Color = Color.White;
            slots.listSlots.Add(ring.GameObject);
            var fill = Child(holder, $"Fill{i + 1}", new Vector3(x, 0.01f, 0f)).AddComponent<SpriteRenderer>();
            fill.Sprite = Sprites.Circle;
            fill.Size = new Vector2(0.2f, 0.2f);
            fill.Color = Color.White;
            slots.listFills.Add(fill.GameObject);
        }
    }
}
