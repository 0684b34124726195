using Outposts.Engine;

namespace Outposts.Game;

/// <summary>The complete window's button: three times the level's coins for a rewarded advertisement.</summary>
public sealed class RewardX3Coins : Behaviour
{
    public AdsManager? _adService;

    public void OnX3BtnClick()
    {
        RewardPicker.PickReward(RewardType.X3Coins);
        _adService?.ShowRewarded(AdReason.PlayerAsked);
    }
}
