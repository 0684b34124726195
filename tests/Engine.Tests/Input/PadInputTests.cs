/*
 * Drives InputState with fake gamepads and raw key and pointer events, then reads back actions,
 * pad button flags and the last device. What a test sets on a fake or feeds as an event takes
 * effect at the next Latch, so each test goes set, latch, assert. Pad answers straight from what
 * the test put in it, while PollingPad shows its buttons only after Poll has copied them and
 * counts reads that come too early.
 */
using System.Numerics;

namespace Outposts.Engine.Tests.Input;

/// <summary>The pad read at each latch, the actions keys and pad buttons make, and which device was used last.</summary>
public sealed class PadInputTests
{
    private readonly InputState _input = new();
    private readonly Pad _pad = new();

    /// <summary>
    /// Plugs the settable pad in before each test body; one test replaces it with a PollingPad.
    /// </summary>
    public PadInputTests() => _input.Pad = _pad;

    [Theory]
    [InlineData(0.3f, 0f, null)]
    [InlineData(-0.49f, 0.49f, null)]
    [InlineData(0.6f, 0f, InputAction.Right)]
    [InlineData(-0.6f, 0.2f, InputAction.Left)]
    [InlineData(0.4f, 0.7f, InputAction.Down)]
    [InlineData(0.1f, -0.9f, InputAction.Up)]
    [InlineData(0.7f, 0.7f, InputAction.Right)]
    [InlineData(float.NaN, 0f, null)]
    [InlineData(float.PositiveInfinity, 0f, null)]
    public void The_stick_counts_along_its_stronger_axis_past_the_dead_zone(float x, float y, InputAction? expected)
    {
        // The larger axis by size picks the direction, and positive Y means Down: (0.4, 0.7) gives
        // Down. A tie goes to X, so (0.7, 0.7) gives Right. 0.49 is too weak and 0.6 is enough,
        // while NaN and infinity count as no direction.
        _pad.Stick = new Vector2(x, y);
        _input.Latch(0.016f);

        // Walks the four directions by enum value, which needs them to stand together with Up
        // first and Right last. With expected null the comparison is false for each, so none may
        // fire.
        for (var a = InputAction.Up; a <= InputAction.Right; a++)
        {
            Assert.Equal(a == expected, _input.GetActionDown(a));
        }

        // A stick that gives no direction must not claim the last device, which stays at its
        // starting value, Pointer.
        Assert.Equal(expected is null ? InputDevice.Pointer : InputDevice.Pad, _input.LastDevice);
    }

    [Fact]
    public void A_held_direction_fires_at_once_then_after_the_delay_then_at_each_interval_and_again_when_pressed_anew()
    {
        _pad.Held.Add(PadButton.DPadRight);
        var fired = string.Empty;
        for (var i = 0; i < 5; i++)
        {
            _input.Latch(0.25f);
            fired += _input.GetActionDown(InputAction.Right) ? 'F' : '-';
        }

        // 0 s: at once; 0.25 s: waiting; 0.5 s: past the delay; then each latch is past another interval.
        Assert.Equal("F-FFF", fired);
        // Letting go must end the repeat, or the next press would be taken for a continued hold.
        _pad.Held.Clear();
        _input.Latch(0.25f);
        Assert.False(_input.GetActionDown(InputAction.Right));
        _pad.Held.Add(PadButton.DPadRight);
        // 0.01 s is far shorter than the repeat delay, so only a fresh press can fire here.
        _input.Latch(0.01f);
        Assert.True(_input.GetActionDown(InputAction.Right));
    }

    [Theory]
    [InlineData(PadButton.A, InputAction.Confirm)]
    [InlineData(PadButton.B, InputAction.Back)]
    [InlineData(PadButton.X, InputAction.Cut)]
    [InlineData(PadButton.Start, InputAction.Pause)]
    [InlineData(PadButton.Y, InputAction.Boost)]
    [InlineData(PadButton.DPadUp, InputAction.Up)]
    public void A_pad_button_asks_for_its_action_in_the_frame_it_goes_down_only(PadButton button, InputAction action)
    {
        // Held keeps the button until it is taken out, so the second latch below sees a hold and
        // not a new press.
        _pad.Held.Add(button);
        _input.Latch();
        Assert.True(_input.GetActionDown(action));
        Assert.True(_input.GetPadButtonDown(button));
        _input.Latch();
        Assert.False(_input.GetActionDown(action));
        Assert.True(_input.GetPadButton(button));

        // Unplugged while held: let go, as any release.
        _pad.Connected = false;
        // Held still contains the button, so the release can come only from IsConnected turning
        // false.
        _input.Latch();
        Assert.True(_input.GetPadButtonUp(button));
        Assert.False(_input.GetPadButton(button));
    }

    [Theory]
    [InlineData(KeyCode.UpArrow, InputAction.Up)]
    [InlineData(KeyCode.W, InputAction.Up)]
    [InlineData(KeyCode.A, InputAction.Left)]
    [InlineData(KeyCode.Return, InputAction.Confirm)]
    [InlineData(KeyCode.Escape, InputAction.Back)]
    [InlineData(KeyCode.Delete, InputAction.Cut)]
    [InlineData(KeyCode.X, InputAction.Cut)]
    [InlineData(KeyCode.Space, InputAction.Pause)]
    [InlineData(KeyCode.P, InputAction.Pause)]
    [InlineData(KeyCode.F, InputAction.Boost)]
    public void A_key_tapped_and_let_go_between_two_frames_still_asks_for_its_action(KeyCode key, InputAction action)
    {
        // At the latch the key is already up again, so the action must come from the press
        // remembered in between, not from the key's present state.
        _input.SetKey(key, true);
        _input.SetKey(key, false);
        _input.Latch();

        Assert.True(_input.GetActionDown(action));
        Assert.Equal(InputDevice.Keyboard, _input.LastDevice);
        _input.Latch();
        Assert.False(_input.GetActionDown(action));
    }

