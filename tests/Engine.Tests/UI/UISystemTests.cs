using System.Numerics;

namespace Outposts.Engine.Tests.UI;

public sealed class UISystemTests
{
    private static readonly Vector2 s_centre = new(270f, 480f);
    private static readonly Vector2 s_corner = new(5f, 5f);
    private readonly Scene _scene;

    public UISystemTests()
    {
        _scene = new Scene();
    }

    [Fact]
    public void Ray_cast_reports_the_topmost_canvas_first_then_later_drawn_elements_first()
    {
        var back = MakeCanvas("Back", sortOrder: 0);
        var front = MakeCanvas("Front", sortOrder: 5);
        var early = MakeImage("Early", back);
        MakeImage("Late", back);
        MakeImage("Nested", early.GameObject);
        MakeImage("Top", front);
        var label = MakeImage("Label", front);
        label.RaycastTarget = false;

        var hits = new List<UIHit>();
        _scene.UI.RaycastAll(s_centre, hits);

        Assert.Equal(["Top", "Late", "Nested", "Early"], hits.Select(h => h.Graphic.Name));
        Assert.Same(front.GetComponent<Canvas>(), hits[0].Canvas);
    }

    [Theory]
    [InlineData("visible", true)]
    [InlineData("element switched off", false)]
    [InlineData("element object inactive", false)]
    [InlineData("canvas switched off", false)]
    [InlineData("canvas object inactive", false)]
    [InlineData("outside the rectangle", false)]
    public void Only_visible_targets_under_the_point_are_hit(string situation, bool hit)
    {
        var canvas = MakeCanvas("Canvas", 0);
        var image = MakeImage("Image", canvas, size: new Vector2(200f, 200f));
        var point = s_centre;
        switch (situation)
        {
            case "element switched off": image.Enabled = false; break;
            case "element object inactive": image.GameObject.SetActive(false); break;
            case "canvas switched off": canvas.GetComponent<Canvas>()!.Enabled = false; break;
            case "canvas object inactive": canvas.SetActive(false); break;
            case "outside the rectangle": point = s_corner; break;
        }

        Assert.Equal(hit, _scene.UI.IsOverUI(point));
    }

    [Theory]
    [InlineData("press and release on the button", true, true, 1)]
    [InlineData("press on, release off", true, false, 0)]
    [InlineData("press off, release on", false, true, 0)]
    public void A_button_clicks_only_when_press_and_release_both_land_on_it(string name, bool pressOn, bool releaseOn, int clicks)
    {
        var canvas = MakeCanvas("Canvas", 0);
        var (button, _) = MakeButton(canvas);
        var count = 0;
        button.Click += () => count++;

        Click(pressOn ? s_centre : s_corner, releaseOn ? s_centre : s_corner);

        Assert.True(clicks == count, name);
    }

    [Fact]
    public void A_press_on_a_child_of_the_button_clicks_it_but_a_higher_canvas_over_it_blocks_it()
    {
        var canvas = MakeCanvas("Canvas", 0);
        var (button, buttonObject) = MakeButton(canvas);
        MakeImage("Icon", buttonObject, size: new Vector2(50f, 50f));
        var count = 0;
        button.Click += () => count++;

        Click(s_centre, s_centre);
        Assert.Equal(1, count);

        MakeImage("Overlay", MakeCanvas("Popup", 10), size: new Vector2(1080f, 1920f));
        Click(s_centre, s_centre);
        Assert.Equal(1, count);
    }

    [Fact]
    public void Press_goes_to_the_nearest_enabled_handler_and_release_to_the_pressed_element_wherever_it_lands()
    {
        var canvas = MakeCanvas("Canvas", 0);
        var panel = MakeImage("Panel", canvas, size: new Vector2(400f, 400f));
        var outer = panel.GameObject.AddComponent<PointerProbe>();
        var card = MakeImage("Card", panel.GameObject, size: new Vector2(200f, 200f));
        var inner = card.GameObject.AddComponent<PointerProbe>();
        inner.Enabled = false;
        MakeImage("Icon", card.GameObject, size: new Vector2(50f, 50f));

        Click(s_centre, s_corner);

        Assert.Equal(["down", "up"], outer.Events);
        Assert.Empty(inner.Events);
        Assert.Equal(s_corner, outer.LastPosition);
    }

    [Fact]
    public void Releasing_after_the_pressed_element_was_destroyed_is_quiet()
    {
        var canvas = MakeCanvas("Canvas", 0);
        var panel = MakeImage("Panel", canvas, size: new Vector2(400f, 400f));
        var probe = panel.GameObject.AddComponent<PointerProbe>();

        Press(s_centre, down: true);
        EngineObject.Destroy(panel.GameObject);
        Press(s_centre, down: false);

        Assert.Equal(["down"], probe.Events);
    }

