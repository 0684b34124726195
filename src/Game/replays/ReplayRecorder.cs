using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Records every level played, from the step PLAY is pressed in to the step it is won or lost: the seed it starts
/// from (the random source is seeded afresh at each start, so a level's game does not depend on the ones played
/// before it), the settings that change play, the time scales set from outside the game's rules, and the
/// pointer's presses, drags and releases on the ground by step. A gesture that starts on a button is the
/// interface's, not the field's, and is left out. The finished recording is <see cref="Last"/>.
/// </summary>
public sealed class ReplayRecorder : SingletonGame<ReplayRecorder>
{
    private readonly List<ReplayInput> _inputs = [];
    private readonly List<ReplayScale> _scales = [];
    private StepLoop? _loop;
    private long _current;
    private long _start = -1;
    private int _seed;
    private bool _mega;
    private bool _lesson;
    private bool _captureLesson;
    private float _lastScale;
    private bool _inGesture;
    private Vector2 _lastPointer;
    private Level? _level;
    private long _levelSince;
    private int _prelude;

    /// <summary>The level last played to its end, ready to be saved; null before the first.</summary>
    public Replay? Last { get; private set; }

    /// <summary>Whether a level is being recorded now.</summary>
    public bool IsRecording => _start >= 0;

    /// <summary>The step under way, counted from the start of the level being recorded.</summary>
    public int StepInLevel => IsRecording ? (int)(_current - _start) : 0;

    /// <summary>The step the level began at (the loop's count), for fingerprints taken in a playback.</summary>
    public long StartStep => _start;

    /// <summary>
    /// PLAY was pressed: the level's seed is drawn from the random source (or given by a playback) and the source
    /// is seeded with it; recording begins at the step under way.
    /// </summary>
    /// <param name="lesson">Whether the level's tutorial window opens at this start.</param>
    public void Begin(bool lesson)
    {
        var playback = ReplayPlayback.Instance;
        _seed = playback?.Replay.Seed ?? Rng.Range(int.MinValue, int.MaxValue);
        Rng.Seed(_seed);
        _start = _current;
        _prelude = (int)(_current - _levelSince);
        _mega = RewardTaker.IsMegaUnitsActive;
        _lesson = lesson;
        _captureLesson = Saves.Level == 0 && !GameContext.Current.IsTutorialCaptureShown;
        _lastScale = Time.TimeScale;
        _inputs.Clear();
        _scales.Clear();
        _inGesture = false;
    }

    protected override void Awake()
    {
        base.Awake();
        _loop = GameObject.Scene.Loop;
        _current = _loop.StepCount;
        _loop.BeforeStep += OnBeforeStep;
        _loop.AfterStep += OnAfterStep;
    }

    protected override void OnDestroy()
    {
        if (_loop is not null)
        {
            _loop.BeforeStep -= OnBeforeStep;
            _loop.AfterStep -= OnAfterStep;
        }

        base.OnDestroy();
    }

    /// <summary>Steps the level under way had lived when it was started (see <see cref="Replay.Prelude"/>).</summary>
    public static int LivedBy(Level level, long step) => Instance is { } recorder && ReferenceEquals(recorder._level, level) ? (int)(step - recorder._levelSince) : 0;

    /// <summary>Notes a level's arrival: one loaded in a step has lived that step, one loaded between steps begins with the next.</summary>
    private void SeeLevel(long firstStep)
    {
        var level = Level.Instance;
        if (!ReferenceEquals(level, _level))
        {
            _level = level;
            _levelSince = firstStep;
        }
    }

    private void OnBeforeStep(long step)
    {
        _current = step;
        SeeLevel(step);
        if (IsRecording && Time.TimeScale != _lastScale)
        {
            _scales.Add(new ReplayScale(StepInLevel, Time.TimeScale));
        }
    }

    private void OnAfterStep(long step)
    {
        _current = step;
        SeeLevel(step);
        if (!IsRecording)
        {
            return;
        }

        RecordPointer();
        _lastScale = Time.TimeScale;
        if (GameManager.GameStatus is StatusOfGame.End or StatusOfGame.Fail)
        {
            Finish(GameManager.GameStatus == StatusOfGame.End ? ReplayResult.Won : ReplayResult.Lost);
        }
    }

    private void RecordPointer()
    {
        var pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            // A press on a button (pause, the boost) is the interface's; the field never sees it as a gesture.
            _inGesture = GameObject.Scene.UI.Held is null;
            Add(PointerAction.Press, pointer);
        }
        else if (_inGesture && Input.GetMouseButtonUp(0))
        {
            Add(PointerAction.Release, pointer);
            _inGesture = false;
        }
        else if (_inGesture && Input.GetMouseButton(0) && pointer != _lastPointer)
        {
            Add(PointerAction.Move, pointer);
        }
    }

    /// <summary>
    /// A tap at the window point in the step under way, recorded for something a key did in this step that a mouse
    /// does with a tap on the interface (a tutorial card closed with Confirm): the playback taps there in this step,
    /// and what the tap changes (the time scale) counts from the next step, as the key's change does.
    /// </summary>
    public void RecordTap(Vector2 screenPoint)
    {
        if (!IsRecording || Camera.Main is not { } camera)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(screenPoint);
        if (MathF.Abs(ray.Direction.Y) < 1e-6f)
        {
            return;
        }

        var ground = ray.Origin + (ray.Direction * (-ray.Origin.Y / ray.Direction.Y));
        _inputs.Add(new ReplayInput(StepInLevel, PointerAction.Press, ground.X, ground.Z));
        _inputs.Add(new ReplayInput(StepInLevel, PointerAction.Release, ground.X, ground.Z));
    }

    private void Add(PointerAction action, Vector2 pointer)
    {
        _lastPointer = pointer;
        if (!_inGesture || Camera.Main is not { } camera)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(pointer);
        if (MathF.Abs(ray.Direction.Y) < 1e-6f)
        {
            return;
        }

        var ground = ray.Origin + (ray.Direction * (-ray.Origin.Y / ray.Direction.Y));
        _inputs.Add(new ReplayInput(StepInLevel, action, ground.X, ground.Z));
    }

    /// <summary>The level being recorded as far as it has come, undecided; null when none is.</summary>
    public Replay? Snapshot() => IsRecording ? Make(ReplayResult.Undecided) : null;

    private void Finish(ReplayResult result)
    {
        Last = Make(result);
        _start = -1;
    }

    private Replay Make(ReplayResult result) => new()
    {
        GameVersion = LevelAnalytics.Version,
        Level = Map.Instance?.LevelNumber ?? 1,
        LevelDigest = Level.Instance?.Digest ?? string.Empty,
        Seed = _seed,
        Prelude = _prelude,
        MegaUnits = _mega,
        Difficulty = GameManager.LevelDifficulty,
        Lesson = _lesson,
        CaptureLesson = _captureLesson,
        Scales = [.. _scales],
        Inputs = [.. _inputs],
        Steps = StepInLevel,
        Result = result,
        Fingerprint = FieldFingerprint.Of(GameObject.Scene, _start),
    };
}
