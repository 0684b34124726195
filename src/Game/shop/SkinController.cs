using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Drives one shop entry: buys its skin (for coins, or through a rewarded advertisement when it is the group's
/// advertisement skin), equips it, and keeps its record in the preferences store under <see cref="_key"/>. The
/// entry's buttons are bound to these handlers in the scene.
/// </summary>
public sealed class SkinController : Behaviour
{
    public ShopCanvas? _shopCanvas;
    public SkinModel _skinModel = null!;
    public ShopModel _shopModel = null!;
    public SkinView _skinView = null!;
    public ShopUnit? _shopUnit;

    /// <summary>Says why a press on the price bought nothing.</summary>
    public CoinsShortNotice? _coinsShort;

    /// <summary>The record's key; empty means the controller's object name, fixed at the first save or load.</summary>
    public string _key = string.Empty;

    private Action? _buyingSkin;

    private Skin Skin => _skinModel.Skin;

    /// <summary>The buy button of both kinds of skin: for coins, or else through an advertisement.</summary>
    public void BuySkin()
    {
        BuySkinCoins();
        BuySkinReward();
    }

    /// <summary>
    /// Pays <see cref="Skin.Cost"/> when the balance covers it and the skin is neither owned nor an advertisement
    /// skin; a balance too small says so over the entry; otherwise nothing.
    /// </summary>
    public void BuySkinCoins()
    {
        var bag = _skinModel.CoinsBag;
        if (bag is null || Skin.IsBuy || Skin.IsReward)
        {
            return;
        }

        if (bag.GetCoinsCount < Skin.Cost)
        {
            _coinsShort?.Show();
            return;
        }

        bag.Add(-Skin.Cost);
        _shopCanvas?.SetCoinsCountText();
        BuyingSkin();
    }

    /// <summary>For the advertisement skin: makes this purchase the pending reward and asks for a rewarded advertisement.</summary>
    public void BuySkinReward()
    {
        if (!Skin.IsReward)
        {
            return;
        }

        RewardPicker.rewardDelegate = _buyingSkin;
        GameObject.Scene.FindFirstObjectByType<AdsManager>()?.ShowRewarded(AdReason.PlayerAsked);
    }

    /// <summary>Takes the skin: owned, no longer offered for an advertisement, stored; the group's next skin is offered instead. Does not equip.</summary>
    public void BuyingSkin()
    {
        Skin.IsBuy = true;
        Skin.IsReward = false;
        SaveData();
        _shopModel.ActivateAdSkin();
        _skinView.AdSkinView();
        _skinView.BuyedSkinView();
        _skinView.ActiveEquipView();
    }

    /// <summary>
    /// Makes a bought skin the one in use in its group and stores the whole group. An unbought skin only has its
    /// record rewritten. The previews are switched off and on around it, so they re-read the records.
    /// </summary>
    public void EquipSkin()
    {
        if (_shopUnit is not null && Skin.IsBuy && !Skin.IsEquip)
        {
            _shopUnit.StateActiveAllSkins(false);
        }

        if (Skin.IsBuy)
        {
            foreach (var model in _shopModel.Skins)
            {
                model.Skin.IsEquip = false;
                model.SkinView.ActiveEquipView();
                // The group reaches the disk once, with this skin's record below: one atomic write per equip
                // rather than one per entry, and never a file holding a group half rewritten.
                model.SkinController.StoreRecord();
            }

            Skin.IsEquip = true;
        }

        if (Skin.IsBuy && Skin.IsEquip)
        {
            _skinView.ActiveEquipView();
        }

        SaveData();
        if (_shopUnit is not null && Skin.IsBuy && Skin.IsEquip)
        {
            _shopUnit.StateActiveAllSkins(true);
        }
    }

    public void SaveData()
    {
        StoreRecord();
        GameObject.Scene.Prefs.Save();
    }

    public void LoadData()
    {
        ResolveKey();
        GameContext.Of(GameObject.Scene).SkinRecords.Load(GameObject.Scene.Prefs, _key, Skin);
    }

    protected override void Awake() => _buyingSkin = BuyingSkin;

    private void StoreRecord()
    {
        ResolveKey();
        GameContext.Of(GameObject.Scene).SkinRecords.Store(GameObject.Scene.Prefs, _key, Skin);
    }

    private void ResolveKey()
    {
        if (_key.Length == 0)
        {
            _key = GameObject.Name;
        }
    }
}
