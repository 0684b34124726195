using System.Globalization;
using Outposts.Desktop.Services;
using Outposts.Desktop.UI;
using Outposts.Engine;
using Texture2D = Raylib_cs.Texture2D;

namespace Outposts.Desktop.Tests;

/// <summary>
/// Measures every text a frame would draw with the fonts the window draws with, laid out as the drawers lay it
/// out, and names each one that leaves its box, the element it sits on or the window. The fonts are read and
/// measured without a window (their glyph tables need none).
/// </summary>
internal sealed class TextCheck : IDisposable
{
    private readonly FontCache _fonts = new();

    public TextCheck()
    {
        // Measuring reads only the glyph tables; a texture id is all it asks of the atlas.
        var sheets = _fonts.Sheets.Count();
        _fonts.Bind(new Texture2D { Id = 1, Width = 4096, Height = 4096 }, Enumerable.Repeat((0, 0), sheets).ToList());
    }

    public void Dispose() => _fonts.Dispose();

    /// <summary>The smallest size, in window pixels, that any text measured so far is drawn at, and which text it is.</summary>
    public (float PixelSize, string Name) Smallest { get; private set; } = (float.MaxValue, string.Empty);

    /// <summary>Every text on the scene's canvases now; one line per fault, naming the screen and the text.</summary>
    public IEnumerable<string> Canvases(Scene scene, string screen)
    {
        using var scope = scene.Enter();
        var window = new ScreenRect(0f, 0f, scene.Screen.Width, scene.Screen.Height);
        var layers = scene.UI.CollectLayers();
        var faults = new List<string>();
        for (var l = 0; l < layers.Count; l++)
        {
            foreach (var graphic in layers[l].Graphics)
            {
                if (graphic is not Text { Enabled: true } text || text.Stage != LifeStage.Alive || text.Value.Length == 0 || text.Color.A <= 0f || text.Rect is not { } rect)
                {
                    continue;
                }

                var box = rect.GetScreenRect();
                var pixelSize = MathF.Max(TextFit.MinPixelSize, text.FontSize * RectTransform.ScaleFactor);
                var name = $"{screen}: \"{text.Value}\" ({Path(text.GameObject)})";
                faults.AddRange(Check(name, text.Value, text.Bold, pixelSize, box, text.Alignment, Element(text.GameObject), window));
                faults.AddRange(Neighbours(name, text, Fit(text.Value, text.Bold, pixelSize, box), box));
            }
        }

        return faults;
    }

    /// <summary>The texts of the advertisement overlay as it stands: the banner strip, or the shown card.</summary>
    public IEnumerable<string> Overlay(SimulatedAds ads, int width, int height, string screen)
    {
        var layout = AdOverlayLayout.For(width, height);
        var texts = new List<OverlayText>();
        if (ads.Showing is { } shown)
        {
            OverlayTexts.Card(shown, layout, texts);
        }
        else if (ads.IsBannerVisible)
        {
            OverlayTexts.Banner(layout, texts);
        }

        return Texts(texts, ads.Showing is null ? layout.Banner : layout.Card, width, height, screen);
    }

    /// <summary>Texts the host draws itself, each centred in its box, on one element.</summary>
    public IEnumerable<string> Texts(IEnumerable<OverlayText> texts, ScreenRect element, int width, int height, string screen)
    {
        var window = new ScreenRect(0f, 0f, width, height);
        return texts.SelectMany(t => Check($"{screen}: \"{t.Value}\"", t.Value, t.Bold, MathF.Max(TextFit.MinPixelSize, t.PixelSize), t.Box, TextAlignment.Center, element, window));
    }

    /// <summary>Where the drawer puts a world label (its emblem and text) centred on that window point.</summary>
    public ScreenRect Label(WorldText label, System.Numerics.Vector2 at, float scale)
    {
        var placed = UiDrawer.Place(_fonts.Get(label.Bold), label, at, scale);
        Note(placed.PixelSize, $"hit points \"{label.Value}\"");
        var bounds = placed.Bounds;
        return new ScreenRect(bounds.X, bounds.Y, bounds.Width, bounds.Height);
    }

