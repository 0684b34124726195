using Outposts.Engine;

namespace Outposts.Game.Tests;

/// <summary>
/// The platform services a test steers: advertisements, remote values and analytics. Timed interstitials are off
/// unless a test sets "InterTime", so a long test is not interrupted by one it did not ask for.
/// </summary>
public sealed class ScriptedPlatform
{
    public ScriptedPlatform(string interTime = "3", string? restartAd = null)
    {
        Remote.Values[RemoteConfigs.INTER_TIME] = interTime;
        if (restartAd is not null)
        {
            Remote.Values[RemoteConfigs.RESTART_AD] = restartAd;
        }
    }

    public ScriptedAds Ads { get; } = new();

    public ScriptedRemoteConfig Remote { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>The advertisement choice saved before the game starts; none leaves the default (between levels).</summary>
    public AdChoice? Choice { get; init; }

    public void Attach(Scene scene)
    {
        if (Choice is { } choice)
        {
            scene.Prefs.SetInt("Ads", (int)choice);
        }

        Ads.Scene = scene;
        scene.Ads = Ads;
        scene.RemoteConfig = Remote;
        scene.Analytics = Analytics;
    }
}