    [Fact]
    public void The_button_under_the_pointer_is_hovered_and_held_while_pressed_on_it()
    {
        var canvas = MakeCanvas("Canvas", 0);
        var (button, _) = MakeButton(canvas);
        MakeImage("Cover", MakeCanvas("Over", 5), size: new Vector2(40f, 40f));

        Press(s_corner, down: false);
        Assert.Null(_scene.UI.Hovered);

        Press(s_centre + new Vector2(40f, 0f), down: false);
        Assert.Same(button, _scene.UI.Hovered);
        Assert.Null(_scene.UI.Held);

        Press(s_centre + new Vector2(40f, 0f), down: true);
        Assert.Same(button, _scene.UI.Held);

        // Dragged off while held: neither lit nor pushed in.
        Press(s_corner, down: true);
        Assert.Null(_scene.UI.Hovered);
        Assert.Null(_scene.UI.Held);

        // Under another canvas's element the button is not the one the pointer is over.
        Press(s_centre, down: false);
        Assert.Null(_scene.UI.Hovered);

        button.Interactable = false;
        Press(s_centre + new Vector2(40f, 0f), down: false);
        Assert.Null(_scene.UI.Hovered);
    }

    [Fact]
    public void A_button_shown_during_a_frame_takes_the_next_press_even_after_a_cast_earlier_in_that_frame()
    {
        var canvas = MakeCanvas("Canvas", 0);
        var (button, buttonObject) = MakeButton(canvas);
        var clicks = 0;
        button.Click += () => clicks++;
        buttonObject.SetActive(false);
        new GameObject("Asker").AddComponent<Asker>().At = s_centre;
        new GameObject("Shower").AddComponent<Shower>().Target = buttonObject;

        _scene.Tick(0.02f);
        _scene.Input.SetPointerPosition(s_centre);
        _scene.Input.SetMouseButton(0, true);
        _scene.Tick(0.02f);
        _scene.Input.SetMouseButton(0, false);
        _scene.Tick(0.02f);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Selecting_a_button_gives_it_the_selected_look_takes_it_from_the_one_before_and_a_click_selects_nothing()
    {
        var canvas = MakeCanvas("Canvas", 0);
        var (first, _) = MakeButton(canvas);
        var second = MakeImage("Second", canvas, size: new Vector2(10f, 10f)).GameObject.AddComponent<Button>();
        foreach (var button in new[] { first, second })
        {
            button.TargetGraphic = button.GameObject.GetComponent<Image>();
            button.NormalColor = Color.White;
            button.SelectedColor = Color.Black;
        }

        first.Select();
        Assert.Same(first, _scene.UI.Selected);
        Assert.Equal(Color.Black, first.TargetGraphic!.Color);

        second.Select();
        var clicks = 0;
        first.Click += () => clicks++;
        var onFirstOnly = s_centre + new Vector2(30f, 0f);
        Click(onFirstOnly, onFirstOnly);
        Assert.Equal(1, clicks);
        Assert.True(second.IsSelected);
        Assert.False(first.IsSelected);
        Assert.Equal(Color.White, first.TargetGraphic.Color);
        Assert.Equal(Color.Black, second.TargetGraphic!.Color);

        EngineObject.Destroy(second.GameObject);
        _scene.Tick(0.01f);
        Assert.Null(_scene.UI.Selected);
    }

    private void Click(Vector2 pressAt, Vector2 releaseAt)
    {
        Press(pressAt, down: true);
        Press(releaseAt, down: false);
    }

    private void Press(Vector2 at, bool down)
    {
        _scene.Input.SetPointerPosition(at);
        _scene.Input.SetMouseButton(0, down);
        // Frame step 1 alone: the rest of a frame plays no part in routing.
        _scene.Input.Latch();
        _scene.UI.DispatchPointer(_scene);
    }

    private static GameObject MakeCanvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    private static Image MakeImage(string name, GameObject parent, Vector2? size = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        go.AddComponent<RectTransform>().SizeDelta = size ?? new Vector2(300f, 300f);
        return go.AddComponent<Image>();
    }

    private static (Button Button, GameObject Object) MakeButton(GameObject canvas)
    {
        var image = MakeImage("Button", canvas, size: new Vector2(200f, 100f));
        return (image.GameObject.AddComponent<Button>(), image.GameObject);
    }

    /// <summary>Asks the UI about a point every frame, as game code asks whether the pointer is over the screens.</summary>
    private sealed class Asker : Behaviour
    {
        public Vector2 At { get; set; }

        protected override void Update() => _ = GameObject.Scene.UI.IsOverUI(At);
    }

    /// <summary>Shows its target in its first Update, after the asker has asked.</summary>
    private sealed class Shower : Behaviour
    {
        public GameObject? Target { get; set; }

        protected override void Update() => Target?.SetActive(true);
    }

    private sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Events { get; } = [];

        public Vector2 LastPosition { get; private set; }

        public void OnPointerDown(PointerEventData eventData)
        {
            Events.Add("down");
            LastPosition = eventData.Position;
        }

        public void OnPointerUp(PointerEventData eventData)
        {
            Events.Add("up");
            LastPosition = eventData.Position;
        }
    }
}
