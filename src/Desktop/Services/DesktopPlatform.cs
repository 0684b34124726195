using Outposts.Engine;

namespace Outposts.Desktop.Services;

/// <summary>The platform services a desktop stands in with, steered by files in the data folder.</summary>
public static class DesktopPlatform
{
    /// <summary>Gives the scene the simulated advertisements, the remote values file and the analytics file.</summary>
    public static void Attach(Scene scene, string dataDir, int? seed)
    {
        scene.Ads = new SimulatedAds(AdSettings.Load(dataDir), seed ?? Environment.TickCount);
        scene.RemoteConfig = new FileRemoteConfig(dataDir);
        scene.Analytics = new FileAnalytics(dataDir);
    }
}
