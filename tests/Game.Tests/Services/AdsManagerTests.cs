/*
 * Drives the advertisement manager against a scripted platform that records the time of each load
 * request and answers with a fill or a failure as told. The tests read those lists to check the
 * retry delays, the pause of retries while the game is frozen, and the requests that follow an
 * expiry. Start has to be clicked before retries are timed, because they wait on game time, which
 * stands still on the start panel.
 */
using Outposts.Engine;
using static Outposts.Game.Tests.Economy;

namespace Outposts.Game.Tests;

/// <summary>The advertisement manager: keeping one of each kind requested, retrying failed loads, expiry and its one instance.</summary>
public sealed class AdsManagerTests
{
    /// <summary>
    /// The delay doubles from 2 s and stops growing at 64 s; seven gaps need eight requests.
    /// </summary>
    private static readonly float[] s_retryDelays = [2f, 4f, 8f, 16f, 32f, 64f, 64f];

    [Fact]
    public void Failed_loads_are_retried_after_2_4_8_16_32_64_and_64_seconds_and_a_success_starts_again_from_2()
    {
        var platform = new ScriptedPlatform();
        platform.Ads.Answer = LoadAnswer.NoFill;
        using var world = Open(platform, levels: Winnable());
        world.Click(StartButton);

        // The seven delays add up to 190 s, so 200 s leaves a little room for the eighth request.
        Assert.True(world.RunUntil(() => platform.Ads.RewardedLoads.Count == 8, 200f));
        Assert.Equal(s_retryDelays, Gaps(platform.Ads.RewardedLoads), new FloatsWithin(0.05f));
        // The wait above ends on the rewarded count, so the interstitial list is cut to the same
        // eight requests before its gaps are compared.
        Assert.Equal(s_retryDelays, Gaps(platform.Ads.InterstitialLoads.Take(8).ToList()), new FloatsWithin(0.05f));
        // Only the rewarded failures are logged.
        Assert.Equal(8, world.Log.Count("Failed Reward Event"));

        // The ninth request is due 64 s after the eighth, inside the 70 s allowed, and this one is
        // filled.
        platform.Ads.Answer = LoadAnswer.Fill;
        Assert.True(world.RunUntil(() => platform.Ads.RewardedLoads.Count == 9, 70f));
        // Failures are switched back on before the filled advertisement is used up, so the tenth
        // request fails and the eleventh shows the delay that follows a success: 2 s, not 64 s.
        platform.Ads.Answer = LoadAnswer.NoFill;
        world.In(() =>
        {
            AdsManager.instance!.ShowRewarded(AdReason.PlayerAsked);
            platform.Ads.Close(watched: false);
        });
        Assert.True(world.RunUntil(() => platform.Ads.RewardedLoads.Count == 11, 10f));
        Assert.Equal(2f, platform.Ads.RewardedLoads[10] - platform.Ads.RewardedLoads[9], 0.05f);
    }

    [Fact]
    public void A_frozen_game_postpones_the_retry_until_time_runs_again()
    {
        var platform = new ScriptedPlatform();
        platform.Ads.Answer = LoadAnswer.NoFill;
        using var world = Open(platform, levels: Winnable());

        world.Run(10f);
        Assert.Equal(0f, world.Scene.Clock.TimeScale);
        Assert.Single(platform.Ads.RewardedLoads);

        // Ten seconds on the frozen panel brought no second request; once play runs, it comes
        // within 2 s.
        world.Click(StartButton);
        Assert.True(world.RunUntil(() => platform.Ads.RewardedLoads.Count == 2, 2f));
    }

    [Fact]
    public void An_expired_interstitial_asks_for_another_and_grants_no_reward_picked_earlier()
    {
        var platform = new ScriptedPlatform();
        using var world = Open(platform, levels: Winnable());
        world.TakeRewarded(platform, Coins100Button);
        // Counted after the reward is taken, so that requests made on the way are not mistaken for
        // those the expiries cause.
        var interstitials = platform.Ads.InterstitialLoads.Count;
        var rewarded = platform.Ads.RewardedLoads.Count;

        world.In(() =>
        {
            platform.Ads.Expire(AdKind.Interstitial);
            platform.Ads.Expire(AdKind.Rewarded);
        });

        Assert.Equal(100f, world.Balance());
        Assert.Equal(interstitials + 1, platform.Ads.InterstitialLoads.Count);
        // The expiry of a rewarded one is heard twice.
        Assert.Equal(rewarded + 2, platform.Ads.RewardedLoads.Count);
    }

    [Fact]
    public void A_second_manager_removes_itself_at_its_start_and_the_first_goes_on_serving()
    {
        var platform = new ScriptedPlatform();
        using var world = Open(platform, levels: Winnable());
        var first = world.In(() => AdsManager.instance!);

        var second = world.In(() => new GameObject("AnotherAdsManager").AddComponent<AdsManager>());
        // The extra manager removes itself at its start, so a frame has to pass before it can be
        // seen gone.
        world.Tick();

        Assert.False(second.IsAlive());
        Assert.True(first.IsAlive());
        Assert.Same(first, world.In(() => AdsManager.instance));
        world.TakeRewarded(platform, Coins100Button);
        Assert.Equal(100f, world.Balance());
    }

    /// <summary>
    /// Pairs each time with the one after it, so n times give n - 1 gaps.
    /// </summary>
    private static List<float> Gaps(List<float> times) => times.Zip(times.Skip(1), (a, b) => b - a).ToList();

    private sealed class FloatsWithin(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Two floats within the tolerance may differ in their bits, so a shared hash code is the
        /// simple way to keep equal values from hashing apart.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
