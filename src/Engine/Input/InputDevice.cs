namespace Outposts.Engine;

/// <summary>What the player touched last: what the screens show their hints and button glyphs for.</summary>
public enum InputDevice
{
    Pointer = 0,
    Keyboard,
    Pad,
}
