using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Levels;
using Outposts.Game.Looks;
using static Outposts.Game.SceneFactory;

namespace Outposts.Game;

/// <summary>
/// Builds a house from a level file's entry: the object the pointer ray and units hit (tag "House", layer "House",
/// a box volume) carrying House and HouseUI, its kind's models (<see cref="HouseLooks"/>), label, slot markers,
/// shadow, animator and the per-owner effects.
/// </summary>
internal static class HouseBuilder
{
    /// <summary>Width and depth of a house's volume and foundation: two houses closer than this overlap.</summary>
    public const float FOOTPRINT = 1.7f;

    /// <summary>How far below its centre (down the screen) a house's slot markers reach.</summary>
    public const float SLOTS_REACH = SLOTS_Z + SLOT_RING;

    /// <summary>
    /// How far in front of its centre a house's hit-point label stands, on its foundation: low enough that, drawn
    /// at the largest camera a level may use, it stays under the slot markers of a house one footprint behind, and
    /// high enough to clear its own markers.
    /// </summary>
    private const float LABEL_FRONT = 0.4f;

    private const float SLOTS_Z = 1.15f;
    private const float SLOT_RING = 0.15f;
    private const float SLOT_SPACING = 0.36f;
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

        house._modelsHouse = HouseLooks.Build(data.kind, root, model);

        ui._hpLabel = BuildLabel(root);
        BuildSlots(root);
        // Cast away from the light (high, front left), so a soft dark falls behind and beside the house.
        var shadow = Child(root, "Shadow", new Vector3(0.25f, 0f, 0.35f)).AddComponent<GroundBlob>();
        shadow.Size = new Vector2(2.4f, 2.4f);
        shadow.Color = new Color(0f, 0f, 0f, 0.42f);
        house._effectsDestroy = [.. OwnerCatalogue.Capturing.Select(o => Particles(root, $"Effect{o.Owner}", o.Colour, 28, 0.9f, 3f, new Vector3(0f, 1f, 0f)))];
        return root;
    }

    private static WorldText BuildLabel(GameObject root)
    {
        var label = Child(root, "HpLabel", new Vector3(0f, 0f, -LABEL_FRONT)).AddComponent<WorldText>();
        label.FontSize = 44f;
        return label;
    }

    private static void BuildSlots(GameObject root)
    {
        var holder = Child(root, "Slots", new Vector3(0f, 0.03f, -SLOTS_Z));
        var slots = holder.AddComponent<Slots>();
        slots.spacing = SLOT_SPACING;
        for (var i = 0; i < Slots.MAXSlots; i++)
        {
            var x = (i - 1) * SLOT_SPACING;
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
