using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Moves a UI element by <see cref="offset"/> (reference units) while the window shows at least
/// <see cref="leastWidth"/> of the reference across: a screen built as a column for a portrait window spreads its
/// parts side by side in a wide one. Taken again whenever the window changes, so a resize between the two shapes
/// leaves no element where the other shape put it.
/// </summary>
public sealed class WidePlacement : Behaviour
{
    public Vector2 offset;

    /// <summary>The reference width the window must show for the wide place: room for both columns.</summary>
    public float leastWidth = 2200f;

    private RectTransform? _rect;
    private Vector2 _upright;
    private bool? _isWide;

    protected override bool UpdatesWhilePaused => true;

    /// <summary>Whether the element stands in its wide place now.</summary>
    public bool IsWide => _isWide == true;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _upright = _rect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnEnable() => Place();

    protected override void Update() => Place();

    private void Place()
    {
        if (_rect is null)
        {
            return;
        }

        var screen = GameObject.Scene.Screen;
        var wide = screen.UiScale > 0f && screen.Width / screen.UiScale >= leastWidth;
        if (wide != _isWide)
        {
            _isWide = wide;
            _rect.AnchoredPosition = wide ? _upright + offset : _upright;
        }
    }
}
