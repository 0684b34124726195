using System.Numerics;

namespace Outposts.Engine.Tests.UI;

public sealed class RectTransformTests
{
    public RectTransformTests()
    {
        _ = new Scene();
    }

    public static TheoryData<string, Vector4, Vector4, Vector2, int, int, Vector4> Layouts => new()
    {
        // name, anchors (min x, min y, max x, max y), pivot x y + anchored position x y, size delta, window, expected rect (x, y, w, h)
        { "centred, half-size window", new(0.5f, 0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0f, 0f), new(200f, 100f), 540, 960, new(220f, 455f, 100f, 50f) },
        { "bottom left corner, y up", new(0f, 0f, 0f, 0f), new(0f, 0f, 10f, 20f), new(100f, 100f), 1080, 1920, new(10f, 1800f, 100f, 100f) },
        { "stretched with margins", new(0f, 0f, 1f, 1f), new(0.5f, 0.5f, 0f, 0f), new(-100f, -100f), 540, 960, new(25f, 25f, 490f, 910f) },
        { "top right in landscape: height decides the scale", new(1f, 1f, 1f, 1f), new(1f, 1f, -20f, -20f), new(100f, 100f), 1280, 720, new(1235f, 7.5f, 37.5f, 37.5f) },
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
        badgeRect.AnchorMin = badgeRect.AnchorMax = Vector2.One;
        badgeRect.SizeDelta = new Vector2(50f, 50f);

        AssertRect(new Vector4(0f, 0f, 1080f, 1920f), canvasRect.GetScreenRect());
        AssertRect(new Vector4(475f, 1595f, 50f, 50f), badgeRect.GetScreenRect());
    }

    private static void AssertRect(Vector4 expected, ScreenRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Width, 3);
        Assert.Equal(expected.W, actual.Height, 3);
    }
}
