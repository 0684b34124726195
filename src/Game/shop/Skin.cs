using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// A skin's record: owned, in use within its group, price in coins, offered for a rewarded advertisement, and
/// whether it dresses the ants or the field. The scene's values are the defaults; a stored record overwrites them.
/// </summary>
public sealed class Skin : Behaviour
{
    public bool IsBuy;
    public bool IsEquip;
    public int Cost;
    public bool IsReward;
    public bool IsAntSkin;
}
