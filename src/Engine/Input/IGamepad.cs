using System.Numerics;

namespace Outposts.Engine;

/// <summary>
/// One gamepad, polled once at each input latch: the host reads a real pad behind it, a test scripts one frame by
/// frame. A pad that is not connected is read as nothing held.
/// </summary>
public interface IGamepad
{
    /// <summary>Called once at the start of each latch, before any read: a pad that has to find itself does it here.</summary>
    void Poll()
    {
    }

    bool IsConnected { get; }

    bool IsButtonDown(PadButton button);

    /// <summary>The left stick, each axis -1..1, y down (as the screen's).</summary>
    Vector2 LeftStick { get; }
}
