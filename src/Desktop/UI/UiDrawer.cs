using System.Numerics;
using Outposts.Desktop.Rendering;
using Outposts.Engine;
using Raylib_cs;
using Image = Outposts.Engine.Image;

namespace Outposts.Desktop.UI;

/// <summary>
/// Draws the UI canvases over the 3D view: lowest sort order first, elements in hierarchy order. Panels, sprites
/// and text all come from the one atlas, so a screen is drawn without a change of texture.
/// </summary>
public sealed class UiDrawer(ProceduralTextures textures, FontCache fonts)
{
    private const int RoundSegments = 8;

    /// <summary>A label's icon against its text's line height, and the gap between them against the font size.</summary>
    private const float IconHeight = 0.72f;
    private const float IconGap = 0.18f;

    /// <summary>How much a button's face lightens under the pointer and darkens while held.</summary>
    private const float HoverLighten = 0.22f;
    private const float HeldDarken = 0.25f;

    /// <summary>Fitted texts kept at most: a text that changes every frame (a count-down) only refills the store.</summary>
    private const int MaxFitted = 64;

    private readonly List<PlacedLabel> _placed = [];

    /// <summary>
    /// Each text too large for its box as fitted, by what decides it: a screen's texts stay the same from frame to
    /// frame, and wrapping builds a string per word.
    /// </summary>
    private readonly Dictionary<(string Value, float Width, float Height, float PixelSize, bool Bold), FittedText> _fitted = [];

    public void Draw(Scene scene)
    {
        var hovered = scene.UI.Hovered?.GameObject;
        var held = scene.UI.Held?.GameObject;
        var layers = scene.UI.CollectLayers();
        for (var l = 0; l < layers.Count; l++)
        {
            var graphics = layers[l].Graphics;
            for (var i = 0; i < graphics.Count; i++)
            {
                var g = graphics[i];
                if (!g.Enabled || g.Stage != LifeStage.Alive || g.Rect is not { } rect)
                {
                    continue;
                }

                switch (g)
                {
                    case Image image:
                        DrawImage(image, rect.GetScreenRect(), Feedback(image.Color, image.GameObject, hovered, held));
                        break;
                    case Text text:
                        DrawText(text, rect.GetScreenRect());
                        break;
                    case SliderGraphic slider:
                        SliderDrawer.Draw(slider, rect.GetScreenRect());
                        break;
                }
            }
        }

        DrawFocus(scene, layers);
    }

    /// <summary>
    /// While the keys or the pad are in use: the ring round the focused control with the confirm glyph, the back
    /// glyph on the screen's back button and each shortcut's glyph on its button. A mouse player sees none.
    /// </summary>
    private void DrawFocus(Scene scene, IReadOnlyList<CanvasLayer> layers)
    {
        var device = scene.Input.LastDevice;
        if (device == InputDevice.Pointer)
        {
            return;
        }

        var scale = scene.Screen.UiScale;
        var ui = scene.UI;
        if (ui.Focused is { FocusRect: { } focused })
        {
            var r = focused.GetScreenRect();
            GlyphBadge.Ring(r, scale);
            GlyphBadge.Chip(fonts, InputBindings.GlyphOf(InputAction.Confirm, device)!, r, scale);
        }

        if (ui.BackButton is { IsActiveAndEnabled: true } back && !ReferenceEquals(back, ui.Focused) && back.FocusRect is { } backRect)
        {
            GlyphBadge.Chip(fonts, InputBindings.GlyphOf(InputAction.Back, device)!, backRect.GetScreenRect(), scale);
        }

        if (ui.FocusScopeUp)
        {
            return;
        }

        // The layers the drawing just walked: collecting them again would walk the whole UI a second time.
        for (var l = 0; l < layers.Count; l++)
        {
            var graphics = layers[l].Graphics;
            for (var i = 0; i < graphics.Count; i++)
            {
                if (graphics[i] is Image { Enabled: true } image && image.GameObject.GetComponent<Button>() is { Shortcut: { } shortcut, IsActiveAndEnabled: true } && image.Rect is { } rect)
                {
                    GlyphBadge.Chip(fonts, InputBindings.GlyphOf(shortcut, device)!, rect.GetScreenRect(), scale);
                }
            }
        }
    }

