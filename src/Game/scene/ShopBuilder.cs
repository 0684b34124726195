using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Looks;
using static Outposts.Game.Ui;

namespace Outposts.Game;

/// <summary>
/// The shop: its button on the start panel, and its screen with the balance, a preview of what is equipped, the
/// "Ants" and "Fields" tabs and an entry per skin of the catalogue. Must run after the economy is built (the
/// entries pay into its coin balance).
/// </summary>
internal static class ShopBuilder
{
    /// <summary>Above the start panel, the coin balance and the settings (its gear too), below the tutorial.</summary>
    public const int SHOP_ORDER = 18;

    private const float TILE_WIDTH = 300f;
    private const float TILE_HEIGHT = 370f;
    private const float PICTURE = 210f;

    private static readonly Color s_backdrop = Color.FromHex("17211C");
    private static readonly Color s_previewCard = Color.FromHex("2A3A32");
    private static readonly Color s_priceTag = Color.FromHex("34463C");
    private static readonly Color s_equipped = Color.FromHex("2FA84F");
    private static readonly Color s_tab = Color.FromHex("44544B");
    private static readonly Color s_shopButton = Color.FromHex("D98E1F");
    private static readonly Color s_close = Color.FromHex("D55E00");
    private static readonly Color s_coinsShort = new(0.55f, 0.1f, 0.08f, 0.92f);

    private static readonly Vector2 s_top = new(0.5f, 1f);
    private static readonly Vector2 s_bottom = new(0.5f, 0f);

    // A wide window's two columns: the tabs over the preview at the left, the entries beside them from the top.
    private static readonly Vector2 s_wideLeft = new(-560f, 0f);
    private static readonly Vector2 s_wideRight = new(520f, 590f);
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    /// <param name="screens">The screens the shop replaces and whose start panel carries its button.</param>
    /// <param name="fields">The field skins on the ground: refreshed with the field previews, so an equip shows at once.</param>
    public static void Build(ScreensBuilder.Screens screens, GameObject[] fields)
    {
        var bag = GameObject.FindFirstObjectByType<CoinsBag>();
        var root = Canvas("ShopCanvas", SHOP_ORDER, out _);
        // The backdrop takes the pointer: nothing on the screens beneath reacts while the shop is open.
        Panel(Stretched(root, "Backdrop"), s_backdrop);
        var shop = root.AddComponent<ShopCanvas>();
        shop._coinsBag = bag;
        shop._gameCanvas = screens.GameRoot;
        shop._textCountCoins = CoinBalance(root);
        Label(root, "Title", "SHOP", 96f, s_top, new Vector2(0f, -100f), new Vector2(500f, 120f));
        var close = Button(root, "CloseShopButton", "X", new Vector2(1f, 1f), new Vector2(-110f, -100f), new Vector2(140f, 110f), s_close);
        close.Click += shop.CloseShop;
        var focus = Focus(root, back: close);

        var antsTab = TabButton(root, "AntsTab", "ANTS", -225f);
        var fieldsTab = TabButton(root, "FieldsTab", "FIELDS", 225f);
        focus.First = antsTab;
        var ants = Group(root, "AntsPanel", SkinCatalogue.Ants, isAnt: true, shop, bag, []);
        var fieldsGroup = Group(root, "FieldsPanel", SkinCatalogue.Fields, isAnt: false, shop, bag, fields);
        BindTab(antsTab, ants.Panel, fieldsGroup.Panel);
        BindTab(fieldsTab, fieldsGroup.Panel, ants.Panel);
        shop._firstActivateTab = antsTab;
        fieldsGroup.Panel.SetActive(false);

        // The ants' group loads with the shop; the fields' loads with its own panel.
        var antsLoader = root.AddComponent<LoadDataSkins>();
        antsLoader.skinModels = ants.Models;
        antsLoader._shopModel = ants.Model;
        var fieldsLoader = fieldsGroup.Panel.AddComponent<LoadDataSkins>();
        fieldsLoader.skinModels = fieldsGroup.Models;
        fieldsLoader._shopModel = fieldsGroup.Model;
        root.SetActive(false);

        // Between levels, at the left of the start panel's row.
        var open = Button(screens.StartPanel, "ShopButton", "SHOP", s_bottom, new Vector2(-414f, ScreensBuilder.START_ROW_Y), new Vector2(190f, ScreensBuilder.START_BUTTON_HEIGHT), s_shopButton);
        var opener = open.GameObject.AddComponent<ShopOpenBtn>();
        opener._shop = root;
        opener._game = screens.GameRoot;
        open.Click += opener.OpenShop;
    }

