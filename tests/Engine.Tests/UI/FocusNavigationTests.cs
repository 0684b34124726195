/*
 * Feeds key taps and pointer presses into a scene's input and checks which control holds the focus
 * and which buttons are clicked. The helpers build canvases and 200 by 100 buttons placed around
 * the centre, and a test adds a FocusScope to each canvas that is to take the focus. Tap holds a
 * key down for one tick, and the focus is worked out during that tick, so the UI is read after the
 * Tap. Tapping KeyCode.None just lets a frame go by.
 */
using System.Numerics;

namespace Outposts.Engine.Tests.UI;

/// <summary>The keys' and the pad's focus on the topmost screen: where it starts, how it moves, what Confirm and Back press.</summary>
public sealed class FocusNavigationTests
{
    private readonly Scene _scene = new();

    [Fact]
    public void The_focus_starts_on_the_first_given_moves_to_the_nearest_that_way_and_stops_at_the_edge()
    {
        var canvas = MakeCanvas("Screen", 0);
        var scope = canvas.AddComponent<FocusScope>();
        var left = MakeButton("Left", canvas, new Vector2(-300f, 0f));
        var middle = MakeButton("Middle", canvas, Vector2.Zero);
        var right = MakeButton("Right", canvas, new Vector2(300f, 0f));
        var below = MakeButton("Below", canvas, new Vector2(0f, -500f));
        // Left was made first, so a start on Middle shows that the given control goes before the
        // order of creation.
        scope.First = middle;

        var seen = new List<string>();
        // The first tap only places the focus. The second right finds nothing further and stays.
        // Left from Below stays too, as Left lies 300 across but 500 up and does not count as that
        // way; up from Below takes Middle, the nearest of the three.
        foreach (var key in new[] { KeyCode.None, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.UpArrow, KeyCode.LeftArrow })
        {
            Tap(key);
            seen.Add(((Button)_scene.UI.Focused!).Name);
        }

        Assert.Equal(["Middle", "Right", "Right", "Below", "Below", "Middle", "Left"], seen);
        Assert.True(left.IsActiveAndEnabled && below.IsActiveAndEnabled && right.IsActiveAndEnabled);
    }

    [Fact]
    public void Only_the_topmost_screen_takes_the_focus_and_a_button_that_cannot_be_pressed_is_passed_over()
    {
        var back = MakeCanvas("Back", 0);
        back.AddComponent<FocusScope>();
        var under = MakeButton("Under", back, Vector2.Zero);
        var front = MakeCanvas("Front", 5);
        front.AddComponent<FocusScope>();
        var off = MakeButton("Off", front, Vector2.Zero);
        // Made before On and on the top canvas, it would be the natural first choice if it could
        // be pressed.
        off.Interactable = false;
        var on = MakeButton("On", front, new Vector2(0f, -300f));

        Tap(KeyCode.None);
        Assert.Same(on, _scene.UI.Focused);
        Assert.True(_scene.UI.FocusScopeUp);

        // Hiding the top screen hands the focus to the one beneath in the next tick; once that is
        // hidden too there is no scope left and no focus.
        front.SetActive(false);
        Tap(KeyCode.None);
        Assert.Same(under, _scene.UI.Focused);

        back.SetActive(false);
        Tap(KeyCode.None);
        Assert.Null(_scene.UI.Focused);
        Assert.False(_scene.UI.FocusScopeUp);
    }

    [Fact]
    public void Confirm_presses_the_focused_and_back_the_screens_back_button_once()
    {
        var canvas = MakeCanvas("Screen", 0);
        var scope = canvas.AddComponent<FocusScope>();
        var ok = MakeButton("Ok", canvas, Vector2.Zero);
        var close = MakeButton("Close", canvas, new Vector2(300f, 300f));
        scope.BackButton = close;
        var presses = new List<string>();
        ok.Click += () => presses.Add("ok");
        close.Click += () => presses.Add("close");

        // No tick has gone before, so this one has to place the focus on Ok and press it as well.
        Tap(KeyCode.Return);
        Tap(KeyCode.Escape);
        Assert.True(_scene.UI.BackHandled);
        Tap(KeyCode.None);
        // The flag holds for the tick in which Back was taken and is gone after the next one.
        Assert.False(_scene.UI.BackHandled);

        Assert.Equal(["ok", "close"], presses);
    }

