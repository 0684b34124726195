using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// An entry's three looks: bought (the picture instead of the price tag), equipped (the marker) and offered for an
/// advertisement (the marker instead of the price). Nothing here shows the price tag or hides the picture again:
/// a skin is never sold back.
/// </summary>
public sealed class SkinView : Behaviour
{
    public SkinModel _skinModel = null!;

    private Skin Skin => _skinModel.Skin;

    public void BuyedSkinView()
    {
        if (!Skin.IsBuy)
        {
            return;
        }

        _skinModel.CoinsImage?.SetActive(false);
        _skinModel.SkinImage?.GameObject.SetActive(true);
    }

    public void ActiveEquipView()
    {
        if (Skin.IsBuy)
        {
            _skinModel.ActiveSkinImage?.GameObject.SetActive(Skin.IsEquip);
        }
    }

    public void AdSkinView()
    {
        if (Skin.IsReward)
        {
            _skinModel.CoinsImage?.SetActive(false);
            _skinModel.AdImage?.GameObject.SetActive(true);
        }
        else
        {
            _skinModel.AdImage?.GameObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        BuyedSkinView();
        ActiveEquipView();
        AdSkinView();
    }
}