    /// <summary>
    /// Labels that belong to world objects (hit points over houses), drawn over the 3D view and under the canvases.
    /// Their icons go first, all from the sprite atlas in one batch, then the texts: icon and text alternating
    /// would switch textures, and so draw calls, twice per label.
    /// </summary>
    public void DrawLabels(IReadOnlyList<WorldText> labels)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        _placed.Clear();
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.Value.Length == 0)
            {
                continue;
            }

            _placed.Add(Place(fonts.Get(label.Bold), label, camera.WorldToScreenPoint(label.Transform.Position), camera.LabelScale));
        }

        DrawLabelIcons();
        for (var i = 0; i < _placed.Count; i++)
        {
            DrawLabelText(_placed[i]);
        }
    }

    /// <summary>Where a label's text and emblem go, centred on its object's point on the window.</summary>
    internal static PlacedLabel Place(Font font, WorldText label, Vector2 at, float scale)
    {
        var pixelSize = MathF.Max(TextFit.MinPixelSize, label.FontSize * RectTransform.ScaleFactor * scale);
        var spacing = pixelSize / 20f;
        var size = GlyphText.Measure(font, label.Value, pixelSize, spacing);
        var icon = label.Icon is not null ? MathF.Round(size.Y * IconHeight) : 0f;
        var gap = icon > 0f ? MathF.Round(pixelSize * IconGap) : 0f;
        var left = MathF.Round(at.X - ((icon + gap + size.X) / 2f));
        var top = MathF.Round(at.Y - (size.Y / 2f));
        return new PlacedLabel(label, font, pixelSize, spacing, new Vector2(left + icon + gap, top), new Rectangle(left, MathF.Round(at.Y - (icon / 2f)), icon, icon), new Rectangle(left, top, icon + gap + size.X, size.Y));
    }

    private void DrawLabelIcons()
    {
        var atlas = textures.Atlas;
        for (var i = 0; i < _placed.Count; i++)
        {
            var (label, box) = (_placed[i].Label, _placed[i].Icon);
            if (box.Width <= 0f || !textures.TryGetSource(label.Icon, out var source))
            {
                continue;
            }

            if (label.Outline)
            {
                var o = MathF.Max(1f, MathF.Round(box.Width / 9f));
                var below = new Rectangle(box.X + o, box.Y + o, box.Width, box.Height);
                Raylib.DrawTexturePro(atlas, source, below, Vector2.Zero, 0f, Shadow(label.Color.A));
            }

            Raylib.DrawTexturePro(atlas, source, box, Vector2.Zero, 0f, SceneDrawer.ToRaylib(label.IconColor));
        }
    }

    private static void DrawLabelText(in PlacedLabel placed)
    {
        var (label, font, pixelSize, spacing, origin) = (placed.Label, placed.Font, placed.PixelSize, placed.Spacing, placed.Text);
        if (label.Outline)
        {
            // One dark copy below and to the right: it reads over any ground, and every extra copy is as many
            // texture reads again for the software renderer.
            var o = MathF.Max(1f, MathF.Round(pixelSize / 12f));
            GlyphText.Draw(font, label.Value, origin + new Vector2(o, o), pixelSize, spacing, Shadow(label.Color.A));
        }

        GlyphText.Draw(font, label.Value, origin, pixelSize, spacing, SceneDrawer.ToRaylib(label.Color));
    }

    private static Raylib_cs.Color Shadow(float alpha) => new(20, 24, 20, (int)(200 * alpha));

    /// <summary>A button's face (the image on the button's own object) lit up under the pointer, pushed in while held.</summary>
    private static Engine.Color Feedback(Engine.Color colour, GameObject? owner, GameObject? hovered, GameObject? held)
    {
        if (owner is null || !ReferenceEquals(owner, hovered))
        {
            return colour;
        }

        return ReferenceEquals(owner, held)
            ? new Engine.Color(colour.R * (1f - HeldDarken), colour.G * (1f - HeldDarken), colour.B * (1f - HeldDarken), colour.A)
            : Engine.Color.Lerp(colour, Engine.Color.White.WithAlpha(colour.A), HoverLighten);
    }

    private void DrawImage(Image image, ScreenRect r, Engine.Color tint)
    {
        var color = SceneDrawer.ToRaylib(tint);
        if (color.A == 0 || image.FillAmount <= 0f)
        {
            return;
        }

        if (image.FillMethod == FillMethod.Radial && image.FillAmount < 1f)
        {
            var radius = MathF.Min(r.Width, r.Height) * 0.5f;
            Raylib.DrawCircleSector(r.Center, radius, -90f, -90f + (360f * image.FillAmount), 32, color);
            return;
        }

        var (dest, fraction) = Filled(image, r);
        if (image.Sprite is not null && textures.TryGetSource(image.Sprite, out var cell))
        {
            if (image.Transform.Rotation != Quaternion.Identity && image.Rect is { } rect)
            {
                DrawTurned(textures.Atlas, cell, rect, r, color);
                return;
            }

            var source = image.FillMethod == FillMethod.Vertical
                ? new Rectangle(cell.X, cell.Y + (cell.Height * (1f - fraction.Y)), cell.Width, cell.Height * fraction.Y)
                : new Rectangle(cell.X, cell.Y, cell.Width * fraction.X, cell.Height);
            Raylib.DrawTexturePro(textures.Atlas, source, dest, Vector2.Zero, 0f, color);
            return;
        }

        var radiusPixels = image.CornerRadius * RectTransform.ScaleFactor;
        var shortSide = MathF.Min(dest.Width, dest.Height);
        if (radiusPixels > 0f && shortSide > 0f)
        {
            Raylib.DrawRectangleRounded(dest, MathF.Min(1f, 2f * radiusPixels / shortSide), RoundSegments, color);
        }
        else
        {
            Raylib.DrawRectangleRec(dest, color);
        }
    }

    /// <summary>
    /// A sprite turned with its transform about its pivot, as seen from the front: the turn about the view axis
    /// rotates it, a tilt about the other two foreshortens it.
    /// </summary>
    private static void DrawTurned(Texture2D atlas, Rectangle source, RectTransform rect, ScreenRect r, Raylib_cs.Color color)
    {
        var rotation = rect.Transform.Rotation;
        var across = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var width = r.Width * new Vector2(across.X, across.Y).Length();
        var height = r.Height * new Vector2(up.X, up.Y).Length();

        // The pivot in window pixels (y down); the reference frame turns counter-clockwise, the window's clockwise.
        var pivot = new Vector2(r.X + (rect.Pivot.X * r.Width), r.Y + ((1f - rect.Pivot.Y) * r.Height));
        var origin = new Vector2(rect.Pivot.X * width, (1f - rect.Pivot.Y) * height);
        var degrees = -MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
        Raylib.DrawTexturePro(atlas, source, new Rectangle(pivot.X, pivot.Y, width, height), origin, degrees, color);
    }

    /// <summary>The part of the rectangle a linear fill shows: from the left, or up from the bottom.</summary>
    private static (Rectangle Dest, Vector2 Fraction) Filled(Image image, ScreenRect r)
    {
        var f = image.FillAmount;
        return image.FillMethod switch
        {
            FillMethod.Horizontal => (new Rectangle(r.X, r.Y, r.Width * f, r.Height), new Vector2(f, 1f)),
            FillMethod.Vertical => (new Rectangle(r.X, r.Y + (r.Height * (1f - f)), r.Width, r.Height * f), new Vector2(1f, f)),
            _ => (new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.One),
        };
    }

    private void DrawText(Text text, ScreenRect r)
    {
        if (text.Value.Length == 0 || text.Color.A <= 0f)
        {
            return;
        }

        var pixelSize = MathF.Max(TextFit.MinPixelSize, text.FontSize * RectTransform.ScaleFactor);
        var font = fonts.Get(text.Bold);
        var colour = SceneDrawer.ToRaylib(text.Color);
        if (TextFit.FitsAsWritten(font, text.Value, pixelSize, r.Width, r.Height, out var whole))
        {
            var x = text.Alignment switch
            {
                TextAlignment.Left => r.X,
                TextAlignment.Right => r.X + r.Width - whole.X,
                _ => r.X + ((r.Width - whole.X) * 0.5f),
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(r.Y + ((r.Height - whole.Y) * 0.5f)));
            GlyphText.Draw(font, text.Value, at, pixelSize, TextFit.SpacingFor(pixelSize), colour);
            return;
        }

        var fit = Fitted(font, text, pixelSize, r);
        for (var i = 0; i < fit.Lines.Count; i++)
        {
            GlyphText.Draw(font, fit.Lines[i], TextFit.LineOrigin(fit, i, r, text.Alignment), fit.PixelSize, fit.Spacing, colour);
        }
    }

    /// <summary>A text too large for its box, wrapped or made smaller; kept, since a screen's texts stay the same from frame to frame.</summary>
    private FittedText Fitted(Font font, Text text, float pixelSize, ScreenRect r)
    {
        var key = (text.Value, r.Width, r.Height, pixelSize, text.Bold);
        if (!_fitted.TryGetValue(key, out var fit))
        {
            if (_fitted.Count >= MaxFitted)
            {
                _fitted.Clear();
            }

            fit = TextFit.Fit(font, text.Value, pixelSize, r.Width, r.Height);
            _fitted[key] = fit;
        }

        return fit;
    }

    /// <summary>A label placed on the window; its bounds hold the emblem and the text to the line's height.</summary>
    internal readonly record struct PlacedLabel(WorldText Label, Font Font, float PixelSize, float Spacing, Vector2 Text, Rectangle Icon, Rectangle Bounds);
}