    /// <summary>The fitted size of a text in its box against the size it was made for.</summary>
    public FittedText Fit(string value, bool bold, float pixelSize, ScreenRect box) => TextFit.Fit(_fonts.Get(bold), value, pixelSize, box.Width, box.Height);

    private IEnumerable<string> Check(string name, string value, bool bold, float pixelSize, ScreenRect box, TextAlignment alignment, ScreenRect? element, ScreenRect window)
    {
        var fit = Fit(value, bold, pixelSize, box);
        Note(fit.PixelSize, name);
        var drawn = TextFit.Bounds(fit, box, alignment);
        if (!fit.Fits)
        {
            yield return $"{name} does not fit its box {Describe(box)} even at {fit.PixelSize:0.#} px";
        }

        if (!Inside(drawn, window))
        {
            yield return $"{name} drawn at {Describe(drawn)} leaves the window";
        }

        if (element is { } e)
        {
            if (!Inside(drawn, e))
            {
                yield return $"{name} drawn at {Describe(drawn)} leaves its element {Describe(e)}";
            }
            else if (drawn.X - e.X < Margin(e) || e.X + e.Width - drawn.X - drawn.Width < Margin(e))
            {
                yield return $"{name} drawn at {Describe(drawn)} touches the sides of its element {Describe(e)}";
            }

            if (!Inside(e, window))
            {
                yield return $"{name} sits on an element at {Describe(e)} that leaves the window";
            }
        }
    }

    private void Note(float pixelSize, string name)
    {
        if (pixelSize < Smallest.PixelSize)
        {
            Smallest = (pixelSize, name);
        }
    }

    /// <summary>
    /// Panels beside the text or beside an element it sits in (an icon, a bar, a badge, a tab) that the drawn text
    /// runs into or that cover part of it; a panel behind the whole text (a card, a backdrop) is its ground.
    /// </summary>
    private static IEnumerable<string> Neighbours(string name, Text text, FittedText fit, ScreenRect box)
    {
        var drawn = TextFit.Bounds(fit, box, text.Alignment);
        for (var own = text.Transform; own.Parent is { } parent && own.GameObject.GetComponent<Canvas>() is null; own = parent)
        {
            for (var i = 0; i < parent.ChildCount; i++)
            {
                var sibling = parent.GetChild(i).GameObject;
                if (ReferenceEquals(sibling, own.GameObject) || !sibling.ActiveInHierarchy || sibling.GetComponent<Image>() is not { Enabled: true } image || image.Color.A <= 0f || image.Rect is not { } rect)
                {
                    continue;
                }

                var r = rect.GetScreenRect();
                if (Overlap(drawn, r) && !Inside(drawn, r))
                {
                    yield return $"{name} drawn at {Describe(drawn)} runs into {Path(sibling)} at {Describe(r)}";
                }
            }
        }
    }

    /// <summary>The nearest visible panel the text sits on (its button, pill, card), if any.</summary>
    private static ScreenRect? Element(GameObject text)
    {
        for (var t = text.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Image>() is { Enabled: true } image && image.Color.A > 0f && image.Sprite is null && image.Rect is { } rect)
            {
                return rect.GetScreenRect();
            }
        }

        return null;
    }

    /// <summary>The least room a text keeps from its element's sides: a twentieth of its height or a fiftieth of its width, and a pixel.</summary>
    private static float Margin(ScreenRect element) => MathF.Max(1f, MathF.Min(element.Height * 0.05f, element.Width * 0.02f));

    // Intersect by more than the half pixel of rounding.
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    // Half a pixel of slack: positions are rounded to whole pixels when drawn.
    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    private static string Describe(ScreenRect r) => string.Create(CultureInfo.InvariantCulture, $"({r.X:0.#}, {r.Y:0.#}, {r.Width:0.#} x {r.Height:0.#})");

    private static string Path(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }
}
