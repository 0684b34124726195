using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The haptics of a desktop, which has no motor: each pulse the switch lets through is noted in the log at Debug
/// level and counted, so a test (or a curious developer with the verbose log) can see what a phone would have felt.
/// </summary>
public sealed class LoggedHaptics : IHapticsService
{
    private static readonly string[] s_messages = Enum.GetNames<HapticPulse>().Select(name => "Haptic pulse: " + name).ToArray();

    private readonly int[] _counts = new int[s_messages.Length];

    public bool IsEnabled { get; set; } = true;

    /// <summary>Pulses let through so far, of every kind.</summary>
    public int Total { get; private set; }

    public int Count(HapticPulse pulse) => (uint)pulse < (uint)_counts.Length ? _counts[(int)pulse] : 0;

    public void Pulse(HapticPulse pulse)
    {
        if (!IsEnabled || (uint)pulse >= (uint)_counts.Length)
        {
            return;
        }

        _counts[(int)pulse]++;
        Total++;
        Log.Debug(s_messages[(int)pulse]);
    }
}
