using System.Numerics;
using Outposts.Desktop.Rendering;
using Outposts.Engine;
using Raylib_cs;
using Image = Outposts.Engine.Image;

namespace Outposts.Desktop.UI;

/// <summary>Draws the UI canvases over the 3D view: lowest sort order first, elements in hierarchy order.</summary>
public sealed class UiDrawer(ProceduralTextures textures) : IDisposable
{
    private const int RoundSegments = 8;
    private readonly FontCache _fonts = new();

    /// <summary>The fonts, shared with whatever else the host draws text with.</summary>
    internal FontCache Fonts => _fonts;

    public void Draw(Scene scene)
    {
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
                        DrawImage(image, rect.GetScreenRect());
                        break;
                    case Text text:
                        DrawText(text, rect.GetScreenRect());
                        break;
                }
            }
        }
    }

    /// <summary>Labels that belong to world objects (hit points over houses), drawn over the 3D view and under the canvases.</summary>
    public void DrawLabels(IReadOnlyList<WorldText> labels)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.Value.Length == 0)
            {
                continue;
            }

            var at = camera.WorldToScreenPoint(label.Transform.Position);
            var pixelSize = MathF.Max(8f, label.FontSize * RectTransform.ScaleFactor);
            var font = _fonts.Get(pixelSize, label.Bold);
            var spacing = pixelSize / 20f;
            var size = GlyphText.Measure(font, label.Value, pixelSize, spacing);
            var origin = new Vector2(MathF.Round(at.X - (size.X / 2f)), MathF.Round(at.Y - (size.Y / 2f)));
            if (label.Outline)
            {
                var shadow = new Raylib_cs.Color(20, 24, 20, (int)(200 * label.Color.A));
                var o = MathF.Max(1f, MathF.Round(pixelSize / 14f));
                GlyphText.Draw(font, label.Value, origin + new Vector2(-o, 0f), pixelSize, spacing, shadow);
                GlyphText.Draw(font, label.Value, origin + new Vector2(o, 0f), pixelSize, spacing, shadow);
                GlyphText.Draw(font, label.Value, origin + new Vector2(0f, -o), pixelSize, spacing, shadow);
                GlyphText.Draw(font, label.Value, origin + new Vector2(0f, o), pixelSize, spacing, shadow);
            }

            GlyphText.Draw(font, label.Value, origin, pixelSize, spacing, SceneDrawer.ToRaylib(label.Color));
        }
    }

    public void Dispose() => _fonts.Dispose();

    private void DrawImage(Image image, ScreenRect r)
    {
        var color = SceneDrawer.ToRaylib(image.Color);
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
        if (textures.TryGet(image.Sprite, out var texture))
        {
            var source = image.FillMethod == FillMethod.Vertical
                ? new Rectangle(0f, texture.Height * (1f - fraction.Y), texture.Width, texture.Height * fraction.Y)
                : new Rectangle(0f, 0f, texture.Width * fraction.X, texture.Height);
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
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

        var pixelSize = MathF.Max(6f, text.FontSize * RectTransform.ScaleFactor);
        var font = _fonts.Get(pixelSize, text.Bold);
        var spacing = pixelSize / 20f;
        var colour = SceneDrawer.ToRaylib(text.Color);
        var whole = GlyphText.Measure(font, text.Value, pixelSize, spacing);
        if (whole.X <= r.Width || !text.Value.Contains(' ', StringComparison.Ordinal))
        {
            DrawLine(font, text.Value, whole, r, r.Y + ((r.Height - whole.Y) * 0.5f), pixelSize, spacing, text.Alignment, colour);
            return;
        }

        // Too wide for its box: wrap at spaces and centre the block vertically.
        var lines = Wrap(font, text.Value, r.Width, pixelSize, spacing);
        var lineHeight = whole.Y * 1.15f;
        var y = r.Y + ((r.Height - (lineHeight * lines.Count)) * 0.5f);
        foreach (var line in lines)
        {
            DrawLine(font, line, GlyphText.Measure(font, line, pixelSize, spacing), r, y, pixelSize, spacing, text.Alignment, colour);
            y += lineHeight;
        }
    }

    private static void DrawLine(Font font, string value, Vector2 size, ScreenRect r, float y, float pixelSize, float spacing, TextAlignment alignment, Raylib_cs.Color colour)
    {
        var x = alignment switch
        {
            TextAlignment.Left => r.X,
            TextAlignment.Right => r.X + r.Width - size.X,
            _ => r.X + ((r.Width - size.X) * 0.5f),
        };
        GlyphText.Draw(font, value, new Vector2(MathF.Round(x), MathF.Round(y)), pixelSize, spacing, colour);
    }

    private static List<string> Wrap(Font font, string value, float width, float pixelSize, float spacing)
    {
        var lines = new List<string>();
        var current = string.Empty;
        foreach (var word in value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && GlyphText.Measure(font, candidate, pixelSize, spacing).X > width)
            {
                lines.Add(current);
                current = word;
            }
            else
            {
                current = candidate;
            }
        }

        if (current.Length > 0)
        {
            lines.Add(current);
        }

        return lines;
    }
}
