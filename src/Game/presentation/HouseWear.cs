using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// What a house wears besides its owner's colour: its roofs and battlements in the owner's darker shade, and the
/// signs of neglect (holes, rubble, a fallen beam) only while nobody holds it. Follows the owner by comparing it
/// once a frame, so nothing in the rules has to tell it. Its hit-point number bumps (swells and settles) whenever it
/// changes, on the game's clock.
/// </summary>
public sealed class HouseWear : Behaviour
{
    public House? house;
    public MeshRenderer[] trim = [];
    public GameObject[] ruins = [];

    public const float BUMP_SECONDS = 0.18f;
    public const float BUMP_GROWTH = 0.3f;

    private Owner? _shown;
    private int _hp = -1;
    private float _bumpAge = BUMP_SECONDS;
    private float _labelSize;
    private WorldText? _label;

    protected override void Start()
    {
        house ??= GetComponent<House>();
        _label = GetComponent<HouseUI>()?.HpLabel;
        _labelSize = _label?.FontSize ?? 0f;
        _hp = house?.HP.Current ?? -1;
        Apply();
    }

    protected override void Update()
    {
        if (house is null)
        {
            return;
        }

        if (house.owner != _shown)
        {
            Apply();
        }

        if (house.HP.Current != _hp)
        {
            _hp = house.HP.Current;
            _bumpAge = 0f;
        }

        if (_label is not null && _bumpAge < BUMP_SECONDS)
        {
            _bumpAge += Time.DeltaTime;
            var k = MathX.Clamp01(_bumpAge / BUMP_SECONDS);
            _label.FontSize = _labelSize * (1f + (BUMP_GROWTH * MathF.Sin(MathF.PI * k)));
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
