namespace Outposts.Game.Looks;

/// <summary>
/// The shop's two groups, in the order the shop lists them. The first of each is owned and equipped from the start;
/// the first one not yet owned is always the one offered for an advertisement. Prices sit against what the rewards
/// pay: a hundred coins an advertisement, twice a level's 10 to 40 coins for the tripled win.
/// </summary>
internal static class SkinCatalogue
{
    public static readonly SkinEntry[] Ants =
    [
        new("SkinAntWorker", "Worker", 0, null, SkinPictures.Worker),
        new("SkinAntTiger", "Tiger", 150, AntLooks.Tiger, SkinPictures.Tiger),
        new("SkinAntKnight", "Knight", 250, AntLooks.Knight, SkinPictures.Knight),
        new("SkinAntFirefly", "Firefly", 400, AntLooks.Firefly, SkinPictures.Firefly),
        new("SkinAntRhino", "Rhino", 600, AntLooks.Rhino, SkinPictures.Rhino),
        new("SkinAntRoyal", "Royal", 900, AntLooks.Royal, SkinPictures.Royal),
    ];

    public static readonly SkinEntry[] Fields =
    [
        new("SkinFieldMeadow", "Meadow", 0, FieldLooks.Meadow, SkinPictures.Meadow),
        new("SkinFieldLawn", "Lawn", 150, FieldLooks.Lawn, SkinPictures.Lawn),
        new("SkinFieldDunes", "Dunes", 250, FieldLooks.Dunes, SkinPictures.Dunes),
        new("SkinFieldAutumn", "Autumn", 400, FieldLooks.Autumn, SkinPictures.Autumn),
        new("SkinFieldFrost", "Frost", 600, FieldLooks.Frost, SkinPictures.Frost),
        new("SkinFieldLava", "Lava", 900, FieldLooks.Lava, SkinPictures.Lava),
    ];

    /// <summary>The record a skin starts from before anything is stored: the group's first is owned and in use.</summary>
    public static void SetDefaults(Skin skin, SkinEntry entry, bool isAnt)
    {
        var first = ReferenceEquals(entry, (isAnt ? Ants : Fields)[0]);
        skin.IsBuy = first;
        skin.IsEquip = first;
        skin.Cost = entry.Cost;
        skin.IsReward = false;
        skin.IsAntSkin = isAnt;
    }
}
