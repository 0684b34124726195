using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Scrolls the arrow texture of a line while the line is out of the pool. The tween is stopped when the line goes
/// back, so a line reused many times never piles up tweens on its material.
/// </summary>
public sealed class ArrowScroller : Behaviour
{
    public float unitsPerSecond = 1.2f;

    private LineRenderer? _renderer;
    private TweenHandle _scroll;

    protected override void Awake()
    {
        _renderer = GetComponent<LineRenderer>();
        if (_renderer?.Material is { } shared)
        {
            // Each line scrolls its own copy of the material.
            _renderer.Material = shared.Clone();
        }
    }

    protected override void OnEnable()
    {
        if (_renderer?.Material is not { } material)
        {
            return;
        }

        _scroll = Tween.Offset(material, material.TextureOffset + new Vector2(-unitsPerSecond, 0f), 1f, GameObject)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }

    protected override void OnDisable() => _scroll.Kill();
}
