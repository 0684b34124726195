using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The shop's previews of the equipped skin. Switching them off and on around an equip makes every skin object
/// on them re-read its stored record, which is how a newly equipped skin reaches them.
/// </summary>
public sealed class ShopUnit : Behaviour
{
    public GameObject[] _skinUnits = [];

    public void StateActiveAllSkins(bool state)
    {
        foreach (var unit in _skinUnits)
        {
            unit.SetActive(state);
        }
    }

    protected override void OnEnable() => StateActiveAllSkins(true);
}
