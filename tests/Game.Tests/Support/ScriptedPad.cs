using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game.Tests;

/// <summary>A gamepad a test holds buttons and leans the stick on, read by the scene at each latch as the host's real one is.</summary>
public sealed class ScriptedPad : IGamepad
{
    private readonly HashSet<PadButton> _held = [];

    public bool IsConnected { get; set; } = true;

    public Vector2 LeftStick { get; set; }

    public bool IsButtonDown(PadButton button) => _held.Contains(button);

    public void Hold(PadButton button) => _held.Add(button);

    public void Let(PadButton button) => _held.Remove(button);
}
