namespace Outposts.Game;

/// <summary>
/// How hard the opponents play, chosen in the settings panel (saved as <c>Difficulty</c>). A level plays the
/// choice in force when it starts; a change made during play waits for the next level.
/// </summary>
public enum Difficulty
{
    /// <summary>Opponents think half as often and leave the player's sturdy houses alone at first.</summary>
    Easy = 0,

    /// <summary>The standard opponents.</summary>
    Normal = 1,

    /// <summary>Opponents that focus their lines on the weakest house they reach and cut lines that feed nothing.</summary>
    Hard = 2,
}
