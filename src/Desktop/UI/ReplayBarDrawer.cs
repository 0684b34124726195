/*
 * Paints the bar afresh on each call to Draw from the current state of ReplayControls and
 * ReplayPlayback, taking its rectangles from ReplayControls.Layout. Backgrounds go down before the
 * text on them, so the order of calls is the stacking order. Between frames it keeps only the
 * counter's text and the step that text was made for. It handles no input itself.
 */
using System.Globalization;
using System.Numerics;
using Outposts.Engine;
using Outposts.Game;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Outposts.Desktop.UI;

/// <summary>
/// Draws a replay's bar along the bottom of the window: what is played, its step counter against the recording's
/// length, the pause and speed buttons, and, once the level is decided, how it ended against the recording.
/// </summary>
internal sealed class ReplayBarDrawer(FontCache fonts)
{
    private static readonly Color s_bar = new(18, 22, 30, 225);
    private static readonly Color s_ink = new(244, 235, 208, 255);
    private static readonly Color s_button = new(58, 74, 92, 255);
    private static readonly Color s_chosen = new(47, 168, 79, 255);
    private static readonly Color s_same = new(47, 168, 79, 235);
    private static readonly Color s_differs = new(213, 94, 0, 235);

    /// <summary>
    /// Starts at -1 so that the first Draw builds the counter even at step 0.
    /// </summary>
    private int _shownStep = -1;
    private string _counter = string.Empty;

    public void Draw(ReplayControls controls, ReplayPlayback playback, int width, int height)
    {
        var (bar, buttons) = ReplayControls.Layout(width, height);
        Raylib.DrawRectangleRec(Rect(bar), s_bar);
        if (playback.Step != _shownStep)
        {
            // Only when the step moves: the text is made once a step, not once a frame.
            _shownStep = playback.Step;
            _counter = string.Create(CultureInfo.InvariantCulture, $"REPLAY L{playback.Replay.Level}  {playback.Step}/{playback.Replay.Steps}");
        }

        // As large as fits left of the buttons.
        var left = bar.Height * 0.3f;
        // Leaves one margin before the text and one between it and the first button: with a bar
        // 100 high and that button at 600, 600 - 2 * 30 = 540.
        var room = buttons[0].X - (2f * left);
        var size = bar.Height * 0.42f;
        var measured = GlyphText.Measure(fonts.Get(true), _counter, size, size / 20f).X;
        if (measured > room && measured > 0f)
        {
            // One scaling is enough because the letter spacing, size / 20, shrinks with the size:
            // 600 measured in a room of 540 turns 42 into 37.8.
            size *= room / measured;
        }

        Text(_counter, new Vector2(bar.X + left, bar.Center.Y - (size / 2f)), size, s_ink);
        Button(buttons[0], controls.Paused ? "PLAY" : "PAUSE", controls.Paused ? s_chosen : s_button);
        // Button 0 is the pause button, so button i stands for Speeds[i - 1] and Speeds needs an
        // entry for each one after the first.
        for (var i = 1; i < buttons.Length; i++)
        {
            var speed = ReplayControls.Speeds[i - 1];
            // Any speed but 1 and 2 is captioned "4x", so a new speed needs its own case here.
            Button(buttons[i], speed switch { 1 => "1x", 2 => "2x", _ => "4x" }, controls.Speed == speed ? s_chosen : s_button);
        }

        if (playback.Verdict is { } verdict)
        {
            var line = new ScreenRect(0f, bar.Y - (bar.Height * 0.9f), width, bar.Height * 0.9f);
            Raylib.DrawRectangleRec(Rect(line), playback.Matches ? s_same : s_differs);
            // Estimated from the length, not measured: each character is allowed 1 / 1.6 = 0.625
            // of the size. At width 1280, 128 characters give at most 16. The floor of 20 keeps
            // short verdicts from inflating the estimate and an empty one from dividing by zero.
            var fit = MathF.Min(line.Height * 0.4f, width * 1.6f / Math.Max(20, verdict.Length));
            Text(verdict, new Vector2(line.X + (line.Height * 0.3f), line.Center.Y - (fit / 2f)), fit, Color.RayWhite);
        }
    }

    private void Button(ScreenRect r, string caption, Color colour)
    {
        Raylib.DrawRectangleRounded(Rect(r), 0.3f, 6, colour);
        var size = r.Height * 0.45f;
        var font = fonts.Get(true);
        var measured = GlyphText.Measure(font, caption, size, size / 20f);
        // Measured and drawn with the same spacing, or the caption would sit off centre.
        GlyphText.Draw(font, caption, new Vector2(MathF.Round(r.Center.X - (measured.X / 2f)), MathF.Round(r.Center.Y - (measured.Y / 2f))), size, size / 20f, Color.RayWhite);
    }

    private void Text(string text, Vector2 at, float size, Color colour) =>
        GlyphText.Draw(fonts.Get(true), text, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, size / 20f, colour);

    private static Rectangle Rect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
}
