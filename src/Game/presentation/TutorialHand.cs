using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Moves a tutorial hand image back and forth between two points of its parent in real time (tutorial steps
/// freeze game time): a slow drag for connecting houses, a quick swipe for cutting a line.
/// </summary>
public sealed class TutorialHand : Behaviour
{
    public Vector2 from;
    public Vector2 to;
    public float period = 1.6f;

    private RectTransform? _rect;
    private float _startedAt;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void OnEnable() => _startedAt = Time.UnscaledTime;

    protected override void Update()
    {
        if (_rect is null || period <= 0f)
        {
            return;
        }

        var phase = ((Time.UnscaledTime - _startedAt) % period) / period;
        // Move for the first 70 % of the period, then rest at the end so the gesture reads as one stroke.
        var t = MathX.Clamp01(phase / 0.7f);
        var eased = t * t * (3f - (2f * t));
        _rect.AnchoredPosition = Vector2.Lerp(from, to, eased);
    }
}
