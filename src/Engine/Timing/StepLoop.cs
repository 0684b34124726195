namespace Outposts.Engine;

/// <summary>
/// The one loop that moves a scene forward, for the window, the tools, the tests and the benchmarks alike. The game
/// moves in steps of exactly <see cref="STEP"/> game seconds, whatever the display does: the window hands each of
/// its frames to <see cref="Frame"/>, which owes the real time passed and runs as many steps as that time pays for
/// (a step costs <see cref="STEP"/> divided by the time scale in real seconds, so a faster game runs more of them;
/// while the time scale is 0 a step costs <see cref="STEP"/> real seconds and moves no game time); headless drivers
/// run one step at a time with <see cref="Step"/>. Every step is one <see cref="Scene"/> frame in the order written
/// there: its input is latched and its UI pointer events dispatched, so what the player did between two steps
/// reaches the game at the next one, once. A frame that would owe more than <see cref="MAX_STEPS_PER_FRAME"/> steps
/// runs that many and forgets the rest: a machine that cannot keep up sees the game slow down instead of spending
/// ever longer frames catching up. While the clock is paused a frame runs one paused scene frame (the pause menu,
/// no time) and counts no step.
/// </summary>
public sealed class StepLoop
{
    /// <summary>Game seconds of one step.</summary>
    public const float STEP = 1f / 60f;

    /// <summary>Steps one frame may run before the game slows rather than catch up.</summary>
    public const int MAX_STEPS_PER_FRAME = 5;

    // A frame of 1/60 s measured in float pays a step of 1/60 s, though the two may differ in the last bit.
    private const double Tolerance = 1e-7;

    private readonly Scene _scene;
    private double _owed;

    internal StepLoop(Scene scene) => _scene = scene;

    /// <summary>
    /// Raised just before each unpaused step latches its input, with the number that step will have (the first
    /// step is 1): where a replay puts its recorded pointer for that step.
    /// </summary>
    public event Action<long>? BeforeStep;

    /// <summary>Raised after each unpaused step, with its number: where a recorder sees what the step left.</summary>
    public event Action<long>? AfterStep;

    /// <summary>
    /// Unpaused steps run since the scene was made, the one under way included (game code in a step reads its own
    /// number here): the count replays and fingerprints are kept in.
    /// </summary>
    public long StepCount { get; private set; }

    /// <summary>Real seconds one step costs at the current time scale.</summary>
    public float StepCost => _scene.Clock.TimeScale > 0f ? STEP / _scene.Clock.TimeScale : STEP;

    /// <summary>How far the real time owed has come towards the next step, from 0 to 1: where a drawing between two steps stands.</summary>
    public float Alpha => (float)Math.Clamp(_owed / StepCost, 0d, 1d);

    /// <summary>
    /// One display frame of <paramref name="realSeconds"/>: runs the steps due, at most <paramref name="maxSteps"/>
    /// (a replay shown at 4x passes four times the usual), and returns how many ran. <paramref name="stopWhen"/>,
    /// asked after each step, ends the frame early (an advertisement that came up covers the game at once).
    /// </summary>
    public int Frame(float realSeconds, int maxSteps = MAX_STEPS_PER_FRAME, Func<bool>? stopWhen = null)
    {
        if (_scene.Clock.IsPaused)
        {
            _owed = 0d;
            return RunStep(StepCost) ? 1 : 0;
        }

        Owe(realSeconds);
        var ran = 0;
        while (ran < maxSteps && TryStep())
        {
            ran++;
            if (stopWhen?.Invoke() == true)
            {
                _owed = 0d;
                return ran;
            }
        }

        if (_scene.Clock.IsPaused || _owed + Tolerance >= StepCost)
        {
            // Paused by the step itself, or behind: the time left is not made up later.
            _owed = 0d;
        }

        return ran;
    }

    /// <summary>Adds real seconds to the time owed to the game (a frame's length; nothing for a bad reading).</summary>
    public void Owe(float realSeconds)
    {
        if (float.IsFinite(realSeconds) && realSeconds > 0f)
        {
            _owed += Math.Min(realSeconds, GameClock.MaximumDeltaTime);
        }
    }

    /// <summary>Runs one step if the time owed pays for it and the game is not paused; whether it ran.</summary>
    public bool TryStep()
    {
        if (_scene.Clock.IsPaused)
        {
            return false;
        }

        var cost = StepCost;
        if (_owed + Tolerance < cost)
        {
            return false;
        }

        _owed = Math.Max(0d, _owed - cost);
        RunStep(cost);
        return true;
    }

    /// <summary>
    /// Runs one step now, owed or not (headless drivers step this way); while paused, one paused scene frame. The
    /// time owed by frames is left alone.
    /// </summary>
    public void Step() => RunStep(StepCost);

    /// <summary>Counts the step the scene frame under way turned out to be (the clock was not paused when it advanced).</summary>
    internal void CountStep() => StepCount++;

    /// <summary>
    /// One scene frame with a step's time. A frame that starts paused is the pause menu's and passes no time,
    /// unless its own click resumes the game before the clock moves: it is then a whole step. Whether it was one.
    /// </summary>
    private bool RunStep(float realSeconds)
    {
        // The step's game time is fixed before anything of it runs: a time scale set by its own input (a click
        // that freezes the game) or by a replay's hook before it takes effect from the next step on, alike.
        var gameSeconds = _scene.Clock.TimeScale > 0f ? STEP : 0f;
        if (!_scene.Clock.IsPaused && BeforeStep is { } before)
        {
            using var scope = _scene.Enter();
            before(StepCount + 1);
        }

        var counted = StepCount;
        _scene.Frame(realSeconds, gameSeconds);
        if (StepCount == counted)
        {
            return false;
        }

        if (AfterStep is { } after)
        {
            using var scope = _scene.Enter();
            after(StepCount);
        }

        return true;
    }
}
