using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Builds a kind's models under the house's model object and puts its changer on the house; returns the parts that take the owner's colour.</summary>
public delegate GameObject[] HouseLook(GameObject root, GameObject model);

/// <summary>
/// Everything the game knows about one house kind: the health, attack and defence of the ants it sends, and the
/// look its houses are built with (models and the changer that grows them).
/// </summary>
public sealed record HouseKindEntry(HouseType Kind, int Health, int Attack, int Defense, HouseLook Look);
