using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// On the "kinds of houses" window: a ring round the first house of each kind the window names, with the kind's
/// name above it, so the player sees which house on the field is the tower and which the spiked fort. Follows the
/// houses each frame (the window may be resized); a kind the level lacks shows no ring.
/// </summary>
public sealed class TutorialHousePointers : Behaviour
{
    /// <summary>How far above a house's foot its ring sits, in world units: round the body, not the ground.</summary>
    private const float RING_LIFT = 0.6f;

    /// <summary>How far above the ring's centre its label sits, in reference units.</summary>
    private const float LABEL_LIFT = 200f;

    public HouseType[] _kinds = [];
    public RectTransform[] _rings = [];
    public RectTransform[] _labels = [];

    protected override void OnEnable() => Place();

    protected override void OnDisable()
    {
        for (var i = 0; i < _rings.Length; i++)
        {
            _rings[i].GameObject.SetActive(false);
            _labels[i].GameObject.SetActive(false);
        }
    }

    protected override void Update() => Place();

    private void Place()
    {
        var camera = Camera.Main;
        var houses = Level.Instance?.Neighborhood.Houses;
        var screen = GameObject.Scene.Screen;
        var scale = screen.UiScale;
        for (var i = 0; i < _kinds.Length && i < _rings.Length && i < _labels.Length; i++)
        {
            var house = camera is null || houses is null ? null : FirstOf(houses, _kinds[i]);
            _rings[i].GameObject.SetActive(house is not null);
            _labels[i].GameObject.SetActive(house is not null);
            if (house is null || camera is null)
            {
                continue;
            }

            // Window pixels, y down, to reference units from the bottom left, where the elements are anchored.
            var at = camera.WorldToScreenPoint(house.Position + new Vector3(0f, RING_LIFT, 0f));
            var point = new Vector2(at.X / scale, (screen.Height - at.Y) / scale);
            _rings[i].AnchoredPosition = point;
            _labels[i].AnchoredPosition = point + new Vector2(0f, LABEL_LIFT);
        }
    }

    private static House? FirstOf(List<House> houses, HouseType kind)
    {
        for (var i = 0; i < houses.Count; i++)
        {
            if (houses[i].houseType == kind)
            {
                return houses[i];
            }
        }

        return null;
    }
}
