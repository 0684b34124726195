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

    public SpriteRenderer ring = null!;
    public GameManager? _manager;
    public StartGame? _startGame;

    private System.Numerics.Vector2 _size;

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
            || _manager.IsDrawing || Input.GetMouseButton(0) || UITools.IsPointerOverUI || !_manager.TryRaycastLevel(out var hit))
        {
            return null;
        }

        return hit.Collider.GameObject.GetComponent<House>() is { Owner: Owner.Player, FreeSlotsCount: > 0 } house ? house : null;
    }
}
