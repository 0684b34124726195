using Outposts.Engine;

namespace Outposts.Desktop.Services;

/// <summary>A full-window advertisement being shown: what it is and how far it has run.</summary>
public sealed class ShownAd(AdKind kind, string unit, float length) : IFullWindowAd
{
    public AdKind Kind { get; } = kind;

    public string Unit { get; } = unit;

    /// <summary>Seconds it runs: a rewarded one must be watched that long to earn its reward; an interstitial closes after it.</summary>
    public float Length { get; } = length;

    /// <summary>False for a rewarded one shown with a restart: it pays nothing and so promises nothing.</summary>
    public bool PaysReward { get; init; } = true;

    public float Elapsed { get; internal set; }

    public float Left => MathF.Max(0f, Length - Elapsed);

    public bool Finished => Elapsed >= Length;

    /// <summary>A rewarded advertisement may be closed at any time (early: no reward); an interstitial after its count-down.</summary>
    public bool CanClose => Kind == AdKind.Rewarded || Finished;
}
