namespace Outposts.Game;

/// <summary>
/// The pending reward: one slot (the current game's) that the next reward report or interstitial runs. Taking it
/// leaves it in place, so whoever asks for an advertisement sets it right before.
/// </summary>
public static class RewardPicker
{
    /// <summary>The pending reward; null at start. The skin shop writes its own purchase here.</summary>
    public static Action? rewardDelegate
    {
        get => GameContext.Current.RewardDelegate;
        set => GameContext.Current.RewardDelegate = value;
    }

    /// <summary>Makes the taker of <paramref name="rewardType"/> pending (none for <see cref="RewardType.Empty"/>).</summary>
    public static void PickReward(RewardType rewardType)
    {
        switch (rewardType)
        {
            case RewardType.X3Coins:
                rewardDelegate = RewardTaker.TakeX3Reward;
                break;
            case RewardType.Coins100:
                rewardDelegate = RewardTaker.Take100Coins;
                break;
            case RewardType.X2Speed:
                rewardDelegate = RewardTaker.TakeX2SpeedIntr;
                break;
            case RewardType.MegaUnits:
                rewardDelegate = RewardTaker.ActivateMegaUnits;
                break;
            case RewardType.Empty:
                rewardDelegate = null;
                break;
        }
    }

    public static void TakeReward() => rewardDelegate?.Invoke();
}
