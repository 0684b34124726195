using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game.Looks;

/// <summary>
/// Draws a skin's picture out of UI images inside a box, in fractions of the box (x right, y down from its top
/// left), so the same picture serves a shop entry and the large preview. A tone turns every colour into the
/// picture's locked look.
/// </summary>
internal sealed class PicturePainter(GameObject box, Func<Color, Color> tone)
{
    /// <summary>The colour ants wear in pictures: the player's, a little darker, as in play.</summary>
    public static readonly Color AntColour = OwnerPalette.Darken(OwnerPalette.Player, 0.75f);

    /// <summary>How far a locked picture's colours go towards the card it lies on.</summary>
    private const float LOCKED_FADE = 0.6f;

    /// <summary>Full colours.</summary>
    public static Color Full(Color colour) => colour;

    /// <summary>The picture faded towards the card: what an entry shows, under its price, until its skin is bought.</summary>
    public static Color Locked(Color colour) => Color.Lerp(colour, Ui.Card, LOCKED_FADE).WithAlpha(colour.A);

    /// <summary>A shape centred at (x, y), <paramref name="width"/> by <paramref name="height"/>, all in fractions of the box.</summary>
    public Image Shape(string? sprite, string hex, float x, float y, float width, float height, float cornerRadius = 0f) =>
        Shape(sprite, Color.FromHex(hex), x, y, width, height, cornerRadius);

    public Image Shape(string? sprite, Color colour, float x, float y, float width, float height, float cornerRadius = 0f)
    {
        var go = new GameObject(sprite ?? "Patch") { Layer = Layers.UI };
        go.Transform.SetParent(box.Transform, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(x - (width / 2f), 1f - y - (height / 2f));
        rect.AnchorMax = new Vector2(x + (width / 2f), 1f - y + (height / 2f));
        rect.SizeDelta = Vector2.Zero;
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = tone(colour);
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The ant from above, head up, in the picture colour.</summary>
    public void Ant() => Shape(Sprites.Ant, AntColour, 0.5f, 0.5f, 1f, 1f);
}