    [Fact]
    public void A_focused_control_that_takes_left_and_right_is_adjusted_by_them_and_left_by_up_and_down()
    {
        var canvas = MakeCanvas("Screen", 0);
        canvas.AddComponent<FocusScope>();
        var slider = MakeElement("Slider", canvas, Vector2.Zero).AddComponent<Slider>();
        var other = MakeButton("Other", canvas, new Vector2(0f, -300f));

        Tap(KeyCode.None);
        Assert.Same(slider, _scene.UI.Focused);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.LeftArrow);
        // Two to the right and one to the left leave 1. The focus stays, because the slider
        // reports those presses as used.
        Assert.Equal(1, slider.Value);
        Assert.Same(slider, _scene.UI.Focused);
        Tap(KeyCode.DownArrow);
        Assert.Same(other, _scene.UI.Focused);
    }

    [Fact]
    public void A_press_the_game_drives_for_a_key_never_clicks_a_button_under_it()
    {
        var canvas = MakeCanvas("Screen", 0);
        var button = MakeButton("Under", canvas, Vector2.Zero);
        var clicks = 0;
        button.Click += () => clicks++;
        var at = button.FocusRect!.GetScreenRect().Center;

        // A press and a release at the button's centre over two ticks would be a click if they
        // came from the mouse; driven by the game they must not be.
        _scene.Input.DrivePointer(at, primaryDown: true);
        _scene.Tick(0.016f);
        _scene.Input.DrivePointer(at, primaryDown: false);
        _scene.Tick(0.016f);

        Assert.Equal(0, clicks);
        // The same spot, one unit aside, with a real mouse button: the click now counted shows
        // that the zero above was not a miss.
        _scene.Input.SetPointerPosition(at + Vector2.One);
        _scene.Input.SetMouseButton(0, true);
        _scene.Tick(0.016f);
        _scene.Input.SetMouseButton(0, false);
        _scene.Tick(0.016f);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The key is let go only after the tick, so the tick sees it down, and a second Tap of the
    /// same key counts as a new press.
    /// </summary>
    private void Tap(KeyCode key)
    {
        _scene.Input.SetKey(key, true);
        _scene.Tick(0.016f);
        _scene.Input.SetKey(key, false);
    }

    /// <summary>
    /// Adds no FocusScope, so a test without keys, such as the driven pointer one, runs on a canvas
    /// that takes no focus.
    /// </summary>
    private static GameObject MakeCanvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>
    /// At 200 by 100, elements 300 apart do not overlap, so each direction has a clear neighbour.
    /// </summary>
    private static GameObject MakeElement(string name, GameObject parent, Vector2 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200f, 100f);
        rect.AnchoredPosition = position;
        go.AddComponent<Image>();
        return go;
    }

    private static Button MakeButton(string name, GameObject parent, Vector2 position) => MakeElement(name, parent, position).AddComponent<Button>();

    /// <summary>A control of a screen's own that uses left and right, as a volume slider does.</summary>
    private sealed class Slider : Behaviour, IFocusable
    {
        public int Value { get; private set; }

        public bool CanFocus => IsActiveAndEnabled;

        public RectTransform? FocusRect => GameObject.GetComponent<RectTransform>();

        /// <summary>
        /// Required by IFocusable; Confirm on the slider changes nothing.
        /// </summary>
        public void Submit()
        {
        }

        /// <summary>
        /// Returning true says the step was used, which keeps left and right from moving the focus
        /// away; up and down are not offered here and still move it.
        /// </summary>
        public bool Adjust(int step)
        {
            Value += step;
            return true;
        }
    }
}
