using Outposts.Engine;

namespace Outposts.Game;

/// <summary>A hundred coins for a rewarded advertisement.</summary>
public sealed class Reward100CoinsBtn : Behaviour
{
    public AdsManager? _adService;

    public void Show100CoinsReward()
    {
        RewardPicker.PickReward(RewardType.Coins100);
        _adService?.ShowRewarded(AdReason.PlayerAsked);
    }
}
