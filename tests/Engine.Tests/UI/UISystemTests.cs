/*
 * Checks how the UI system finds the element under a point and routes presses and releases to
 * handlers. The Make helpers build canvases, images and buttons centred in the window, and the
 * tests then either query the UI directly or send pointer input through Press and Click. Press
 * runs only the input latch and the pointer dispatch, so no full frame is ticked. PointerProbe
 * records the events it receives, which shows where a press or release ended up.
 */
using System.Numerics;

namespace Outposts.Engine.Tests.UI;

public sealed class UISystemTests
{
    /// <summary>
    /// The middle of a 540 x 960 window, where the images made here overlap.
    /// </summary>
    private static readonly Vector2 s_centre = new(270f, 480f);
    /// <summary>
    /// Outside the buttons and panels made here: even the 400-unit panel covers only x 170 to 370
    /// and y 380 to 580.
    /// </summary>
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
        // Nested is made after Late but belongs to Early, so it is drawn with its parent and
        // before Late. Hits come in reverse drawing order, hence Late, Nested, Early.
        MakeImage("Nested", early.GameObject);
        MakeImage("Top", front);
        var label = MakeImage("Label", front);
        // The label is drawn last on the front canvas and would lead the list if it still took
        // rays.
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
        // The "visible" row matches no case and so tests the untouched set-up, which shows that
        // the other rows miss because of their one change.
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

        // Asserting on a condition lets the row's name appear as the failure message.
        Assert.True(clicks == count, name);
    }

    [Fact]
    public void A_press_on_a_child_of_the_button_clicks_it_but_a_higher_canvas_over_it_blocks_it()
    {
        var canvas = MakeCanvas("Canvas", 0);
        var (button, buttonObject) = MakeButton(canvas);
        // The icon lies over the centre, so the ray hits it first; it has no handler, and the
        // click has to travel up to its parent, the button.
        MakeImage("Icon", buttonObject, size: new Vector2(50f, 50f));
        var count = 0;
        button.Click += () => count++;

        Click(s_centre, s_centre);
        Assert.Equal(1, count);

        // The overlay has no handler either, but the button is not among its parents. The press
        // stops there instead of falling through to the canvas below, and the count stays at 1.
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
        // The ray hits the icon, and the search for a handler goes up from there: the card's probe
        // is disabled and must be skipped, so the panel's probe gets the press.
        inner.Enabled = false;
        MakeImage("Icon", card.GameObject, size: new Vector2(50f, 50f));

        Click(s_centre, s_corner);

        Assert.Equal(["down", "up"], outer.Events);
        Assert.Empty(inner.Events);
        // The release happens outside the panel, yet goes to the probe that took the press, and it
        // carries the point of release rather than that of the press.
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

        // The test still holds the probe, so its list can be read after the destruction. It must
        // show no "up", and the release must not throw.
        Assert.Equal(["down"], probe.Events);
    }

    private void Click(Vector2 pressAt, Vector2 releaseAt)
    {
        Press(pressAt, down: true);
        Press(releaseAt, down: false);
    }

    /// <summary>
    /// The position is set before the latch, so the press or release and its point reach the same
    /// dispatch.
    /// </summary>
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

    /// <summary>
    /// The default of 300 units is 150 pixels in a 540 x 960 window. With no anchors set the image
    /// is centred on its parent, so s_centre hits it.
    /// </summary>
    private static Image MakeImage(string name, GameObject parent, Vector2? size = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        go.AddComponent<RectTransform>().SizeDelta = size ?? new Vector2(300f, 300f);
        return go.AddComponent<Image>();
    }

    /// <summary>
    /// The image gives the ray something to hit, and the button on the same object handles it.
    /// </summary>
    private static (Button Button, GameObject Object) MakeButton(GameObject canvas)
    {
        var image = MakeImage("Button", canvas, size: new Vector2(200f, 100f));
        return (image.GameObject.AddComponent<Button>(), image.GameObject);
    }

    /// <summary>
    /// It derives from Behaviour so that a test can switch it off through Enabled. LastPosition is
    /// overwritten by either event, so after a click it holds the point of release.
    /// </summary>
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
