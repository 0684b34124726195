namespace Outposts.Engine;

/// <summary>
/// An advertisement service whose full-window advertisements and banner the host itself draws over the game (a
/// phone's network draws its own, and has none of this). Its time passes with the host's frames, and the host
/// passes the player's close and visit on. Each call is made with the game's scene entered, since it may raise the
/// service's notifications.
/// </summary>
public interface IFullWindowAdService
{
    /// <summary>The full-window advertisement up now; null when none is.</summary>
    IFullWindowAd? Showing { get; }

    /// <summary>The banner is loaded and asked for: the host draws it along the bottom.</summary>
    bool IsBannerVisible { get; }

    /// <summary>Real time passes for the service, also while an advertisement is up.</summary>
    void Advance(float seconds);

    /// <summary>Closes the advertisement up when it may be closed; whether it closed.</summary>
    bool Close();

    /// <summary>The player follows the rewarded advertisement's link.</summary>
    void Visit();
}
