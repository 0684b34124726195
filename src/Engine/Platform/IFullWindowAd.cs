namespace Outposts.Engine;

/// <summary>A full-window advertisement being shown: what it is and how far it has run, for the host to draw.</summary>
public interface IFullWindowAd
{
    /// <summary><see cref="AdKind.Interstitial"/> or <see cref="AdKind.Rewarded"/>.</summary>
    AdKind Kind { get; }

    /// <summary>Seconds of its run still to go (0 once finished).</summary>
    float Left { get; }

    /// <summary>It has run its whole length: a rewarded one has earned its reward.</summary>
    bool Finished { get; }

    /// <summary>The player may close it now.</summary>
    bool CanClose { get; }

    /// <summary>A rewarded one pays when watched to the end; one shown with a restart pays nothing and says so.</summary>
    bool PaysReward { get; }
}
