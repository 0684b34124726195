using Outposts.Engine;

namespace Outposts.Game;

/// <summary>What a level is worth: the amount the coin rewards multiply. Sits on the level's root, from its file.</summary>
public sealed class CoinsCountOnLevel : Behaviour
{
    public int coinsCount;

    public int GetCoinsCountForLevel() => coinsCount;
}
