using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Plays the field with the keys or a pad: a highlight moves between houses in the direction pressed; Confirm on
/// one of the player's houses picks it and Confirm on a target lets the line go there; Cut takes away the player's
/// line that ends at the highlighted house (or, on one of the player's houses, its newest line). Every gesture is
/// made with the pointer the line control reads, driven on the player's behalf: the drawing, its release checks and
/// refusal reasons, the cutting and the replay's record are the mouse's own.
/// </summary>
public sealed class FieldCursor : Behaviour
{
    /// <summary>Above a house's centre, inside its volume: where the driven pointer aims to hit the house.</summary>
    public const float HOUSE_TOP = 1.2f;

    private const float PULSE = 0.08f;
    private const float PULSE_SPEED = 6f;

    public SpriteRenderer ring = null!;
    public SpriteRenderer pickRing = null!;
    public GameManager? _manager;
    public StartGame? _startGame;

    private Vector2[] _points = [];
    private Vector2 _ringSize;
    private Line? _pendingCut;

    // Frames the cutting press is still held: the line control reads a cut only in a held frame after the press's own.
    private int _cutHeld;

    /// <summary>The house the highlight is on; null until a key or the pad first moves it.</summary>
    public House? Highlighted { get; private set; }

    /// <summary>The player's house a line is being drawn from, or null.</summary>
    public House? Picked { get; private set; }

    protected override bool UpdatesWhilePaused => true;

    protected override void Awake() => _ringSize = ring.Size;

    protected override void Update()
    {
        var input = GameObject.Scene.Input;
        var houses = Map.Instance?.CurrentLevel?.Neighborhood.Houses;
        if (houses is null || !InPlay())
        {
            DropPick(input);
            _pendingCut = null;
            if (_cutHeld > 0)
            {
                _cutHeld = 0;
                input.DrivePointer(input.PointerPosition, primaryDown: false);
            }

            Show();
            return;
        }

        if (Highlighted is not null && (!Highlighted.IsAlive() || !houses.Contains(Highlighted)))
        {
            Highlighted = null;
        }

        if (Picked is not null && (!Picked.IsAlive() || Picked.Owner != Owner.Player || !input.IsPrimaryHeldRaw))
        {
            DropPick(input);
        }

        if (_cutHeld > 0)
        {
            if (--_cutHeld == 0)
            {
                input.DrivePointer(input.PointerPosition, primaryDown: false);
            }

            Show();
            return;
        }

        if (_pendingCut is { } cut)
        {
            _pendingCut = null;
            PressAt(input, cut);
            Show();
            return;
        }

        Steer(input, houses);
        if (Input.GetActionDown(InputAction.Confirm))
        {
            Confirm(input, houses);
        }
        else if (Input.GetActionDown(InputAction.Cut))
        {
            Cut(input);
        }

        if (Picked is not null && Highlighted is not null)
        {
            // The drawing follows the highlight, as a held mouse follows the hand (the camera may move meanwhile).
            input.DrivePointer(ScreenOf(Highlighted));
        }

        Show();
    }

    private bool InPlay() => GameManager.GameStatus == StatusOfGame.Game && _startGame is { IsStartGame: true }
        && !Time.IsPaused && !GameObject.Scene.UI.FocusScopeUp && Camera.Main is not null;

    private void Steer(InputState input, List<House> houses)
    {
        for (var action = InputAction.Up; action <= InputAction.Right; action++)
        {
            if (!input.GetActionDown(action))
            {
                continue;
            }

            if (Highlighted is null)
            {
                // The first press shows the highlight where play starts: on one of the player's houses.
                Highlighted = FirstHouse(houses);
                continue;
            }

            if (_points.Length < houses.Count)
            {
                _points = new Vector2[houses.Count];
            }

            for (var i = 0; i < houses.Count; i++)
            {
                _points[i] = ScreenOf(houses[i]);
            }

            var best = DirectionalPick.Best(ScreenOf(Highlighted), DirectionalPick.DirectionOf(action), _points.AsSpan(0, houses.Count));
            if (best >= 0)
            {
                Highlighted = houses[best];
            }
        }
    }

