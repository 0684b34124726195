using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Mega units for the rest of the level for a rewarded advertisement.</summary>
public sealed class MegaUnitsRewardBtn : Behaviour
{
    public AdsManager? _adService;

    public void RewardMegaUnitsBtn()
    {
        RewardPicker.PickReward(RewardType.MegaUnits);
        _adService?.ShowRewarded(AdReason.PlayerAsked);
    }
}
