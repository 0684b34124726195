using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>
/// The shop as a player meets it: a data folder seeded the way an earlier run left it, the shop opened from the
/// start panel, its buttons pressed through the UI, and what the entries, the previews and the world then show.
/// </summary>
internal sealed class ShopPlay : IDisposable
{
    public const string ShopButton = "ShopButton";
    public const string CloseButton = "CloseShopButton";
    public const string AntsTab = "AntsTab";
    public const string FieldsTab = "FieldsTab";

    public const string Worker = "SkinAntWorker";
    public const string Tiger = "SkinAntTiger";
    public const string Knight = "SkinAntKnight";
    public const string Firefly = "SkinAntFirefly";
    public const string Meadow = "SkinFieldMeadow";
    public const string Lawn = "SkinFieldLawn";
    public const string Dunes = "SkinFieldDunes";

    public ShopPlay() => Directory.CreateDirectory(DataDir);

    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "outposts-shop-" + Guid.NewGuid().ToString("N"));

    public ScriptedPlatform Platform { get; private set; } = new();

    /// <summary>P and N (both the player's) with R between them: a line from P to N sends ants at once.</summary>
    public static LevelData Field() => Level(
        H("P", Owner.Player, 30, -2f, 0f, interval: 0.3f),
        H("N", Owner.Player, 30, 2f, 0f, interval: 0.3f),
        H("R", Owner.Red, 30, 0f, 3.5f));

    /// <summary>What a previous run left in the preferences file: floats (the balance) and strings (skin records).</summary>
    public void Seed(params (string Key, object Value)[] values)
    {
        var store = new PrefsStore(Path.Combine(DataDir, PrefsStore.FileName));
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case float balance:
                    store.SetFloat(key, balance);
                    break;
                case string text:
                    store.SetString(key, text);
                    break;
            }
        }

        store.Save();
    }

    /// <summary>Starts the game on the data folder, a fresh platform each time, as a player starts the program.</summary>
    public GameWorld Start()
    {
        Platform = new ScriptedPlatform();
        return Economy.Open(Platform, dataDir: DataDir, levels: Field());
    }

    /// <summary>The preferences file as the next run would read it.</summary>
    public PrefsStore OnDisk() => new(Path.Combine(DataDir, PrefsStore.FileName));

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Reading and pressing the shop of a running world.</summary>
internal static class ShopWorld
{
    public static GameObject ShopRoot(this GameWorld world) =>
        world.In(() => world.Scene.Find(ShopPlay.ShopButton)!.GetComponent<ShopOpenBtn>()!._shop!);

    public static bool IsShopOpen(this GameWorld world) => world.ShopRoot().ActiveSelf;

    public static void OpenShop(this GameWorld world) => world.Press(world.Button(ShopPlay.ShopButton));

    /// <summary>The shop entry of a skin, shown or not.</summary>
    public static SkinModel Entry(this GameWorld world, string key) =>
        world.ShopRoot().GetComponentsInChildren<SkinModel>(includeInactive: true).Single(m => m.Name == key);

    public static Skin Record(this GameWorld world, string key) => world.Entry(key).Skin;

    /// <summary>Presses the entry's price tag (coins) or advertisement marker, whichever it shows.</summary>
    public static void Buy(this GameWorld world, string key)
    {
        var entry = world.Entry(key);
        var tag = entry.AdImage!.GameObject.ActiveInHierarchy ? entry.AdImage.GameObject : entry.CoinsImage!;
        world.Press(tag.GetComponent<Button>()!);
    }

    /// <summary>Opens the shop, then buys and equips an ant skin on the first tab and a field skin on the second.</summary>
    public static void Dress(this GameWorld world, string ant, string field)
    {
        world.OpenShop();
        world.Buy(ant);
        world.Equip(ant);
        world.Press(world.Button(ShopPlay.FieldsTab));
        world.Buy(field);
        world.Equip(field);
    }

    /// <summary>Presses the entry's tile: equips a bought skin.</summary>
    public static void Equip(this GameWorld world, string key) => world.Press(world.Entry(key).GetComponent<Button>()!);

    /// <summary>A click on a button the player can see; a hidden one would let the click land on whatever lies beneath.</summary>
    public static void Press(this GameWorld world, Button button)
    {
        Assert.True(world.In(() => button.IsActiveAndEnabled), $"{button.Name} is not shown");
        world.Click(button);
    }

    /// <summary>Which of the entry's display elements are shown: the price, the picture, the advertisement marker, the equipped marker.</summary>
    public static (bool Price, bool Picture, bool Advert, bool Equipped) Shows(this GameWorld world, string key)
    {
        var entry = world.Entry(key);
        return (entry.CoinsImage!.ActiveSelf, entry.SkinImage!.GameObject.ActiveSelf, entry.AdImage!.GameObject.ActiveSelf, entry.ActiveSkinImage!.GameObject.ActiveSelf);
    }

    /// <summary>The skin whose picture the tab's large preview shows; null when none does.</summary>
    public static string? Previewed(this GameWorld world, string panel)
    {
        var preview = world.ShopRoot().Transform.Children.Select(c => c.GameObject).Single(g => g.Name == panel).GetComponentInChildren<ShopUnit>(includeInactive: true)!;
        var shown = preview.Transform.Children.Select(c => c.GameObject.GetComponent<SkinObject>()!)
            .Where(o => o.GameObject.ActiveSelf && (o._skinObj is null || o._skinObj.ActiveSelf)).Select(o => o._key).ToList();
        return shown.Count switch
        {
            0 => null,
            1 => shown[0],
            _ => throw new InvalidOperationException($"The preview shows {string.Join(", ", shown)} at once."),
        };
    }

    /// <summary>The field skins laid on the ground that are shown now.</summary>
    public static List<string> GroundShown(this GameWorld world) =>
        world.In(() => world.Scene.Find("Fields")!).Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToList();

    /// <summary>The ant skins a unit shows: the keys of its skin parts that are switched on.</summary>
    public static List<string> Wears(this Unit unit) =>
        unit.GameObject.GetComponentsInChildren<SkinObject>(includeInactive: true).Where(o => o._skinObj is { ActiveSelf: true }).Select(o => o._key).ToList();

    /// <summary>The ant skins whose pieces a unit has built, worn now or before.</summary>
    public static List<string> Built(this Unit unit) =>
        unit.GameObject.GetComponentsInChildren<SkinObject>(includeInactive: true).Where(o => o._skinObj is not null).Select(o => o._key).ToList();

    public static int Warnings(this GameWorld world, string text) =>
        world.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(text, StringComparison.Ordinal));
}
