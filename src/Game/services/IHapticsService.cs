namespace Outposts.Game;

/// <summary>A device's vibration motor: nine kinds of pulse and one switch for them all.</summary>
public interface IHapticsService
{
    /// <summary>The global switch: while false every pulse is ignored.</summary>
    bool IsEnabled { get; set; }

    void Pulse(HapticPulse pulse);
}
