namespace Outposts.Engine;

/// <summary>One walk of a <see cref="Crowd"/>; stale once the walk is over, so a later walk in its slot is safe from it.</summary>
public readonly record struct CrowdWalk(int Slot, int Generation);
