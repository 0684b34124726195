/*
 * Checks the pixel rectangles that GetScreenRect gives for UI elements from their anchors, pivot,
 * position, size and scale. The tests set the window size, build a canvas with elements under it,
 * and read the rectangles last. Layout units run upwards from the parent's bottom left, while the
 * expected rectangles are window pixels running down from the top left, so an expected y is the
 * window height less the element's top edge. One unit is half a pixel in a 540 x 960 window and
 * one pixel in a 1080 x 1920 window.
 */
using System.Numerics;

namespace Outposts.Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every row starts with a new
    /// scene. The tests don't name it; they only rely on its being there before their first game
    /// object.
    /// </summary>
    public RectTransformTests()
    {
        _ = new Scene();
    }

    /// <summary>
    /// Size is the anchor span times the parent's size plus the size delta; the pivot then sits at
    /// the anchor plus the position. Stretched: (1080 - 100) x 0.5 = 490 wide, leaving (540 - 490)
    /// / 2 = 25 on either side. Bottom left: 1920 - 20 - 100 = 1800 from the top. Landscape: 100
    /// units come out as 45 pixels, a scale of 0.45, so 720 pixels show 1600 units of height;
    /// fitting all 1920 would give 0.375.
    /// </summary>
    public static TheoryData<string, Vector4, Vector4, Vector2, int, int, Vector4> Layouts => new()
    {
        // name, anchors (min x, min y, max x, max y), pivot x y + anchored position x y, size delta, window, expected rect (x, y, w, h)
        { "centred, half-size window", new(0.5f, 0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0f, 0f), new(200f, 100f), 540, 960, new(220f, 455f, 100f, 50f) },
        { "bottom left corner, y up", new(0f, 0f, 0f, 0f), new(0f, 0f, 10f, 20f), new(100f, 100f), 1080, 1920, new(10f, 1800f, 100f, 100f) },
        { "stretched with margins", new(0f, 0f, 1f, 1f), new(0.5f, 0.5f, 0f, 0f), new(-100f, -100f), 540, 960, new(25f, 25f, 490f, 910f) },
        { "top right in landscape: the least height shown decides the scale", new(1f, 1f, 1f, 1f), new(1f, 1f, -20f, -20f), new(100f, 100f), 1280, 720, new(1226f, 9f, 45f, 45f) },
        { "horizontal band at the top", new(0f, 1f, 1f, 1f), new(0.5f, 1f, 0f, 0f), new(0f, 200f), 1080, 1920, new(0f, 0f, 1080f, 200f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Lays_out_against_the_scaled_portrait_reference(string name, Vector4 anchors, Vector4 pivotAndPosition, Vector2 sizeDelta, int width, int height, Vector4 expected)
    {
        Screen.Width = width;
        Screen.Height = height;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var element = new GameObject(name);
        element.Transform.SetParent(canvas.Transform);
        var rect = element.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(anchors.X, anchors.Y);
        rect.AnchorMax = new Vector2(anchors.Z, anchors.W);
        rect.Pivot = new Vector2(pivotAndPosition.X, pivotAndPosition.Y);
        rect.AnchoredPosition = new Vector2(pivotAndPosition.Z, pivotAndPosition.W);
        rect.SizeDelta = sizeDelta;

        AssertRect(expected, rect.GetScreenRect());
    }

    [Fact]
    public void A_child_lays_out_inside_its_parent_element_and_the_canvas_covers_the_window()
    {
        Screen.Width = 1080;
        Screen.Height = 1920;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var canvasRect = canvas.AddComponent<RectTransform>();
        // This size must have no effect: the root canvas is expected to fill the window whatever
        // its own rectangle says.
        canvasRect.SizeDelta = new Vector2(10f, 10f);
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(canvas.Transform);
        var panelRect = panel.AddComponent<RectTransform>();
        panelRect.AnchorMin = panelRect.AnchorMax = panelRect.Pivot = Vector2.Zero;
        panelRect.AnchoredPosition = new Vector2(100f, 100f);
        panelRect.SizeDelta = new Vector2(400f, 200f);
        var badge = new GameObject("Badge");
        badge.Transform.SetParent(panel.Transform);
        var badgeRect = badge.AddComponent<RectTransform>();
        // The badge's centre sits on the panel's top right corner, (500, 300) in upward units. It
        // therefore starts at 500 - 25 = 475, and its top edge at 325 is 1920 - 325 = 1595 from
        // the top of the window.
        badgeRect.AnchorMin = badgeRect.AnchorMax = Vector2.One;
        badgeRect.SizeDelta = new Vector2(50f, 50f);

        AssertRect(new Vector4(0f, 0f, 1080f, 1920f), canvasRect.GetScreenRect());
        AssertRect(new Vector4(475f, 1595f, 50f, 50f), badgeRect.GetScreenRect());
    }

    /// <summary>
    /// Unscaled, the badge's pivot is 25 units in from the panel's top right corner (740, 860), at
    /// (715, 885). Halving the panel moves that corner to (640, 910) and halves the offset to 12.5,
    /// so the 25-pixel badge starts at 627.5 - 12.5 = 615. Doubling the badge alone leaves the
    /// pivot at (715, 885), so it starts at 715 - 50 = 665.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector4, Vector4> Scaled => new()
    {
        // name, panel scale, badge scale, expected panel rect, expected badge rect (x, y, w, h) in a 1080 x 1920 window
        { "unscaled", Vector3.One, Vector3.One, new(340f, 860f, 400f, 200f), new(690f, 860f, 50f, 50f) },
        { "a scaled panel shrinks about its pivot and takes its children along", new(0.5f, 0.5f, 1f), Vector3.One, new(440f, 910f, 200f, 100f), new(615f, 910f, 25f, 25f) },
        { "a child's own scale keeps its pivot in place", Vector3.One, new(2f, 2f, 1f), new(340f, 860f, 400f, 200f), new(665f, 835f, 100f, 100f) },
    };

    [Theory]
    [MemberData(nameof(Scaled))]
    public void A_transform_scale_scales_the_rectangle_about_its_pivot(string name, Vector3 panelScale, Vector3 badgeScale, Vector4 panelExpected, Vector4 badgeExpected)
    {
        Screen.Width = 1080;
        Screen.Height = 1920;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject(name);
        panel.Transform.SetParent(canvas.Transform);
        panel.Transform.LocalScale = panelScale;
        var panelRect = panel.AddComponent<RectTransform>();
        panelRect.SizeDelta = new Vector2(400f, 200f);
        var badge = new GameObject("Badge");
        badge.Transform.SetParent(panel.Transform);
        badge.Transform.LocalScale = badgeScale;
        var badgeRect = badge.AddComponent<RectTransform>();
        badgeRect.AnchorMin = badgeRect.AnchorMax = Vector2.One;
        badgeRect.AnchoredPosition = new Vector2(-25f, -25f);
        badgeRect.SizeDelta = new Vector2(50f, 50f);

        AssertRect(panelExpected, panelRect.GetScreenRect());
        AssertRect(badgeExpected, badgeRect.GetScreenRect());
    }

    [Fact]
    public void A_canvas_nested_in_another_lays_out_like_an_element()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        var nested = new GameObject("Overlay");
        nested.Transform.SetParent(root.Transform);
        nested.AddComponent<Canvas>().SortOrder = 100;
        var nestedRect = nested.AddComponent<RectTransform>();
        // Unlike a root canvas, the nested one must obey its own rectangle. At half scale its
        // centre is 100 pixels from the left and 200 from the bottom and it measures 50 x 30, so
        // it starts at x 100 - 25 = 75 and y 960 - 215 = 745. The stretched child must match it
        // exactly.
        nestedRect.AnchorMin = nestedRect.AnchorMax = Vector2.Zero;
        nestedRect.AnchoredPosition = new Vector2(200f, 400f);
        nestedRect.SizeDelta = new Vector2(100f, 60f);
        var child = new GameObject("Child");
        child.Transform.SetParent(nested.Transform);
        var childRect = child.AddComponent<RectTransform>();
        childRect.Stretch();

        AssertRect(new Vector4(75f, 745f, 50f, 30f), nestedRect.GetScreenRect());
        AssertRect(new Vector4(75f, 745f, 50f, 30f), childRect.GetScreenRect());
    }

    /// <summary>
    /// The expected vector carries the width in Z and the height in W. Values are compared to three
    /// decimals, because scaling leaves small float errors.
    /// </summary>
    private static void AssertRect(Vector4 expected, ScreenRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Width, 3);
        Assert.Equal(expected.W, actual.Height, 3);
    }
}
