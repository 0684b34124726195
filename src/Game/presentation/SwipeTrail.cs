using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// A short fading streak behind the pointer while the player swipes across open ground (the cutting gesture):
/// the last few points on the ground, each fading out a quarter second after it was laid. A fixed number of
/// points is kept, so a long swipe allocates nothing.
/// </summary>
public sealed class SwipeTrail : Behaviour
{
    public const int POINTS = 16;
    public const float LIFETIME = 0.25f;

    /// <summary>Just above the lines, so the streak shows over them.</summary>
    private const float HEIGHT = 0.1f;
    private const float MIN_STEP = 0.05f;

    public LineRenderer trail = null!;
    public GameManager? _manager;
    public StartGame? _startGame;

    private readonly Vector3[] _points = new Vector3[POINTS];
    private readonly float[] _ages = new float[POINTS];
    private int _count;
    private bool _pressOnScreenElement;

    /// <summary>Points laid and not yet faded.</summary>
    public int Count => _count;

    protected override void Awake()
    {
        trail.PositionCount = POINTS;
        trail.Enabled = false;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            _pressOnScreenElement = UITools.IsPointerOverUI;
        }

        Age(Time.UnscaledDeltaTime);
        if (IsSwiping() && PointerOnGround() is { } point)
        {
            Lay(point);
        }

        Show();
    }

    private bool IsSwiping() =>
        Input.GetMouseButton(0) && !_pressOnScreenElement && _manager is { IsDrawing: false }
        && GameManager.GameStatus == StatusOfGame.Game && _startGame is { IsStartGame: true };

    private static Vector3? PointerOnGround()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (MathF.Abs(ray.Direction.Y) < 1e-4f)
        {
            return null;
        }

        var distance = (HEIGHT - ray.Origin.Y) / ray.Direction.Y;
        return distance > 0f ? ray.Origin + (ray.Direction * distance) : null;
    }

    /// <summary>Drops points older than the lifetime; the oldest are at the front.</summary>
    private void Age(float step)
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            _ages[i] += step;
            if (_ages[i] < LIFETIME)
            {
                (_points[kept], _ages[kept]) = (_points[i], _ages[i]);
                kept++;
            }
        }

        _count = kept;
    }

    private void Lay(Vector3 point)
    {
        if (_count > 0 && Vector3.DistanceSquared(_points[_count - 1], point) < MIN_STEP * MIN_STEP)
        {
            return;
        }

        if (_count == POINTS)
        {
            Array.Copy(_points, 1, _points, 0, POINTS - 1);
            Array.Copy(_ages, 1, _ages, 0, POINTS - 1);
            _count--;
        }

        _points[_count] = point;
        _ages[_count] = 0f;
        _count++;
    }

    /// <summary>The ribbon runs from the oldest point (faint, thin) to the newest; unused points sit on the oldest.</summary>
    private void Show()
    {
        trail.Enabled = _count >= 2;
        if (!trail.Enabled)
        {
            return;
        }

        for (var i = 0; i < POINTS; i++)
        {
            var from = i - (POINTS - _count);
            trail.SetPosition(i, _points[Math.Max(0, from)]);
        }
    }
}
