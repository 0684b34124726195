namespace Outposts.Engine;

/// <summary>The gamepad buttons the game reads, named by their place on a common pad.</summary>
public enum PadButton
{
    A = 0,
    B,
    X,
    Y,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
