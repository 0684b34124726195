using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Moves a tutorial hand image back and forth between two points of its parent in real time (tutorial steps
/// freeze game time): a slow drag for connecting houses, a quick swipe for cutting a line. A swipe leaves its
/// streak behind the hand (<see cref="trail"/>, dots laid along the stroke as the hand passes them) across the
/// sample line it cuts (<see cref="companions"/>, shown with the hand).
/// </summary>
public sealed class TutorialHand : Behaviour
{
    public Vector2 from;
    public Vector2 to;
    public float period = 1.6f;

    /// <summary>Dots along the stroke, in order, each shown once the hand has passed it and until the stroke ends.</summary>
    public RectTransform[] trail = [];

    /// <summary>Shown and hidden with the hand: what the gesture acts on.</summary>
    public GameObject[] companions = [];

    private RectTransform? _rect;
    private float _startedAt;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        _startedAt = Time.UnscaledTime;
        SetCompanions(true);
        for (var i = 0; i < trail.Length; i++)
        {
            trail[i].AnchoredPosition = Vector2.Lerp(from, to, (i + 1f) / (trail.Length + 1f));
            trail[i].GameObject.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        SetCompanions(false);
        for (var i = 0; i < trail.Length; i++)
        {
            trail[i].GameObject.SetActive(false);
        }
    }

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
        for (var i = 0; i < trail.Length; i++)
        {
            // The streak stays while the hand rests at the end, and is gone as the next stroke begins.
            trail[i].GameObject.SetActive(phase < 0.9f && eased >= (i + 1f) / (trail.Length + 1f));
        }
    }

    private void SetCompanions(bool shown)
    {
        for (var i = 0; i < companions.Length; i++)
        {
            companions[i].SetActive(shown);
        }
    }
}
