using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The promotional hand: a point on the canvas carrying <see cref="CreativeHand"/> and a canvas of its own above
/// every screen, and as its first child the hand image, tilted, with the fingertip on that point. Nothing on it
/// takes the pointer, so the hand never stands between a click and what is under it.
/// </summary>
internal static class HandTemplate
{
    public const int SORT_ORDER = 100;

    /// <summary>The fingertip of the hand sprite, as a fraction of the image from its bottom left.</summary>
    private static readonly Vector2 s_fingertip = new(0.4f, 0.92f);

    public static Template Create() => new("[CreativeHand]", root =>
    {
        root.Layer = Layers.UI;
        root.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        var point = root.AddComponent<RectTransform>();
        point.AnchorMin = Vector2.Zero;
        point.AnchorMax = Vector2.Zero;
        point.SizeDelta = Vector2.Zero;
        point.AnchoredPosition = new Vector2(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f);
        root.AddComponent<CreativeHand>();

        var image = new GameObject("Hand") { Layer = Layers.UI };
        image.Transform.SetParent(root.Transform, worldPositionStays: false);
        image.Transform.LocalEulerAngles = CreativeHand.RestingTilt;
        var rect = image.AddComponent<RectTransform>();
        rect.Pivot = s_fingertip;
        rect.SizeDelta = new Vector2(170f, 200f);
        var picture = image.AddComponent<Image>();
        picture.Sprite = Sprites.Hand;
        picture.Color = Color.FromHex("FFE9D6");
        picture.RaycastTarget = false;
    });
}
