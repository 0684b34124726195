namespace Outposts.Game;

/// <summary>What the player's primary button did at a step.</summary>
public enum PointerAction
{
    Press = 0,
    Move = 1,
    Release = 2,
}

/// <summary>
/// One thing the player did with the pointer, at a step counted from the level's start (the step PLAY was pressed
/// in is 0), where it pointed on the ground.
/// </summary>
public readonly record struct ReplayInput(int Step, PointerAction Action, float X, float Z);

/// <summary>A time scale set from outside the game's own rules (the speed boost an advertisement paid for), before a step.</summary>
public readonly record struct ReplayScale(int Step, float Scale);
