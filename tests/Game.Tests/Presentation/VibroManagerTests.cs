/*
 * Checks haptic requests by counting the pulses that reach a recording service in a started level.
 * Single requests, timed series and throttled manual requests go through the scene's VibroManager,
 * and the LoggedHaptics service keeps a total and a count per pulse. Timed series move on as the
 * world ticks, whereas the manual throttle advances by the time step passed in each call, so its
 * test needs no ticks.
 */
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Presentation;

/// <summary>Haptic requests: the nine-way table, timed series in game time, and the per-caller throttle.</summary>
public sealed class VibroManagerTests
{
    private static GameWorld Started() => Play.Started(Level(H("P", Owner.Player, 10, 0f, 0f)));

    private static VibroManager Vibro(GameWorld world) => world.Scene.FindFirstObjectByType<VibroManager>()!;

    /// <summary>
    /// Haptics.Service is static, so it is read inside world.In; the cast relies on the test world
    /// having installed the recording service.
    /// </summary>
    private static LoggedHaptics Motor(GameWorld world) => world.In(() => (LoggedHaptics)Haptics.Service);

    /// <summary>
    /// The last two rows are numbers outside the nine named types, one above and one below, and
    /// both must fall back to the default pulse.
    /// </summary>
    [Theory]
    [InlineData(VibroType.Success, HapticPulse.Success)]
    [InlineData(VibroType.Warning, HapticPulse.Warning)]
    [InlineData(VibroType.Failure, HapticPulse.Failure)]
    [InlineData(VibroType.Light, HapticPulse.LightImpact)]
    [InlineData(VibroType.Medium, HapticPulse.MediumImpact)]
    [InlineData(VibroType.Heavy, HapticPulse.HeavyImpact)]
    [InlineData(VibroType.Default, HapticPulse.Default)]
    [InlineData(VibroType.Vibrate, HapticPulse.Vibrate)]
    [InlineData(VibroType.Selection, HapticPulse.Selection)]
    [InlineData((VibroType)9, HapticPulse.Default)]
    [InlineData((VibroType)(-1), HapticPulse.Default)]
    public void Each_type_asks_for_its_own_pulse_and_anything_else_for_the_default(VibroType type, HapticPulse pulse)
    {
        using var world = Started();

        world.In(() => { Vibro(world).InitiateVibro(type); return 0; });

        Assert.Equal(1, Motor(world).Count(pulse));
        // The total is checked beside the count of the expected pulse, so an extra pulse of
        // another kind would also fail.
        Assert.Equal(1, Motor(world).Total);
        Assert.Contains(world.Log.Entries, e => e.Message == "Haptic pulse: " + pulse);
    }

    [Fact]
    public void A_series_of_three_light_pulses_comes_a_fifth_of_a_second_apart_and_ends_one_wait_after_the_last()
    {
        using var world = Started();
        var motor = Motor(world);
        var pulsesAt = new List<int>();
        var series = world.In(() => Vibro(world).Vibrate(VibroType.Light, 3, 0.2f));
        var endedAt = -1;
        // Each round looks before it ticks, so a pulse given within the call itself is recorded at
        // frame 0.
        for (var frame = 0; frame <= 50; frame++)
        {
            // A loop rather than a single test, so that two pulses arriving in one frame would be
            // listed twice and break the expected sequence.
            while (pulsesAt.Count < motor.Count(HapticPulse.LightImpact))
            {
                pulsesAt.Add(frame);
            }

            if (endedAt < 0 && !series.IsRunning)
            {
                endedAt = frame;
            }

            world.Tick();
        }

        // Frames of 1/60 s: the first pulse at the call, then one every 12 frames, the end 12 frames after the third.
        Assert.Equal([0, 12, 24], pulsesAt);
        Assert.Equal(36, endedAt);
        Assert.Equal(3, motor.Total);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_series_of_no_pulses_gives_none(int repeatCount)
    {
        using var world = Started();

        world.In(() => Vibro(world).Vibrate(VibroType.Heavy, repeatCount, 0.2f));
        world.Run(1f);

        Assert.Equal(0, Motor(world).Total);
    }

    /// <summary>
    /// The first call for an id gives no pulse; after it, four steps of 1/8 s fill the 1/2 s
    /// interval, so one caller pulses at frames 4, 8 and 12. Two callers sharing an id make two
    /// calls a frame and fill it in half the frames: 2, 4, 6 and so on. Both numbers are exact in
    /// binary, so rounding cannot shift a frame.
    /// </summary>
    public static TheoryData<string, int[], int[]> Throttles => new()
    {
        // name, timer id of each caller (every caller calls once a frame, 1/8 s steps, interval 1/2 s), frames with a pulse
        { "one caller: silent at first, then once per interval", [7], [4, 8, 12] },
        { "two callers with their own ids are throttled apart", [7, 8], [4, 4, 8, 8, 12, 12] },
        { "two callers sharing an id share one countdown", [7, 7], [2, 4, 6, 8, 10, 12] },
    };

    [Theory]
    [MemberData(nameof(Throttles))]
    public void Manual_requests_are_throttled_per_timer_id(string name, int[] callers, int[] expected)
    {
        using var world = Started();
        var vibro = Vibro(world);
        var motor = Motor(world);
        var pulses = new List<int>();
        for (var frame = 0; frame <= 13; frame++)
        {
            foreach (var id in callers)
            {
                // The total is compared around each single call, so two callers pulsing in the
                // same frame leave two entries, as in 4, 4.
                var before = motor.Total;
                vibro.ManualVibrate(VibroType.Selection, id, 0.5f, 0.125f);
                if (motor.Total > before)
                {
                    pulses.Add(frame);
                }
            }
        }

        Assert.True(expected.SequenceEqual(pulses), $"{name}: pulses at [{string.Join(", ", pulses)}]");
    }

    [Fact]
    public void While_the_switch_is_off_every_request_is_ignored()
    {
        using var world = Started();
        world.In(() => Haptics.IsEnabled = false);
        var vibro = Vibro(world);

        // Both ways in are tried, the single pulse and the series. The one-second run that follows
        // outlasts three pulses 0.1 s apart, so a late one would be caught.
        world.In(() => { vibro.InitiateVibro(VibroType.Heavy); vibro.Vibrate(VibroType.Light, 3, 0.1f); return 0; });
        world.Run(1f);

        Assert.Equal(0, Motor(world).Total);
        Assert.DoesNotContain(world.Log.Entries, e => e.Message.StartsWith("Haptic pulse", StringComparison.Ordinal));
    }
}