    [Fact]
    public void The_last_device_follows_the_last_press_or_real_pointer_move_and_a_driven_pointer_changes_it_not()
    {
        // Return is not let go in this test. It stays held through the later latches, which shows
        // that a held key does not take the last device back from the pad.
        _input.SetKey(KeyCode.Return, true);
        _input.Latch();
        Assert.Equal(InputDevice.Keyboard, _input.LastDevice);

        // The driven pointer both moves and presses button 0. The press must be seen as a mouse
        // press, yet Keyboard remains the last device.
        _input.DrivePointer(new Vector2(50f, 60f), primaryDown: true);
        _input.Latch();
        Assert.Equal(InputDevice.Keyboard, _input.LastDevice);
        Assert.True(_input.PointerDriven);
        Assert.True(_input.GetMouseButtonDown(0));

        _pad.Held.Add(PadButton.A);
        _input.Latch();
        Assert.Equal(InputDevice.Pad, _input.LastDevice);

        // A mouse at rest, told its same place again, is no move.
        _input.SetPointerPosition(new Vector2(50f, 60f));
        _input.Latch();
        Assert.Equal(InputDevice.Pad, _input.LastDevice);
        // One unit away from the driven place is a real move: it makes Pointer the last device and
        // ends the driven state.
        _input.SetPointerPosition(new Vector2(51f, 60f));
        _input.Latch();
        Assert.Equal(InputDevice.Pointer, _input.LastDevice);
        Assert.False(_input.PointerDriven);
    }

    [Fact]
    public void A_pad_that_finds_itself_when_polled_is_polled_once_at_each_latch_before_it_is_read()
    {
        // The desktop's pad looks for a connected device only when polled; read unpolled it is unplugged.
        var pad = new PollingPad();
        _input.Pad = pad;
        // Set before any poll, so the button can reach the first latch only if that latch polls
        // first.
        pad.Wire.Add(PadButton.A);

        _input.Latch(0.016f);
        Assert.True(_input.GetActionDown(InputAction.Confirm));
        _input.Latch(0.016f);

        // Two latches must make exactly two polls: none skipped, none doubled.
        Assert.Equal(2, pad.Polls);
        Assert.Equal(0, pad.ReadsBeforePoll);
    }

    [Fact]
    public void Every_action_has_keys_a_pad_button_and_a_glyph_on_each_device()
    {
        // Walks the enum itself, so an action added later without keys, a pad button or glyphs
        // fails here.
        Assert.All(Enum.GetValues<InputAction>(), action =>
        {
            Assert.NotEmpty(InputBindings.KeysOf(action).ToArray());
            Assert.True(Enum.IsDefined(InputBindings.PadButtonOf(action)));
            Assert.False(string.IsNullOrEmpty(InputBindings.GlyphOf(action, InputDevice.Keyboard)));
            Assert.False(string.IsNullOrEmpty(InputBindings.GlyphOf(action, InputDevice.Pad)));
            // A pointer has no button to show for an action, so null is the expected answer here,
            // not an empty string.
            Assert.Null(InputBindings.GlyphOf(action, InputDevice.Pointer));
        });
    }

    /// <summary>
    /// Needs no polling: each property reads what the test last set.
    /// </summary>
    private sealed class Pad : IGamepad
    {
        public HashSet<PadButton> Held { get; } = [];

        public Vector2 Stick { get; set; }

        /// <summary>
        /// Setting this to false leaves Held as it is, so a test can unplug the pad with a button
        /// still down.
        /// </summary>
        public bool Connected { get; set; } = true;

        public bool IsConnected => Connected;

        public Vector2 LeftStick => Stick;

        public bool IsButtonDown(PadButton button) => Held.Contains(button);
    }

    private sealed class PollingPad : IGamepad
    {
        private HashSet<PadButton> _seen = [];

        public HashSet<PadButton> Wire { get; } = [];

        public int Polls { get; private set; }

        public int ReadsBeforePoll { get; private set; }

        /// <summary>
        /// The argument is worked out before Read runs, so the pad answers unplugged until the
        /// first Poll.
        /// </summary>
        public bool IsConnected => Read(Polls > 0);

        public Vector2 LeftStick => Read(Vector2.Zero);

        public void Poll()
        {
            Polls++;
            // Copies the set, so a later change to Wire stays hidden until the next Poll.
            _seen = [.. Wire];
        }

        public bool IsButtonDown(PadButton button) => Read(_seen.Contains(button));

        /// <summary>
        /// Passes the value through unchanged and counts the read if no poll has happened yet. Once
        /// Polls is above zero nothing more is counted, so the counter speaks for the first latch
        /// only.
        /// </summary>
        private T Read<T>(T value)
        {
            if (Polls == 0)
            {
                ReadsBeforePoll++;
            }

            return value;
        }
    }
}