    private void Confirm(InputState input, List<House> houses)
    {
        if (Highlighted is null)
        {
            Highlighted = FirstHouse(houses);
            return;
        }

        if (Picked is not null)
        {
            // Let go over the target: the line control judges the release as it judges the mouse's.
            input.DrivePointer(ScreenOf(Highlighted), primaryDown: false);
            Picked = null;
            return;
        }

        if (Highlighted.Owner == Owner.Player && !input.IsPrimaryHeldRaw)
        {
            Picked = Highlighted;
            input.DrivePointer(ScreenOf(Picked), primaryDown: true);
        }
    }

    private void Cut(InputState input)
    {
        if (Highlighted is null)
        {
            return;
        }

        var line = (Picked is null ? null : LineFrom(Picked, Highlighted)) ?? LineEndingAt(Highlighted) ?? NewestLineOf(Highlighted);
        if (line is null)
        {
            return;
        }

        if (Picked is not null)
        {
            // The drawing is let go over its own house first (that gives the line back, no refusal); the cut's
            // press comes in the next frame, after the line control has seen this release.
            DropPick(input);
            _pendingCut = line;
            return;
        }

        PressAt(input, line);
    }

    /// <summary>A press on the middle of the line, held two frames, as a short swipe across it: the cutting gesture's test cuts it.</summary>
    private void PressAt(InputState input, Line line)
    {
        if (!line.IsAlive() || !line.IsLineComplete || Camera.Main is not { } camera)
        {
            return;
        }

        var middle = camera.WorldToScreenPoint(line.BoxCollider.Transform.Position);
        input.DrivePointer(middle, primaryDown: true);
        _cutHeld = 2;
    }

    private void DropPick(InputState input)
    {
        if (Picked is null)
        {
            return;
        }

        var at = Picked.IsAlive() && Camera.Main is not null ? ScreenOf(Picked) : input.PointerPosition;
        Picked = null;
        if (input.IsPrimaryHeldRaw)
        {
            input.DrivePointer(at, primaryDown: false);
        }
    }

    private Line? LineEndingAt(House target)
    {
        if (_manager is null)
        {
            return null;
        }

        var houses = _manager.PlayerHouses;
        for (var h = 0; h < houses.Count; h++)
        {
            if (LineFrom(houses[h], target) is { } line)
            {
                return line;
            }
        }

        return null;
    }

    private static Line? LineFrom(House from, House target)
    {
        var lines = from.LineTimers;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Line is { IsLineComplete: true } line && line.TargetID == target.ID)
            {
                return line;
            }
        }

        return null;
    }

    private static Line? NewestLineOf(House house)
    {
        if (house.Owner != Owner.Player)
        {
            return null;
        }

        var lines = house.LineTimers;
        for (var i = lines.Count - 1; i >= 0; i--)
        {
            if (lines[i].Line.IsLineComplete)
            {
                return lines[i].Line;
            }
        }

        return null;
    }

    private static House? FirstHouse(List<House> houses)
    {
        for (var i = 0; i < houses.Count; i++)
        {
            if (houses[i].Owner == Owner.Player)
            {
                return houses[i];
            }
        }

        return houses.Count > 0 ? houses[0] : null;
    }

    private static Vector2 ScreenOf(House house) => Camera.Main!.WorldToScreenPoint(house.Position + new Vector3(0f, HOUSE_TOP, 0f));

    /// <summary>The rings show only while the keys or the pad are in use: a mouse player has the pointer's own.</summary>
    private void Show()
    {
        var visible = GameObject.Scene.Input.LastDevice != InputDevice.Pointer && InPlay();
        ring.Enabled = visible && Highlighted is not null;
        pickRing.Enabled = visible && Picked is not null;
        if (ring.Enabled)
        {
            ring.Transform.Position = Highlighted!.Position;
            ring.Size = _ringSize * (1f + (PULSE * MathF.Sin(Time.UnscaledTime * PULSE_SPEED)));
        }

        if (pickRing.Enabled)
        {
            pickRing.Transform.Position = Picked!.Position;
        }
    }
}
