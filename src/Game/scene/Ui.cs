using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Helpers for building screens against the 1080 x 1920 reference.</summary>
internal static class Ui
{
    /// <summary>The colour of coins wherever they are drawn.</summary>
    public static readonly Color Gold = Color.FromHex("F2C230");

    /// <summary>The light card that windows, menus and shop entries sit on.</summary>
    public static readonly Color Card = Color.FromHex("FFF8EC");

    /// <summary>Text on a card.</summary>
    public static readonly Color Ink = Color.FromHex("2B2B2B");

    /// <summary>Small print on a card: legends and "click to continue".</summary>
    public static readonly Color Quiet = Color.FromHex("7A7A7A");

    /// <summary>The button that carries play on: play, next, resume.</summary>
    public static readonly Color Go = Color.FromHex("2FA84F");

    /// <summary>Whatever plays an advertisement when pressed.</summary>
    public static readonly Color Advert = Color.FromHex("6A4BC4");

    /// <summary>A button caption's room at each side, against the button's height.</summary>
    public const float CaptionPadding = 0.08f;

    public static GameObject Canvas(string name, int sortOrder, out Canvas canvas)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    public static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    public static GameObject Stretched(GameObject parent, string name)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    public static Text Label(GameObject parent, string name, string value, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color? colour = null)
    {
        var text = Element(parent, name, anchor, position, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = colour ?? Color.White;
        text.Bold = true;
        return text;
    }

    public static Image Panel(GameObject go, Color colour, float cornerRadius = 0f, bool raycastTarget = true)
    {
        var image = go.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color colour)
    {
        var button = PlainButton(parent, name, anchor, position, size, colour);
        var captionBox = Stretched(button.GameObject, "Caption");
        // Room at both sides: a caption drawn edge to edge reads as cut off.
        captionBox.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-2f * CaptionPadding * size.Y, 0f);
        var text = captionBox.AddComponent<Text>();
        text.Value = caption;
        text.FontSize = size.Y * 0.45f;
        text.Bold = true;
        return button;
    }

    /// <summary>
    /// A row of <see cref="LevelStars.MAX"/> stars centred on <paramref name="position"/>, each <paramref name="size"/>
    /// wide; a screen colours them earned or not (<see cref="StarRow.Show"/>).
    /// </summary>
    public static Image[] Stars(GameObject parent, Vector2 anchor, Vector2 position, float size)
    {
        var stars = new Image[LevelStars.MAX];
        for (var i = 0; i < stars.Length; i++)
        {
            var x = position.X + ((i - ((stars.Length - 1) / 2f)) * size * 1.1f);
            var star = Element(parent, $"Star{i + 1}", anchor, new Vector2(x, position.Y), new Vector2(size, size));
            stars[i] = Panel(star, StarRow.Unearned, raycastTarget: false);
            stars[i].Sprite = Sprites.Star;
        }

        return stars;
    }

    /// <summary>A coin, for balances and prices.</summary>
    public static void CoinIcon(GameObject parent, Vector2 anchor, Vector2 position, float size)
    {
        var icon = Element(parent, "CoinIcon", anchor, position, new Vector2(size, size));
        Panel(icon, Gold, raycastTarget: false).Sprite = Sprites.Coin;
    }

    /// <summary>The coin balance at the top left of a screen: a coin and the amount; returns the amount's label.</summary>
    public static Text CoinBalance(GameObject screen)
    {
        // Below the pause button (the top left corner is its), left of the progress bar. The amount has the pill
        // right of the coin to itself; a long balance is drawn smaller to fit it, never past it.
        // Wide enough for the longest balance at the smallest size a text is drawn at in the smallest window.
        var box = Element(screen, "Balance", new Vector2(0f, 1f), new Vector2(220f, -200f), new Vector2(380f, 80f));
        Panel(box, new Color(0.08f, 0.1f, 0.08f, 0.6f), 48f, raycastTarget: false);
        CoinIcon(box, new Vector2(0f, 0.5f), new Vector2(50f, 0f), 72f);
        var label = Label(box, "Coins", "0", 56f, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(265f, 70f));
        label.Alignment = TextAlignment.Left;
        return label;
    }

    /// <summary>A button showing a sprite instead of a caption; <paramref name="icon"/> is the picture, for swapping.</summary>
    public static Button IconButton(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Color colour, out Image icon)
    {
        var button = PlainButton(parent, name, anchor, position, size, colour);
        icon = Element(button.GameObject, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.72f).AddComponent<Image>();
        icon.Sprite = sprite;
        icon.RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// Makes a call-to-action button swell and settle gently, in real time, so it keeps breathing on screens that
    /// hold the game frozen.
    /// </summary>
    /// <summary>Makes the screen one the keys and the pad navigate while it is up (see <see cref="FocusScope"/>).</summary>
    public static FocusScope Focus(GameObject screen, Button? first = null, Button? back = null)
    {
        var scope = screen.AddComponent<FocusScope>();
        scope.First = first;
        scope.BackButton = back;
        return scope;
    }

    public static void Breathe(Button button)
    {
        var breath = button.GameObject.AddComponent<ScaleTweener>();
        breath.startScale = Vector3.One;
        breath.targetScale = new Vector3(1.06f, 1.06f, 1f);
        breath.duration = 0.8f;
        breath.looping = true;
        breath.loopType = LoopType.Yoyo;
        breath.ease = Ease.InOutSine;
        breath.unscaledTime = true;
    }

    /// <summary>A rounded panel that clicks, with the scene's button cue.</summary>
    private static Button PlainButton(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour)
    {
        var go = Element(parent, name, anchor, position, size);
        Panel(go, colour, 36f);
        var button = go.AddComponent<Button>();
        go.AddComponent<CueOnClick>();
        return button;
    }
}
