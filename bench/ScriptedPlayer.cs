using System.Numerics;
using Outposts.Engine;
using Outposts.Game;
using Outposts.Playtest;

namespace Outposts.Bench;

/// <summary>
/// Plays the game through the pointer alone, one input frame at a time: the start button, lines from each of its
/// houses with a free slot to the nearest house not yet its own (every half second), and the end windows' buttons
/// after a while. Every <see cref="IdleEvery"/>th attempt it leaves the level alone (and loses it), and every
/// <see cref="ForgetEvery"/>th end window it leaves up for <see cref="ForgottenWindow"/> seconds, as a player who
/// walked away would: the battle under the window goes on.
/// </summary>
internal sealed class ScriptedPlayer(Scene scene)
{
    public const int IdleEvery = 5;
    public const int ForgetEvery = 12;
    public const float ForgottenWindow = 600f;
    private const float THINK = 0.5f;
    private const float GLANCE = 3f;
    private const int DRAG_FRAMES = 4;

    private readonly Queue<(Vector2 Pointer, bool Down)> _inputs = new();
    private float _sinceThought = THINK;
    private float _waited;
    private float _dwell = -1f;
    private bool _wasDecided;

    public int Attempts { get; private set; } = 1;

    public int Wins { get; private set; }

    public int Losses { get; private set; }

    private bool IsIdleAttempt => Attempts % IdleEvery == 0;

    /// <summary>Feeds this frame's pointer into the scene; call once before each tick.</summary>
    public void BeforeTick(float step)
    {
        if (_inputs.Count == 0)
        {
            Decide(step);
        }

        if (_inputs.TryDequeue(out var input))
        {
            scene.Input.SetPointerPosition(input.Pointer);
            scene.Input.SetMouseButton(0, input.Down);
        }
    }

    private void Decide(float step)
    {
        var windows = Interface.Instance!.Windows;
        var complete = windows.Complete!.GameObject.ActiveSelf;
        var restart = windows.Restart!.GameObject.ActiveSelf;
        if (complete || restart)
        {
            WaitThenTap(step, complete ? windows.Complete : windows.Restart, complete);
            return;
        }

        if (_wasDecided)
        {
            _wasDecided = false;
            Attempts++;
        }

        var start = GameObject.FindFirstObjectByType<StartGame>()!;
        if (start._panelStartingGame is { ActiveSelf: true } panel)
        {
            Tap(panel.GetComponentInChildren<Button>()!);
            return;
        }

        _sinceThought += step;
        if (_sinceThought < THINK || IsIdleAttempt || GameManager.GameStatus != StatusOfGame.Game)
        {
            return;
        }

        _sinceThought = 0f;
        MakeMoves();
    }

    private void WaitThenTap(float step, WindowCore window, bool won)
    {
        if (!_wasDecided)
        {
            _wasDecided = true;
            _waited = 0f;
            if (won)
            {
                Wins++;
            }
            else
            {
                Losses++;
            }

            _dwell = (Wins + Losses) % ForgetEvery == 0 ? ForgottenWindow : GLANCE;
        }

        _waited += step;
        if (_waited >= _dwell)
        {
            Tap(window.GetComponentInChildren<Button>()!);
        }
    }

    private void MakeMoves()
    {
        var houses = Level.Instance!.Neighborhood.Houses;
        foreach (var from in houses)
        {
            if (from.Owner != Owner.Player || from.FreeSlotsCount == 0)
            {
                continue;
            }

            if (GreedyPlayer.NearestTarget(houses, from) is { } target)
            {
                Connect(from, target);
            }
        }
    }

    private void Connect(House from, House to)
    {
        var a = ScreenOf(PlaySession.Top(from));
        var b = ScreenOf(PlaySession.Top(to));
        _inputs.Enqueue((a, true));
        for (var i = 1; i <= DRAG_FRAMES; i++)
        {
            _inputs.Enqueue((Vector2.Lerp(a, b, (float)i / DRAG_FRAMES), true));
        }

        _inputs.Enqueue((b, false));
    }

    private void Tap(Button button)
    {
        var centre = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        _inputs.Enqueue((centre, true));
        _inputs.Enqueue((centre, false));
    }

    private static Vector2 ScreenOf(Vector3 world) => Camera.Main!.WorldToScreenPoint(world);
}
