using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Marks an object with a volume as an obstacle for lines and for the bots' obstacle ray.</summary>
public sealed class Obstacle : Behaviour
{
    /// <summary>A wall rather than a rock: only what the player is told when a line is refused differs.</summary>
    public bool isWall;
}
