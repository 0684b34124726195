/*
 * Checks a timer's count by enabling it and running a bare scene for a set number of seconds.
 * NewTimer builds the scene and a timer whose elapses are counted; the listener goes on before the
 * test enables the timer, because an elapse on run happens inside the enabling itself. Run then
 * advances the scene, and the tests compare the count, the counted time and whether the timer is
 * still enabled. One test builds its timer by hand, since it needs the first enabling to happen
 * with no listener.
 */
using Outposts.Engine;

namespace Outposts.Game.Tests.Houses;

/// <summary>The countdown on its own, on a bare scene run by its fixed-step loop.</summary>
public sealed class TimerTests
{
    private const float Step = StepLoop.STEP;

    private static (Scene Scene, Timer Timer, Func<int> Elapses) NewTimer(float interval, bool autoReset, bool elapsedOnRun)
    {
        var scene = new Scene();
        var timer = new GameObject("Clock").AddComponent<Timer>();
        timer.Interval = interval;
        timer.AutoReset = autoReset;
        timer.ElapsedOnRun = elapsedOnRun;
        var count = 0;
        timer.OnElapsed += () => count++;
        // The returned function reads the same captured variable the listener raises, so a later
        // call sees elapses that came after this return.
        return (scene, timer, () => count);
    }

    private static void Run(Scene scene, float seconds) => GameWorld.RunReal(scene, seconds);

    [Theory]
    // Interval 0.5 s elapses on frames 31-32, 62-64, 93-96: three times in two seconds when it keeps counting.
    [InlineData(false, false, 0, 1, false)]
    [InlineData(true, false, 0, 3, true)]
    [InlineData(false, true, 1, 2, false)]
    [InlineData(true, true, 1, 4, true)]
    public void Auto_reset_and_elapse_on_run_decide_how_often_it_fires(bool autoReset, bool elapsedOnRun, int atOnce, int afterTwoSeconds, bool stillEnabled)
    {
        var (scene, timer, elapses) = NewTimer(0.5f, autoReset, elapsedOnRun);

        timer.Enabled = true;
        // Read before any frame has run, so a 1 here can come from the enabling alone.
        Assert.Equal(atOnce, elapses());

        Run(scene, 2f);
        // The elapse on run adds to those of the interval: 1 + 3 = 4 with auto-reset, 1 + 1 = 2
        // without, after which the timer has switched itself off.
        Assert.Equal(afterTwoSeconds, elapses());
        Assert.Equal(stillEnabled, timer.Enabled);
    }

    [Fact]
    public void The_elapse_on_run_happens_on_the_first_enabling_only()
    {
        var (scene, timer, elapses) = NewTimer(10f, autoReset: true, elapsedOnRun: true);

        timer.Enabled = true;
        timer.Enabled = false;
        timer.Enabled = true;
        // Half a second is far short of the 10 s interval, so the count holds elapses on run and
        // nothing else.
        Run(scene, 0.5f);

        Assert.Equal(1, elapses());
    }

    [Fact]
    public void An_elapse_on_run_without_listeners_is_spent_all_the_same()
    {
        var scene = new Scene();
        var timer = new GameObject("Clock").AddComponent<Timer>();
        timer.Interval = 10f;
        timer.ElapsedOnRun = true;
        timer.Enabled = true;
        timer.Enabled = false;
        var count = 0;
        timer.OnElapsed += () => count++;

        // A listener is present by now, but the one elapse on run went with the first enabling, so
        // this one raises nothing.
        timer.Enabled = true;
        scene.Loop.Step();

        Assert.Equal(0, count);
    }

    [Fact]
    public void A_stopped_timer_keeps_its_count_until_reset()
    {
        var (scene, timer, _) = NewTimer(1f, autoReset: true, elapsedOnRun: false);
        timer.Enabled = true;
        Run(scene, 0.5f);

        timer.Enabled = false;
        // Had the timer gone on counting, this second would have carried it past its 1 s interval.
        Run(scene, 1f);
        Assert.Equal(0.5f, timer.CountedTime, 0.02f);

        timer.Reset();
        Assert.Equal(0f, timer.CountedTime);
        Assert.False(timer.Enabled);
    }

    [Fact]
    public void Counting_follows_scaled_time()
    {
        var (scene, timer, elapses) = NewTimer(1f, autoReset: true, elapsedOnRun: false);
        timer.Enabled = true;

        scene.Clock.TimeScale = 0f;
        Run(scene, 3f);
        Assert.Equal(0, elapses());

        scene.Clock.TimeScale = 2f;
        // At double speed 0.55 s counts as 1.1 s: past the first elapse at 1 s, short of the
        // second at 2 s.
        Run(scene, 0.55f);
        Assert.Equal(1, elapses());
    }
}