    private sealed record GroupParts(GameObject Panel, ShopModel Model, List<SkinModel> Models);

    /// <summary>One tab's panel: the preview of the equipped skin above a grid of entries.</summary>
    private static GroupParts Group(GameObject root, string name, SkinEntry[] entries, bool isAnt, ShopCanvas shop, CoinsBag? bag, GameObject[] worldWearers)
    {
        var panel = Stretched(root, name);
        var model = panel.AddComponent<ShopModel>();
        var preview = Preview(panel, entries, isAnt, worldWearers);
        var models = new List<SkinModel>();
        for (var i = 0; i < entries.Length; i++)
        {
            var (column, row) = (i % 3, i / 3);
            var position = new Vector2((column - 1) * (TILE_WIDTH + 30f), -1010f - (row * (TILE_HEIGHT + 30f)));
            var entry = Entry(panel, entries[i], isAnt, position, shop, model, preview, bag);
            Wide(entry.GameObject, s_wideRight);
            models.Add(entry);
        }

        model._skins = models;
        return new GroupParts(panel, model, models);
    }

    /// <summary>
    /// The large picture of the equipped skin: one wearer per skin, each showing its picture when its record says
    /// equipped. A field's wearers in the world belong to the same preview, so an equip reaches the ground at once.
    /// </summary>
    private static ShopUnit Preview(GameObject panel, SkinEntry[] entries, bool isAnt, GameObject[] worldWearers)
    {
        var card = Element(panel, "Preview", s_top, new Vector2(0f, -605f), new Vector2(960f, 420f));
        Panel(card, s_previewCard, 40f, raycastTarget: false);
        Wide(card, s_wideLeft);
        var unit = card.AddComponent<ShopUnit>();
        var units = new List<GameObject>();
        foreach (var entry in entries)
        {
            var wearer = SkinWearer.Add(card, entry, isAnt);
            wearer._waitInRealTime = true;
            wearer.GameObject.AddComponent<RectTransform>().Stretch();
            var look = Stretched(wearer.GameObject, "Look");
            var box = isAnt
                ? Element(look, "Picture", s_centre, new Vector2(-200f, 0f), new Vector2(380f, 380f))
                : Element(look, "Picture", s_centre, new Vector2(0f, 30f), new Vector2(880f, 300f));
            entry.Picture(new PicturePainter(box, PicturePainter.Full));
            var title = isAnt
                ? Label(look, "Title", entry.Title, 84f, s_centre, new Vector2(220f, 0f), new Vector2(440f, 120f))
                : Label(look, "Title", entry.Title, 60f, s_bottom, new Vector2(0f, 34f), new Vector2(600f, 70f));
            title.RaycastTarget = false;
            if (isAnt)
            {
                look.SetActive(false);
                wearer._skinObj = look;
            }

            units.Add(wearer.GameObject);
        }

        unit._skinUnits = [.. units, .. worldWearers];
        return unit;
    }

    /// <summary>
    /// A shop entry: the tile equips, the price tag or the advertisement marker buys. Until bought the tile shows
    /// its picture faded, under the price; the picture, price, marker and equipped frame are switched by its view.
    /// </summary>
    private static SkinModel Entry(GameObject panel, SkinEntry entry, bool isAnt, Vector2 position, ShopCanvas shop, ShopModel group, ShopUnit preview, CoinsBag? bag)
    {
        var tile = Element(panel, entry.Key, s_top, position, new Vector2(TILE_WIDTH, TILE_HEIGHT));
        Panel(tile, Card, 36f);
        var skin = tile.AddComponent<Skin>();
        SkinCatalogue.SetDefaults(skin, entry, isAnt);
        var model = tile.AddComponent<SkinModel>();
        var controller = tile.AddComponent<SkinController>();
        var view = tile.AddComponent<SkinView>();
        var equip = tile.AddComponent<Button>();
        equip.Click += controller.EquipSkin;

        Label(tile, "Title", entry.Title, 44f, s_top, new Vector2(0f, -40f), new Vector2(280f, 60f), Ink);
        entry.Picture(new PicturePainter(PictureBox(tile, "Outline"), PicturePainter.Locked));
        var picture = PictureBox(tile, "Picture");
        entry.Picture(new PicturePainter(picture, PicturePainter.Full));
        var pictureImage = Panel(picture, Color.Clear, raycastTarget: false);
        picture.SetActive(false);

        var price = Tag(tile, "Price", s_priceTag, string.Empty, Sprites.Coin, Gold);
        price.AddComponent<Button>().Click += controller.BuySkin;
        var priceTag = price.AddComponent<PriceTag>();
        priceTag._skin = skin;
        priceTag._text = price.GetComponentInChildren<Text>();
        var advert = Tag(tile, "AdMarker", Advert, "FREE", Sprites.Play, Color.White);
        advert.AddComponent<Button>().Click += controller.BuySkin;
        advert.SetActive(false);
        var equipped = EquippedMarker(tile);
        var coinsShort = tile.AddComponent<CoinsShortNotice>();
        coinsShort._box = CoinsShortBox(tile);
        controller._coinsShort = coinsShort;

        model.Skin = skin;
        model._coinsBag = bag;
        model._coinsImage = price;
        model._skinImage = pictureImage;
        model._adImage = advert.GetComponent<Image>();
        model._activeSkinImage = equipped;
        controller._shopCanvas = shop;
        controller._skinModel = model;
        controller._shopModel = group;
        controller._skinView = view;
        controller._shopUnit = preview;
        controller._key = entry.Key;
        view._skinModel = model;
        return model;
    }

