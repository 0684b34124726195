using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Lights a ring under the player's house that the pointer rests on while a line could start there: during play,
/// with a free slot, nothing pressed and no screen element in the way. Looks only; the line control decides.
/// </summary>
public sealed class HouseHighlight : Behaviour
{
    private const float PULSE = 0.06f;
    private const float PULSE_SPEED = 6f;

    /// <summary>Frames a cast is trusted for under a resting pointer: what changes there shows within a quarter second.</summary>
    private const int RECAST_FRAMES = 15;

    public SpriteRenderer ring = null!;
    public GameManager? _manager;
    public StartGame? _startGame;

    private System.Numerics.Vector2 _size;
    private Ray _castRay;
    private int _castFrames;
    private House? _pointed;

    /// <summary>The house lit now, or null.</summary>
    public House? Lit { get; private set; }

    protected override void Awake() => _size = ring.Size;

    protected override void Update()
    {
        Lit = HouseUnderPointer();
        ring.Enabled = Lit is not null;
        if (Lit is null)
        {
            return;
        }

        ring.Transform.Position = Lit.Position;
        ring.Size = _size * (1f + (PULSE * MathF.Sin(Time.UnscaledTime * PULSE_SPEED)));
    }

    private House? HouseUnderPointer()
    {
        if (_manager is null || GameManager.GameStatus != StatusOfGame.Game || _startGame is not { IsStartGame: true }
            || _manager.IsDrawing || Input.GetMouseButton(0) || Input.LastDevice != InputDevice.Pointer || UITools.IsPointerOverUI)
        {
            _castFrames = 0;
            return null;
        }

        return PointedHouse() is { Owner: Owner.Player, FreeSlotsCount: > 0 } house ? house : null;
    }

    /// <summary>
    /// The house the pointer ray meets first. The ray is tested against every collider of the field, thousands of
    /// ants among them, so it is cast again only when the ray changes (the pointer or the camera moved) and, for
    /// what may come or go under a resting pointer, a few times a second.
    /// </summary>
    private House? PointedHouse()
    {
        if (Camera.Main is not { } camera)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (_castFrames > 0 && ray.Origin == _castRay.Origin && ray.Direction == _castRay.Direction && (_pointed is null || _pointed.IsAlive()))
        {
            _castFrames--;
            return _pointed;
        }

        _castRay = ray;
        _castFrames = RECAST_FRAMES;
        _pointed = _manager!.TryRaycastLevel(out var hit) ? hit.Collider.GameObject.GetComponent<House>() : null;
        return _pointed;
    }
}
