using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// What a house wears besides its owner's colour: its roofs and battlements in the owner's darker shade, and the
/// signs of neglect (holes, rubble, a fallen beam) only while nobody holds it. Follows the owner by comparing it
/// once a frame, so nothing in the rules has to tell it.
/// </summary>
public sealed class HouseWear : Behaviour
{
    public House? house;
    public MeshRenderer[] trim = [];
    public GameObject[] ruins = [];

    private Owner? _shown;

    protected override void Start()
    {
        house ??= GetComponent<House>();
        Apply();
    }

    protected override void Update()
    {
        if (house is not null && house.owner != _shown)
        {
            Apply();
        }
    }

    private void Apply()
    {
        if (house is null || ColorManager.Instance is not { } colours || !colours.OwnersColors.TryGetValue(house.owner, out var look))
        {
            return;
        }

        _shown = house.owner;
        foreach (var renderer in trim)
        {
            renderer.Material = look.Trim;
        }

        var abandoned = house.owner == Owner.None;
        foreach (var ruin in ruins)
        {
            ruin.SetActive(abandoned);
        }
    }
}
