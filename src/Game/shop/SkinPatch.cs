namespace Outposts.Game;

/// <summary>The fields one stored skin record holds; a field it does not name stays null and is left alone.</summary>
public struct SkinPatch
{
    public bool? IsBuy;
    public bool? IsEquip;
    public int? Cost;
    public bool? IsReward;
    public bool? IsAntSkin;

    /// <summary>Every field of <paramref name="skin"/>, as its full record holds them.</summary>
    public static SkinPatch Of(Skin skin) => new()
    {
        IsBuy = skin.IsBuy,
        IsEquip = skin.IsEquip,
        Cost = skin.Cost,
        IsReward = skin.IsReward,
        IsAntSkin = skin.IsAntSkin,
    };

    public readonly void ApplyTo(Skin skin)
    {
        skin.IsBuy = IsBuy ?? skin.IsBuy;
        skin.IsEquip = IsEquip ?? skin.IsEquip;
        skin.Cost = Cost ?? skin.Cost;
        skin.IsReward = IsReward ?? skin.IsReward;
        skin.IsAntSkin = IsAntSkin ?? skin.IsAntSkin;
    }
}
