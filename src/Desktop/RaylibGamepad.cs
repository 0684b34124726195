using System.Numerics;
using Outposts.Engine;
using Raylib_cs;

namespace Outposts.Desktop;

/// <summary>
/// The first gamepad raylib sees, found once at each input latch of the scene, so every read of one latch comes from
/// the same pad even if another is plugged in meanwhile.
/// </summary>
public sealed class RaylibGamepad : IGamepad
{
    private const int MaxPads = 4;

    private static readonly GamepadButton[] s_buttons =
    [
        GamepadButton.RightFaceDown,
        GamepadButton.RightFaceRight,
        GamepadButton.RightFaceLeft,
        GamepadButton.RightFaceUp,
        GamepadButton.MiddleRight,
        GamepadButton.LeftFaceUp,
        GamepadButton.LeftFaceDown,
        GamepadButton.LeftFaceLeft,
        GamepadButton.LeftFaceRight,
    ];

    private int _pad = -1;

    public void Poll() => _pad = Index();

    public bool IsConnected => _pad >= 0;

    public bool IsButtonDown(PadButton button)
    {
        var pad = _pad;
        return pad >= 0 && (uint)button < (uint)s_buttons.Length && Raylib.IsGamepadButtonDown(pad, s_buttons[(int)button]);
    }

    public Vector2 LeftStick
    {
        get
        {
            var pad = _pad;
            return pad < 0 ? Vector2.Zero : new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        }
    }

    /// <summary>Any button on any connected pad went down in this frame: what an advertisement's card takes as confirm.</summary>
    public static bool AnyPadPressed(GamepadButton button)
    {
        for (var i = 0; i < MaxPads; i++)
        {
            if (Raylib.IsGamepadAvailable(i) && Raylib.IsGamepadButtonPressed(i, button))
            {
                return true;
            }
        }

        return false;
    }

    private static int Index()
    {
        for (var i = 0; i < MaxPads; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                return i;
            }
        }

        return -1;
    }
}
