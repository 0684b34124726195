using Outposts.Engine;

namespace Outposts.Game;

/// <summary>The view side of a house: its hit-point label and its slot markers.</summary>
public sealed class HouseUI : Behaviour
{
    public WorldText? _hpLabel;

    private Slots? _slots;

    /// <summary>The first active <see cref="Slots"/> on this object or below; found when first needed if the house wakes first.</summary>
    public Slots Slots => _slots ??= GetComponentInChildren<Slots>()
        ?? throw new InvalidOperationException($"House '{Name}' has no Slots below its HouseUI.");

    public WorldText? HpLabel => _hpLabel;

    /// <summary>Puts the owner's emblem, in the owner's colour, before the hit points.</summary>
    public void ShowOwner(ColorManager.OwnerColors look)
    {
        if (_hpLabel is not null)
        {
            _hpLabel.Icon = look.Emblem;
            _hpLabel.IconColor = look.Material.Color;
        }
    }

    protected override void Awake() => _slots ??= GetComponentInChildren<Slots>();
}
