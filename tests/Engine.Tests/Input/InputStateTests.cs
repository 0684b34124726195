/*
 * Feeds raw input events to InputState and checks what it reports for each frame. Events go in
 * through the Set and Add methods, Latch closes the frame, and the flags, position and text read
 * afterwards describe that frame. xUnit builds a new instance of the class for each test case, so
 * _input starts without keys, buttons or text left from another case.
 */
using System.Numerics;

namespace Outposts.Engine.Tests.Input;

public sealed class InputStateTests
{
    private readonly InputState _input = new();

    /// <summary>Raw button events before each latch: 'd' down, 'u' up; expected "down/held/up" flags per frame.</summary>
    [Theory]
    [InlineData(new[] { "d", "", "u", "" }, new[] { "DH-", "-H-", "--U", "---" })]
    [InlineData(new[] { "du", "", "" }, new[] { "DH-", "--U", "---" })]
    [InlineData(new[] { "du", "du", "" }, new[] { "DH-", "DHU", "--U" })]
    [InlineData(new[] { "d", "ud", "" }, new[] { "DH-", "DHU", "-H-" })]
    public void A_press_and_release_within_one_frame_still_give_a_press_frame_then_a_release_frame(string[] eventsPerFrame, string[] expected)
    {
        var seen = new List<string>();
        foreach (var events in eventsPerFrame)
        {
            // An empty string feeds no event, so the latch alone must age the flags. With "du",
            // "du", "" the first release waits a frame: frame 2 shows it together with the second
            // press (DHU), and frame 3 shows the second release.
            foreach (var e in events)
            {
                _input.SetMouseButton(0, e == 'd');
            }

            _input.Latch();
            seen.Add($"{(_input.GetMouseButtonDown(0) ? 'D' : '-')}{(_input.GetMouseButton(0) ? 'H' : '-')}{(_input.GetMouseButtonUp(0) ? 'U' : '-')}");
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Pointer_position_changes_only_at_the_latch()
    {
        _input.SetPointerPosition(new Vector2(10f, 20f));
        _input.Latch();
        _input.SetPointerPosition(new Vector2(30f, 40f));

        Assert.Equal(new Vector2(10f, 20f), _input.PointerPosition);
    }

    [Fact]
    public void Keys_report_press_held_and_release()
    {
        var key = Enum.GetValues<KeyCode>()[0];
        _input.SetKey(key, true);
        _input.Latch();
        Assert.True(_input.GetKeyDown(key) && _input.GetKey(key) && !_input.GetKeyUp(key));

        // No event comes before this latch: the down flag must last one frame while held carries
        // on.
        _input.Latch();
        Assert.True(!_input.GetKeyDown(key) && _input.GetKey(key));

        _input.SetKey(key, false);
        _input.Latch();
        Assert.True(_input.GetKeyUp(key) && !_input.GetKey(key));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(InputState.MouseButtonCount)]
    public void Unknown_buttons_are_never_pressed(int button)
    {
        // -1 and MouseButtonCount lie just outside the valid range on either side; setting them
        // must neither throw nor register.
        _input.SetMouseButton(button, true);
        _input.Latch();

        Assert.False(_input.GetMouseButtonDown(button) || _input.GetMouseButton(button) || _input.GetMouseButtonUp(button));
    }

    [Fact]
    public void Typed_text_is_the_frames_own_and_a_flood_is_cut_off()
    {
        // The emoji is one rune but two UTF-16 chars, so three runes make a text of four chars.
        foreach (var rune in "h\u00e9\U0001F600".EnumerateRunes())
        {
            _input.AddTyped(rune);
        }

        _input.Latch();
        Assert.Equal("h\u00e9\U0001F600", _input.TypedText);
        _input.Latch();
        Assert.Equal(string.Empty, _input.TypedText);

        // Far more than a frame may keep: the text must stop at 64 chars instead of growing.
        for (var i = 0; i < 10_000; i++)
        {
            _input.AddTyped(new System.Text.Rune('x'));
        }

        _input.Latch();
        Assert.Equal(new string('x', 64), _input.TypedText);
    }
}
