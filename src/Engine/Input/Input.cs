using System.Numerics;

namespace Outposts.Engine;

/// <summary>The active scene's latched input, read the way game code reads input.</summary>
public static class Input
{
    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public static Vector2 MousePosition => Scene.Active.Input.PointerPosition;

    public static bool MultiTouchEnabled
    {
        get => Scene.Active.Input.MultiTouchEnabled;
        set => Scene.Active.Input.MultiTouchEnabled = value;
    }

    /// <summary>The button went down in this frame.</summary>
    public static bool GetMouseButtonDown(int button) => Scene.Active.Input.GetMouseButtonDown(button);

    /// <summary>The button went up in this frame.</summary>
    public static bool GetMouseButtonUp(int button) => Scene.Active.Input.GetMouseButtonUp(button);

    /// <summary>The button is held in this frame (including the frame of the press).</summary>
    public static bool GetMouseButton(int button) => Scene.Active.Input.GetMouseButton(button);

    public static bool GetKeyDown(KeyCode key) => Scene.Active.Input.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => Scene.Active.Input.GetKeyUp(key);

    public static bool GetKey(KeyCode key) => Scene.Active.Input.GetKey(key);

    /// <summary>A key or pad button asking for the action went down in this frame.</summary>
    public static bool GetActionDown(InputAction action) => Scene.Active.Input.GetActionDown(action);

    /// <summary>The device the player touched last.</summary>
    public static InputDevice LastDevice => Scene.Active.Input.LastDevice;
}
