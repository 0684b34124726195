using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Plays a recorded level again: presses PLAY before the scene's first step with the recorded seed and settings,
/// then before each step puts the recorded pointer where it was on the ground (through this window's camera) and
/// the recorded time scale, so the game's own rules do the rest. When the level is decided the field is compared
/// with the recording's (<see cref="Verdict"/>).
/// </summary>
public sealed class ReplayPlayback : SingletonGame<ReplayPlayback>
{
    private StepLoop? _loop;
    private int _nextInput;
    private int _nextScale;
    private long _start = -1;

    /// <summary>The recording played; set before the scene wakes.</summary>
    public Replay Replay { get; set; } = null!;

    /// <summary>Whether PLAY has been pressed for the recording.</summary>
    public bool HasStarted => _start >= 0;

    /// <summary>The loop's step the level started at.</summary>
    public long StartStep => _start;

    /// <summary>Steps played since the level's start.</summary>
    public int Step { get; private set; }

    /// <summary>Whether the level has been decided.</summary>
    public bool IsOver => Verdict is not null;

    /// <summary>Whether it ended as recorded: the same result at the same step on the same field.</summary>
    public bool Matches { get; private set; }

    /// <summary>One line on how the playback ended against the recording; null while it runs.</summary>
    public string? Verdict { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _loop = GameObject.Scene.Loop;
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

    private void OnBeforeStep(long step)
    {
        if (IsOver)
        {
            return;
        }

        if (_start < 0)
        {
            if (GameObject.FindFirstObjectByType<StartGame>() is not { } start || Level.Instance is not { } level
                || ReplayRecorder.LivedBy(level, step) < Replay.Prelude)
            {
                return;
            }

            _start = step;
            RewardTaker.IsMegaUnitsActive = Replay.MegaUnits;
            // In memory only: a playback leaves the saved choice alone.
            Saves.Difficulty = Replay.Difficulty;
            GameContext.Current.IsTutorialCaptureShown = !Replay.CaptureLesson;
            start.StartingGameBtn();
        }

        Step = (int)(step - _start);
        var inputs = Replay.Inputs;
        while (_nextInput < inputs.Count && inputs[_nextInput].Step <= Step)
        {
            Apply(inputs[_nextInput++]);
        }
    }

    private void Apply(ReplayInput input)
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var state = GameObject.Scene.Input;
        state.SetPointerPosition(camera.WorldToScreenPoint(new Vector3(input.X, 0f, input.Z)));
        switch (input.Action)
        {
            case PointerAction.Press:
                state.SetMouseButton(0, true);
                break;
            case PointerAction.Release:
                state.SetMouseButton(0, false);
                break;
        }
    }

    private void OnAfterStep(long step)
    {
        if (_start < 0 || IsOver)
        {
            return;
        }

        if (GameManager.GameStatus is not (StatusOfGame.End or StatusOfGame.Fail))
        {
            // A scale recorded before a step was set between steps (an advertisement's close): here, before the
            // next step's time is fixed.
            var scales = Replay.Scales;
            while (_nextScale < scales.Count && scales[_nextScale].Step <= Step + 1)
            {
                Time.TimeScale = scales[_nextScale++].Scale;
            }

            return;
        }

        var result = GameManager.GameStatus == StatusOfGame.End ? ReplayResult.Won : ReplayResult.Lost;
        var fingerprint = FieldFingerprint.Of(GameObject.Scene, _start);
        Matches = result == Replay.Result && Step == Replay.Steps && fingerprint == Replay.Fingerprint;
        var said = result == ReplayResult.Won ? "won" : "lost";
        Verdict = Matches
            ? $"Replay over: {said} at step {Step}, as recorded."
            : $"Replay over: {said} at step {Step} ({fingerprint}), but the recording was {(Replay.Result == ReplayResult.Won ? "won" : "lost")} at step {Replay.Steps} ({Replay.Fingerprint}).";
        if (Matches)
        {
            Log.Info(Verdict);
        }
        else
        {
            Log.Warning(Verdict);
        }
    }
}
