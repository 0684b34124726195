using Outposts.Game;

namespace Outposts.Playtest;

/// <summary>An opponent that stopped attacking: from <paramref name="Since"/> (game seconds) its <paramref name="Houses"/> houses only fed each other.</summary>
public readonly record struct Stall(Owner Owner, float Since, int Houses);
