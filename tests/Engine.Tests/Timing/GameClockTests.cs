/*
 * Checks how GameClock turns a real frame step into scaled and unscaled time, which time scales it
 * refuses, and that the static Time reads and sets the active scene's clock.
 */
namespace Outposts.Engine.Tests.Timing;

public sealed class GameClockTests
{
    /// <summary>
    /// The step is capped at a third of a second before scaling, so 0.5 at scale 2 gives 2/3 and
    /// not 1. Negative, NaN and infinite steps count as zero, yet the frame is still counted.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, 0.1f, 0.1f)]
    [InlineData(0.5f, 0.1f, 0.05f, 0.1f)]
    [InlineData(0f, 0.1f, 0f, 0.1f)]
    [InlineData(2f, 0.25f, 0.5f, 0.25f)]
    [InlineData(1f, 1f, 1f / 3f, 1f / 3f)]
    [InlineData(2f, 0.5f, 2f / 3f, 1f / 3f)]
    [InlineData(1f, -0.1f, 0f, 0f)]
    [InlineData(1f, float.NaN, 0f, 0f)]
    [InlineData(1f, float.PositiveInfinity, 0f, 0f)]
    public void Scaled_step_is_the_capped_real_step_times_the_scale(float timeScale, float realStep, float scaled, float unscaled)
    {
        var clock = new GameClock { TimeScale = timeScale };

        clock.Advance(realStep);
        clock.Advance(realStep);

        Assert.Equal(scaled, clock.DeltaTime, 6);
        Assert.Equal(unscaled, clock.UnscaledDeltaTime, 6);
        Assert.Equal(2 * scaled, clock.Time, 6);
        Assert.Equal(2 * unscaled, clock.UnscaledTime, 6);
        Assert.Equal(2, clock.FrameCount);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Rejects_a_time_scale_that_is_not_a_rate(float timeScale)
    {
        var clock = new GameClock();
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = timeScale);
        // A refused value leaves the previous scale in force.
        Assert.Equal(1f, clock.TimeScale);
    }

    [Fact]
    public void Game_code_reads_the_active_scene_clock_through_Time()
    {
        var scene = new Scene();
        Time.TimeScale = 0f;

        scene.Tick(0.5f);

        Assert.Equal(0f, Time.DeltaTime);
        // The 0.5 second step arrives capped, and a scale of 0 does not touch it.
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 6);
        Assert.Equal(1, Time.FrameCount);
    }
}
