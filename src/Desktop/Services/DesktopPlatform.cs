using Outposts.Engine;

namespace Outposts.Desktop.Services;

/// <summary>The platform services a desktop stands in with, steered by files in the data folder.</summary>
public static class DesktopPlatform
{
    /// <summary>
    /// Gives the scene the simulated advertisements, the remote values file and the analytics file of the data
    /// folder; without a folder, the advertisements with their defaults and no remote values or analytics.
    /// </summary>
    public static void Attach(Scene scene, string? dataDir, int? seed)
    {
        var settings = dataDir is null ? new AdSettings() : AdSettings.Load(dataDir);
        scene.Ads = new SimulatedAds(settings, seed ?? Environment.TickCount);
        if (dataDir is not null)
        {
            scene.RemoteConfig = new FileRemoteConfig(dataDir);
            scene.Analytics = new FileAnalytics(dataDir);
        }
    }
}
