namespace Outposts.Game;

/// <summary>A moment of the game the gallery photographs; the game poses it by itself and then quits (development).</summary>
public enum GalleryPose
{
    None,

    /// <summary>The start panel before play.</summary>
    StartPanel,

    /// <summary>Twenty seconds of play with a few lines drawn.</summary>
    Play,

    /// <summary>A few frames after the first house changes hands.</summary>
    Capture,

    /// <summary>The shop open on its ants' tab.</summary>
    ShopAnts,

    /// <summary>The shop open on its fields' tab.</summary>
    ShopFields,

    /// <summary>The window of a won level, once it has arrived.</summary>
    Victory,

    /// <summary>The window of a lost level, once it has arrived.</summary>
    Defeat,

    /// <summary>The pause menu over play.</summary>
    Pause,

    /// <summary>Play with the mega ants of the reward.</summary>
    Mega,

    /// <summary>The settings panel, opened from the pause menu.</summary>
    Settings,
}
