using Outposts.Engine;

namespace Outposts.Game;

/// <summary>One group of skins (the ants, the fields). At most one of a group is equipped; list order decides which skin is offered for an advertisement.</summary>
public sealed class ShopModel : Behaviour
{
    public List<SkinModel> _skins = [];

    public IReadOnlyList<SkinModel> Skins => _skins;

    /// <summary>Makes the group's first skin not yet bought the advertisement skin. Not stored by itself.</summary>
    public void ActivateAdSkin()
    {
        foreach (var model in _skins)
        {
            if (!model.Skin.IsBuy)
            {
                model.Skin.IsReward = true;
                model.SkinView.AdSkinView();
                return;
            }
        }
    }
}
