/*
 * Builds the demo in one pass: camera, ground and props, two houses, the line with its ants, the
 * burst, then the UI. Build keeps the parts that move or answer the button and hands them to a
 * DemoController at the end; the rest needs no more wiring. New objects are never told which scene
 * they belong to, so Build relies on the host entering the scene before the call.
 */
using System.Numerics;
using Outposts.Engine;
using Outposts.Game;

namespace Outposts.Desktop.Demo;

/// <summary>
/// A small scene that exercises every kind of thing the host draws: lit meshes in several colours, a house that
/// pops, walking ants, an arrowed ribbon, sprites, a particle burst, and a UI with a label and a button.
/// </summary>
public static class DemoScene
{
    public static void Build(Scene scene, HostOptions options)
    {
        _ = scene;
        _ = options;
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6f;
        camera.BackgroundColor = Color.FromHex("#8FC7E8");
        // Tilted 60 degrees down from a height of 12, the line of sight meets the ground at z = -7
        // + 12 / tan 60°, about -0.07, so the view centres close to the origin.
        cameraObject.Transform.Position = new Vector3(0f, 12f, -7f);
        cameraObject.Transform.EulerAngles = new Vector3(60f, 0f, 0f);

        Mesh(null, "Ground", Meshes.Plane, Color.FromHex("#7DB45A"), Vector3.Zero, new Vector3(40f, 1f, 40f));
        // Like the props below, the box has a y of half its y scale, which stands a centred,
        // unit-high mesh on the ground at y 0. Change the two together.
        var box = Mesh(null, "Box", Meshes.Cube, Color.FromHex("#D9534F"), new Vector3(-2.5f, 0.5f, 2f), Vector3.One);
        Mesh(null, "Barrel", Meshes.Cylinder, Color.FromHex("#428BCA"), new Vector3(2.5f, 0.6f, 2f), new Vector3(0.9f, 1.2f, 0.9f));
        Mesh(null, "Spike", Meshes.Cone, Color.FromHex("#F0AD4E"), new Vector3(0f, 0.5f, 3.5f), new Vector3(0.8f, 1f, 0.8f));
        Mesh(null, "Boulder", Meshes.Rock, Color.FromHex("#9A9A9A"), new Vector3(-3.5f, 0.35f, -2f), new Vector3(1.2f, 0.7f, 1f));
        Mesh(null, "Ball", Meshes.Sphere, Color.FromHex("#9B59B6"), new Vector3(3.5f, 0.4f, -2f), new Vector3(0.8f, 0.8f, 0.8f));

        // Only this house is kept: the button triggers its animator, while the second house is
        // just scenery.
        var house = House(new Vector3(-2f, 0f, -0.5f), Color.FromHex("#F5F0E1"), Color.FromHex("#C0392B"));
        House(new Vector3(2f, 0f, -0.5f), Color.FromHex("#F5F0E1"), Color.FromHex("#2E6DB4"));
        Sprite("Ring", Sprites.Ring, new Vector3(-2f, 0f, -0.5f), 2.2f, Color.FromHex("#C0392B"));
        Sprite("Ring", Sprites.Ring, new Vector3(2f, 0f, -0.5f), 2.2f, Color.FromHex("#2E6DB4"));
        Sprite("Star", Sprites.Star, new Vector3(0f, 0f, -2.5f), 1f, Color.FromHex("#FFD54F"));

        var lineObject = new GameObject("Line");
        var line = lineObject.AddComponent<LineRenderer>();
        // The controller reads points 0 and 1 every frame, so both must exist. Their height of
        // 0.02 keeps the ribbon above the ring sprites, which lie at 0.01.
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(-1.1f, 0.02f, -0.5f));
        line.SetPosition(1, new Vector3(1.1f, 0.02f, -0.5f));
        line.StartWidth = line.EndWidth = 0.45f;
        line.StartColor = line.EndColor = Color.FromHex("#C0392B");
        // The controller scrolls this material's offset on each Update and expects it to be there.
        line.Material = new Material("LineArrows", new Color(1f, 1f, 1f, 0.9f)) { Texture = Sprites.Arrows, TextureTiling = 1.6f, Lit = false };

        var ants = new List<Transform>();
        for (var i = 0; i < 3; i++)
        {
            // Starting places at x -1, -0.3 and 0.4; the controller's first Update replaces them
            // with places along the line.
            ants.Add(Ant(new Vector3(-1f + (i * 0.7f), 0f, -0.5f)));
        }

        var burstObject = new GameObject("Burst");
        // The box's centre at 0.5 plus 0.6 gives 1.1, just over its top at 1.
        burstObject.Transform.Position = box.Transform.Position + new Vector3(0f, 0.6f, 0f);
        var burst = burstObject.AddComponent<ParticleSystem>();
        burst.StartColor = Color.FromHex("#FFEB3B");
        burst.Count = 40;
        burst.StartSize = 0.22f;
        burst.StartSpeed = 4f;

