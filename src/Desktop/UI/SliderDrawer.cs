using System.Numerics;
using Outposts.Desktop.Rendering;
using Outposts.Engine;
using Raylib_cs;

namespace Outposts.Desktop.UI;

/// <summary>Draws a <see cref="SliderGraphic"/>: the track, its fill up to the value and the knob, which swells a little while dragged.</summary>
internal static class SliderDrawer
{
    private const int RoundSegments = 8;
    private const int KnobSegments = 24;

    public static void Draw(SliderGraphic graphic, ScreenRect r)
    {
        var slider = graphic.Slider;
        var value = slider?.Value ?? 0f;
        var inset = MathF.Min(r.Height, r.Width) / 2f;
        var length = MathF.Max(0f, r.Width - (2f * inset));
        var thickness = MathF.Max(2f, r.Height * graphic.TrackThickness);
        var middle = r.Y + (r.Height / 2f);
        var track = new Rectangle(r.X + inset - (thickness / 2f), middle - (thickness / 2f), length + thickness, thickness);
        Raylib.DrawRectangleRounded(track, 1f, RoundSegments, SceneDrawer.ToRaylib(graphic.TrackColor));
        var knobX = r.X + inset + (value * length);
        if (value > 0f)
        {
            var fill = new Rectangle(track.X, track.Y, knobX - track.X, thickness);
            Raylib.DrawRectangleRounded(fill, 1f, RoundSegments, SceneDrawer.ToRaylib(graphic.FillColor));
        }

        var radius = inset * (slider is { IsDragging: true } ? 0.9f : 0.78f);
        var centre = new Vector2(knobX, middle);
        // A dark rim keeps the knob readable on a light card and over its own fill.
        Raylib.DrawCircleSector(centre, radius + MathF.Max(1.5f, radius * 0.12f), 0f, 360f, KnobSegments, new Raylib_cs.Color(30, 34, 30, (int)(160 * graphic.Color.A)));
        Raylib.DrawCircleSector(centre, radius, 0f, 360f, KnobSegments, SceneDrawer.ToRaylib(graphic.Color));
    }
}
