namespace Outposts.Game;

/// <summary>The nine kinds of pulse a haptics service can give.</summary>
public enum HapticPulse
{
    Default = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    Vibrate = 7,
    Selection = 8,
}
