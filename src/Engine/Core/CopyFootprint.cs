namespace Outposts.Engine;

/// <summary>What one copy of a template consists of: the engine objects it makes and the behaviours that wake in it.</summary>
public readonly record struct CopyFootprint(int Objects, int Behaviours);
