using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Loads a group's entries from their stored records, refreshes their views and picks the group's advertisement skin.</summary>
public sealed class LoadDataSkins : Behaviour
{
    public List<SkinModel> skinModels = [];
    public ShopModel _shopModel = null!;

    /// <summary>Entries on inactive objects are skipped; loading twice gives what loading once does.</summary>
    public void LoadingDataSkins()
    {
        foreach (var model in skinModels)
        {
            if (!model.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            model.SkinController.LoadData();
            model.SkinView.BuyedSkinView();
            model.SkinView.ActiveEquipView();
        }

        _shopModel.ActivateAdSkin();
    }

    protected override void OnEnable() => LoadingDataSkins();
}
