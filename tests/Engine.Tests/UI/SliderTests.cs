/*
 * Drives a slider with simulated pointer frames and with direct calls, and checks its value, its
 * change events and its selection. The constructor builds one slider on a canvas and records what
 * ValueChanged reports in _changes, so a test can check both the final value and how often
 * listeners were told. Pointer tests go through Frame, which sets the input and ticks the whole
 * scene, and use At to turn a slider value into a window point. The pixel constants hold only for
 * a 540 x 960 window.
 */
using System.Numerics;

namespace Outposts.Engine.Tests.UI;

/// <summary>The slider worked through the UI system's frames, as the pointer works it, and through its steps, as keys will.</summary>
public sealed class SliderTests
{
    // A 400 x 100 slider in the middle of the 540 x 960 window is 200 x 50 pixels from x 170; the knob's centre runs
    // from x 195 (0) to x 345 (1).
    private const float Left = 195f;
    /// <summary>
    /// The knob's centre stays 25 pixels inside either end of the 200-pixel slider, which leaves
    /// 150 pixels of travel.
    /// </summary>
    private const float Length = 150f;
    private const float Middle = 480f;

    private readonly Scene _scene = new();
    private readonly List<float> _changes = [];
    private readonly Slider _slider;

    public SliderTests()
    {
        // The scope ends with the constructor, so a test that makes more objects has to enter the
        // scene again.
        using var scope = _scene.Enter();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Slider");
        go.Transform.SetParent(canvas.Transform);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(400f, 100f);
        go.AddComponent<SliderGraphic>();
        _slider = go.AddComponent<Slider>();
        _slider.ValueChanged += _changes.Add;
        _scene.Tick(0.02f);
    }

    /// <summary>
    /// For example, 0.75 gives x = 195 + 0.75 x 150 = 307.5.
    /// </summary>
    private static Vector2 At(float value) => new(Left + (value * Length), Middle);

    [Fact]
    public void A_press_puts_the_value_under_the_pointer_and_a_drag_carries_it_past_either_end_until_release()
    {
        Frame(At(0.75f), down: true);
        Assert.Equal(0.75f, _slider.Value, 3);
        Assert.True(_slider.IsDragging);

        // Off the slider, above and beyond its ends: the drag holds on, the value stops at the ends.
        Frame(new Vector2(530f, 100f), down: true);
        Assert.Equal(1f, _slider.Value);
        Frame(new Vector2(2f, 900f), down: true);
        Assert.Equal(0f, _slider.Value);

        // The frame that releases the button still moves the value to the pointer; only the frames
        // after it leave the value alone.
        Frame(At(0.4f), down: false);
        Assert.Equal(0.4f, _slider.Value, 3);
        Assert.False(_slider.IsDragging);

        Frame(At(0.9f), down: false);
        Assert.Equal(0.4f, _slider.Value, 3);
        // The comparison is exact and covers the whole list, so it also proves one event per
        // change and none for the last frame, where the pointer moves with the button up.
        Assert.Equal([0.75f, 1f, 0f, 0.4f], _changes);
    }

    [Theory]
    [InlineData("pressed beside the slider, then dragged over it")]
    [InlineData("not interactable")]
    [InlineData("covered by a higher canvas")]
    public void The_pointer_moves_nothing_when_the_press_is_not_the_slider_s(string situation)
    {
        _slider.Value = 0.5f;
        // Setting the start value may itself be reported, so the record is emptied before the
        // pointer does anything.
        _changes.Clear();
        var pressAt = At(0.9f);
        switch (situation)
        {
            case "pressed beside the slider, then dragged over it":
                // The slider covers y 455 to 505, so a press at 580 misses it, although the drag
                // that follows passes right over it.
                pressAt = new Vector2(At(0.9f).X, Middle + 100f);
                break;
            case "not interactable":
                _slider.Interactable = false;
                break;
            case "covered by a higher canvas":
                using (_scene.Enter())
                {
                    var cover = new GameObject("Cover");
                    cover.AddComponent<Canvas>().SortOrder = 5;
                    var image = new GameObject("Card");
                    image.Transform.SetParent(cover.Transform);
                    // 1000 units are 500 pixels here, so the card covers x 20 to 520 and with it
                    // the whole slider.
                    image.AddComponent<RectTransform>().SizeDelta = new Vector2(1000f, 1000f);
                    image.AddComponent<Image>();
                }

                break;
        }

        Frame(pressAt, down: true);
        Frame(At(0.1f), down: true);
        Frame(At(0.1f), down: false);

        Assert.Equal(0.5f, _slider.Value);
        Assert.Empty(_changes);
    }

    /// <summary>
    /// Steps land on tenths: 0.55 goes up to 0.6 or down to 0.5, not to 0.65 or 0.45. Only the sign
    /// of the direction counts, as -5 from 0.3 gives 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 0.6f)]
    [InlineData(0.6f, 1, 0.7f)]
    [InlineData(0.55f, 1, 0.6f)]
    [InlineData(0.55f, -1, 0.5f)]
    [InlineData(0.97f, 1, 1f)]
    [InlineData(1f, 1, 1f)]
    [InlineData(0f, -1, 0f)]
    [InlineData(0.3f, -5, 0.2f)]
    public void A_step_goes_to_the_next_whole_step_in_its_direction_and_stops_at_the_ends(float from, int direction, float expected)
    {
        _slider.SetValueWithoutNotify(from);

        _slider.Step(direction);

        Assert.Equal(expected, _slider.Value, 3);
        // A step at an end that changes nothing must not raise the event either. The start value
        // was set without notice, so it adds nothing to the count.
        Assert.Equal(expected == from ? 0 : 1, _changes.Count);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(0.123456f, 0.12f)]
    public void A_value_set_from_outside_is_held_to_the_range_in_hundredths(float given, float read)
    {
        _slider.Value = given;
        Assert.Equal(read, _slider.Value);

        _slider.SetValueWithoutNotify(1f - read);
        // The slider starts at 0, so inputs that are held to 0, NaN among them, change nothing and
        // raise no event. The silent set just before must not show up in the list.
        Assert.Equal(read == 0f ? [] : [read], _changes);
    }

    [Fact]
    public void It_is_selected_as_a_button_is_and_gives_the_selection_up_to_one()
    {
        using var scope = _scene.Enter();
        var look = _slider.GetComponent<SliderGraphic>()!;
        _slider.TargetGraphic = look;
        _slider.SelectedColor = Color.Black;
        var buttonObject = new GameObject("Button");
        buttonObject.Transform.SetParent(_slider.Transform.Parent);
        buttonObject.AddComponent<RectTransform>();
        var button = buttonObject.AddComponent<Button>();

        _slider.Select();
        Assert.Same(_slider, _scene.UI.Selected);
        Assert.Equal(Color.Black, look.Color);

        // Selection belongs to the scene's UI and has one holder, so selecting the button must
        // deselect the slider and take back its tint.
        button.Select();
        Assert.False(_slider.IsSelected);
        Assert.Equal(Color.White, look.Color);
    }

    private void Frame(Vector2 pointer, bool down)
    {
        _scene.Input.SetPointerPosition(pointer);
        _scene.Input.SetMouseButton(0, down);
        _scene.Tick(0.02f);
    }
}
