namespace Outposts.Engine;

/// <summary>
/// A copy's place, put by in its scene (<see cref="Scene.Reserve"/>) so that the copy can be made later and still
/// be what making it then would have made: its objects take the ids put by for them and its behaviours update and
/// hear notifications in the place they would have had, so nothing of the game depends on when the copy was made.
/// </summary>
public readonly record struct CopySlot(int FirstId, long FirstOrder, CopyFootprint Footprint);