        var (label, button) = BuildUi();
        var controller = new GameObject("Demo").AddComponent<DemoController>();
        controller.Box = box.Material!;
        controller.Line = line;
        controller.Label = label;
        controller.Burst = burst;
        controller.House = house;
        controller.Ants = ants;
        controller.Audio = controller.GameObject.AddComponent<AudioSource>();
        // Subscribed last, when everything OnButton touches has been set.
        button.Click += controller.OnButton;
    }

    /// <summary>
    /// Position and scale are relative to the parent; with a null parent the object is a root and
    /// they are world values.
    /// </summary>
    private static MeshRenderer Mesh(Transform? parent, string name, string mesh, Color color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // A new material for each object, so painting the box leaves the others' colours alone.
        renderer.Material = new Material(name, color);
        return renderer;
    }

    /// <summary>
    /// Walls and roof hang under one root, which carries the animator, so both move with it. The
    /// walls reach from 0 to 0.7 and the roof, centred at 0.95 and 0.5 high, starts where they end.
    /// </summary>
    private static Animator House(Vector3 position, Color walls, Color roof)
    {
        var go = new GameObject("House");
        go.Transform.Position = position;
        var animator = go.AddComponent<Animator>();
        animator.Controller = AnimationNames.HOUSE;
        Mesh(go.Transform, "Walls", Meshes.Cube, walls, new Vector3(0f, 0.35f, 0f), new Vector3(1.1f, 0.7f, 1f));
        Mesh(go.Transform, "Roof", Meshes.Roof, roof, new Vector3(0f, 0.95f, 0f), new Vector3(1.3f, 0.5f, 1.15f));
        return animator;
    }

    private static Transform Ant(Vector3 position)
    {
        var go = new GameObject("Ant");
        go.Transform.Position = position;
        // The head lies toward local +z; a yaw of 90 degrees turns that to world +x, the way the
        // line runs, so the ant walks head first. The controller sets only the position, so this
        // turn lasts.
        go.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        go.AddComponent<Animator>().Controller = AnimationNames.ANT;
        var dark = new Material("Ant", Color.FromHex("#3A2A20"));
        Skinned(go.Transform, Meshes.AntBody, dark, new Vector3(0f, 0.1f, -0.04f), new Vector3(0.22f, 0.16f, 0.34f));
        Skinned(go.Transform, Meshes.AntHead, dark, new Vector3(0f, 0.13f, 0.17f), new Vector3(0.14f, 0.12f, 0.14f));
        return go.Transform;
    }

    private static void Skinned(Transform parent, string mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(mesh);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<SkinnedMeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials = [material];
    }

    private static void Sprite(string name, string sprite, Vector3 position, float size, Color color)
    {
        var go = new GameObject(name);
        // Lifted a little so that the sprite does not share the ground's plane and flicker against
        // it.
        go.Transform.Position = position + new Vector3(0f, 0.01f, 0f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = new Vector2(size, size);
        renderer.Color = color;
    }

    /// <summary>
    /// Lays out the canvas and returns only the two elements the controller needs: the label it
    /// rewrites and the button it listens to.
    /// </summary>
    private static (Text Label, Button Button) BuildUi()
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        // Anchored along the whole top edge: the width comes from the anchors, so the size adds 0
        // to it, and the banner hangs 200 down.
        var banner = UiElement(canvasObject.Transform, "Banner", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 200f));
        banner.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.35f);
        var labelObject = UiElement(banner.Transform, "Label", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var label = labelObject.AddComponent<Text>();
        label.Value = "Outposts";
        label.FontSize = 84f;
        label.Bold = true;

        var buttonObject = UiElement(canvasObject.Transform, "Button", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(560f, 170f));
        var face = buttonObject.AddComponent<Image>();
        face.Color = Color.FromHex("#27AE60");
        face.CornerRadius = 40f;
        var button = buttonObject.AddComponent<Button>();
        var caption = UiElement(buttonObject.Transform, "Caption", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).AddComponent<Text>();
        caption.Value = "Paint the box";
        caption.FontSize = 64f;

        // Pinned by its own top right corner: 40 in from the right edge and 240 down, which leaves
        // 40 below the 200-high banner. The meter mirrors it on the left.
        var coin = UiElement(canvasObject.Transform, "Coin", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -240f), new Vector2(120f, 120f));
        var coinImage = coin.AddComponent<Image>();
        coinImage.Sprite = Sprites.Coin;
        coinImage.Color = Color.FromHex("#F1C40F");

        var meter = UiElement(canvasObject.Transform, "Meter", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -240f), new Vector2(120f, 120f));
        var meterImage = meter.AddComponent<Image>();
        meterImage.Sprite = Sprites.Circle;
        meterImage.FillMethod = FillMethod.Radial;
        meterImage.FillAmount = 0.7f;
        meterImage.Color = Color.FromHex("#E67E22");
        return (label, button);
    }

    /// <summary>
    /// Anchors are fractions of the parent, with y 1 at the top. Where they meet in a point, size
    /// is the element's full size; where they span the parent, it is added to that span, so zero
    /// fills the parent, as for the label and caption.
    /// </summary>
    private static GameObject UiElement(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }
}
