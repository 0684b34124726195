namespace Outposts.Engine;

/// <summary>
/// Which keys and pad buttons ask for each <see cref="InputAction"/>, and the names the screens show for them. One
/// table read by the latch, the controls card and the button glyphs alike.
/// </summary>
public static class InputBindings
{
    private static readonly KeyCode[][] s_keys =
    [
        [KeyCode.UpArrow, KeyCode.W],
        [KeyCode.DownArrow, KeyCode.S],
        [KeyCode.LeftArrow, KeyCode.A],
        [KeyCode.RightArrow, KeyCode.D],
        [KeyCode.Return],
        [KeyCode.Escape],
        [KeyCode.Delete, KeyCode.X],
        [KeyCode.P, KeyCode.Space],
        [KeyCode.F],
    ];

    private static readonly PadButton[] s_pad =
    [
        PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight,
        PadButton.A, PadButton.B, PadButton.X, PadButton.Start, PadButton.Y,
    ];

    private static readonly string[] s_keyNames = ["Up", "Down", "Left", "Right", "Enter", "Esc", "Delete", "P", "F"];
    private static readonly string[] s_padNames = ["Up", "Down", "Left", "Right", "A", "B", "X", "Start", "Y"];

    public static int ActionCount => s_pad.Length;

    /// <summary>The keys that ask for the action.</summary>
    public static ReadOnlySpan<KeyCode> KeysOf(InputAction action) => s_keys[(int)action];

    /// <summary>The pad button that asks for the action.</summary>
    public static PadButton PadButtonOf(InputAction action) => s_pad[(int)action];

    /// <summary>What a button or hint shows for the action on that device; null for the pointer, which has no glyph.</summary>
    public static string? GlyphOf(InputAction action, InputDevice device) => device switch
    {
        InputDevice.Keyboard => s_keyNames[(int)action],
        InputDevice.Pad => s_padNames[(int)action],
        _ => null,
    };
}