    /// <summary>A dark pill across the picture, above the price it explains.</summary>
    private static GameObject CoinsShortBox(GameObject tile)
    {
        var box = Element(tile, "NotEnoughCoins", s_bottom, new Vector2(0f, 150f), new Vector2(280f, 100f));
        Panel(box, s_coinsShort, 30f, raycastTarget: false);
        Label(box, "Text", CoinsShortNotice.TEXT, 36f, s_centre, Vector2.Zero, new Vector2(250f, 90f)).RaycastTarget = false;
        return box;
    }

    private static GameObject PictureBox(GameObject tile, string name) =>
        Element(tile, name, s_centre, new Vector2(0f, 15f), new Vector2(PICTURE, PICTURE));

    /// <summary>A pill at the foot of the tile: the price with a coin, or the advertisement's play mark.</summary>
    private static GameObject Tag(GameObject tile, string name, Color colour, string caption, string icon, Color iconColour)
    {
        var tag = Element(tile, name, s_bottom, new Vector2(0f, 48f), new Vector2(240f, 78f));
        Panel(tag, colour, 39f);
        Pill(tag, caption, icon, iconColour);
        return tag;
    }

    /// <summary>An icon at the left of a pill and its caption beside it.</summary>
    private static void Pill(GameObject pill, string caption, string icon, Color iconColour)
    {
        var mark = Element(pill, "Icon", new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(52f, 52f));
        Panel(mark, iconColour, raycastTarget: false).Sprite = icon;
        Label(pill, "Caption", caption, 42f, s_centre, new Vector2(28f, 0f), new Vector2(170f, 70f));
    }

    /// <summary>A green frame round the tile and a pill at its foot: the skin in use.</summary>
    private static Image EquippedMarker(GameObject tile)
    {
        var marker = Stretched(tile, "Equipped");
        var image = Panel(marker, Color.Clear, raycastTarget: false);
        Bar(marker, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(TILE_WIDTH, 8f));
        Bar(marker, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(TILE_WIDTH, 8f));
        Bar(marker, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(8f, TILE_HEIGHT));
        Bar(marker, new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(8f, TILE_HEIGHT));
        var pill = Element(marker, "Pill", s_bottom, new Vector2(0f, 48f), new Vector2(240f, 78f));
        Panel(pill, s_equipped, 39f, raycastTarget: false);
        Pill(pill, "IN USE", Sprites.Check, Color.White);
        marker.SetActive(false);
        return image;
    }

    private static void Bar(GameObject parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Panel(Element(parent, "Frame", anchor, position, size), s_equipped, raycastTarget: false);

    private static Button TabButton(GameObject root, string name, string caption, float x)
    {
        // Below the balance at the top left, which they would cover in a portrait window.
        var button = Button(root, name, caption, s_top, new Vector2(x, -320f), new Vector2(420f, 120f), s_tab);
        button.TargetGraphic = button.GameObject.GetComponent<Image>();
        button.NormalColor = s_tab;
        button.SelectedColor = s_equipped;
        button.GameObject.AddComponent<Tab>();
        Wide(button.GameObject, s_wideLeft);
        return button;
    }

    /// <summary>Where a part of the shop goes in a wide window: the tabs and the preview in a column at the left, the entries at the right.</summary>
    private static void Wide(GameObject element, Vector2 offset) => element.AddComponent<WidePlacement>().offset = offset;

    private static void BindTab(Button button, GameObject panel, GameObject other)
    {
        var tab = button.GameObject.GetComponent<Tab>()!;
        tab._panelSkins = panel;
        tab._otherPanels = [other];
        button.Click += tab.ActivatePanel;
    }
}
