using Outposts.Engine;

namespace Outposts.Game.Tests;

/// <summary>
/// The platform services a test steers: advertisements, remote values and analytics. Timed interstitials are off
/// unless a test sets "InterTime", so a long test is not interrupted by one it did not ask for.
/// </summary>
public sealed class ScriptedPlatform
{
    private ScriptedAds? _ads;

    public ScriptedPlatform(string interTime = "3", string? restartAd = null)
    {
        Remote.Values[RemoteConfigs.INTER_TIME] = interTime;
        if (restartAd is not null)
        {
            Remote.Values[RemoteConfigs.RESTART_AD] = restartAd;
        }
    }

    public ScriptedAds Ads => _ads ?? throw new InvalidOperationException("Attach the platform to a scene first.");

    public ScriptedRemoteConfig Remote { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public void Attach(Scene scene)
    {
        _ads = new ScriptedAds(scene);
        scene.Ads = _ads;
        scene.RemoteConfig = Remote;
        scene.Analytics = Analytics;
    }
}
