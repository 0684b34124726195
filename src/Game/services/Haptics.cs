namespace Outposts.Game;

/// <summary>The current game's haptics service and its global switch (one per game, in its <see cref="GameContext"/>).</summary>
public static class Haptics
{
    /// <summary>The service pulses go to; a desktop's logs and counts them.</summary>
    public static IHapticsService Service
    {
        get => GameContext.Current.Haptics;
        set => GameContext.Current.Haptics = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The service's global switch: while off every request is silently ignored.</summary>
    public static bool IsEnabled
    {
        get => Service.IsEnabled;
        set => Service.IsEnabled = value;
    }

    public static void Pulse(HapticPulse pulse) => Service.Pulse(pulse);
}
