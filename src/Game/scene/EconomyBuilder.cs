using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.Ui;

namespace Outposts.Game;

/// <summary>
/// The coin balance, the reward buttons, the advertisement manager, ad pacing and analytics, put into the scene
/// and onto the screens <see cref="ScreensBuilder"/> made. Must run before the map is made: the level start of the
/// first level is reported to an analytics service already started.
/// </summary>
internal static class EconomyBuilder
{
    /// <summary>The balance sits above the start panel and the end windows, below the tutorial.</summary>
    public const int COINS_ORDER = 16;

    public const string BANNER_UNIT = "outposts-banner";
    public const string INTERSTITIAL_UNIT = "outposts-interstitial";
    public const string REWARDED_UNIT = "outposts-rewarded";

    private static readonly Color s_speed = Color.FromHex("E08A1E");
    private static readonly Color s_cooling = Color.FromHex("8A8A8A");
    private static readonly Color s_badge = Color.FromHex("FFE066");

    public static UpSpeedGameplay Build(ScreensBuilder.Screens screens)
    {
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        ads.androidBannerAdUnitId = BANNER_UNIT;
        ads.androidInterstitialAdUnitId = INTERSTITIAL_UNIT;
        ads.androidRewardedAdUnitId = REWARDED_UNIT;
        ads.iosBannerAdUnitId = BANNER_UNIT;
        ads.iosInterstitialAdUnitId = INTERSTITIAL_UNIT;
        ads.iosRewardedAdUnitId = REWARDED_UNIT;

        new GameObject("CoinsBag").AddComponent<CoinsBag>();
        new GameObject("Analytics").AddComponent<AnalyticsStarter>();
        var remote = new GameObject("RemoteConfigs");
        remote.AddComponent<RemoteConfigs>();
        var pacing = remote.AddComponent<LogicRemoteConfig>();
        pacing._adService = ads;

        var balance = Balance();

        // The complete window: three times the level's coins, and the default interstitial with the next button.
        var x3 = RewardButton(screens.CompleteCard, "X3CoinsButton", string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(560f, 150f), out var x3Caption);
        var x3Reward = x3.GameObject.AddComponent<RewardX3Coins>();
        x3Reward._adService = ads;
        x3.Click += x3Reward.OnX3BtnClick;
        var endCoins = screens.CompleteCard.AddComponent<CoinUI>();
        endCoins._coinsTextEndLevel = x3Caption;
        endCoins._allCoins = balance;
        CoinIcon(x3.GameObject, new Vector2(0f, 0.5f), new Vector2(70f, 0f), 80f);
        screens.NextButton.Click += pacing.DefaultShowInter;
        screens.RestartButton.Click += pacing.PickAdToRestart;

        // Between levels, on the start panel: a hundred coins and mega units.
        // In the start panel's row, either side of the start button (see ScreensBuilder.START_ROW_Y).
        var coins = RewardButton(screens.StartPanel, "Coins100Button", "+100", new Vector2(0.5f, 0f), new Vector2(-193f, ScreensBuilder.START_ROW_Y), new Vector2(220f, ScreensBuilder.START_BUTTON_HEIGHT), out var coinsCaption);
        coinsCaption.FontSize = 50f;
        // Right of the coin, clear of it.
        var coinsBox = coinsCaption.GetComponent<RectTransform>()!;
        coinsBox.AnchoredPosition = new Vector2(40f, 0f);
        coinsBox.SizeDelta = new Vector2(-100f, 0f);
        var coinsReward = coins.GameObject.AddComponent<Reward100CoinsBtn>();
        coinsReward._adService = ads;
        coins.Click += coinsReward.Show100CoinsReward;
        CoinIcon(coins.GameObject, new Vector2(0f, 0.5f), new Vector2(45f, 0f), 64f);
        var mega = RewardButton(screens.StartPanel, "MegaUnitsButton", MegaUnitsButtonLook.OFFER_CAPTION, new Vector2(0.5f, 0f), new Vector2(379f, ScreensBuilder.START_ROW_Y), new Vector2(260f, ScreensBuilder.START_BUTTON_HEIGHT), out var megaCaption);
        var megaReward = mega.GameObject.AddComponent<MegaUnitsRewardBtn>();
        megaReward._adService = ads;
        mega.Click += megaReward.RewardMegaUnitsBtn;
        megaCaption.FontSize = 44f;
        mega.GameObject.AddComponent<MegaUnitsButtonLook>().caption = megaCaption;

        return SpeedButton(screens, ads);
    }

    /// <summary>The balance at the top left, with its coin; refreshed by the coin rewards.</summary>
    private static Text Balance()
    {
        var hud = Canvas("CoinsCanvas", COINS_ORDER, out _);
        var label = CoinBalance(hud);
        hud.AddComponent<CoinUI>()._allCoins = label;
        return label;
    }

    /// <summary>The speed boost during play, at the top right where no house is drawn.</summary>
    private static UpSpeedGameplay SpeedButton(ScreensBuilder.Screens screens, AdsManager ads)
    {
        // On the always-active game screen, so its cool-down runs whatever the button shows.
        var speed = screens.GameRoot.AddComponent<UpSpeedGameplay>();
        speed._adService = ads;
        var button = Button(screens.GameRoot, "SpeedButton", SpeedButtonLook.READY_CAPTION, new Vector2(1f, 1f), new Vector2(-200f, -100f), new Vector2(290f, 110f), s_speed);
        button.Click += speed.UpSpeedBtnIntr;
        button.Shortcut = InputAction.Boost;
        button.GameObject.AddComponent<ButtonShortcut>().button = button;
        var look = button.GameObject.AddComponent<SpeedButtonLook>();
        look.speed = speed;
        look.caption = button.GameObject.GetComponentInChildren<Text>();
        look.caption!.FontSize = 44f;
        look.background = button.GameObject.GetComponent<Image>();
        look.readyColor = s_speed;
        look.coolingColor = s_cooling;
        AdBadge(button.GameObject);
        button.GameObject.SetActive(false);
        screens.StartGame._playElementsUI = [.. screens.StartGame._playElementsUI, button.GameObject];
        return speed;
    }

    private static Button RewardButton(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, out Text captionText)
    {
        var button = Button(parent, name, caption, anchor, position, size, Advert);
        captionText = button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        AdBadge(button.GameObject);
        return button;
    }

    /// <summary>
    /// "AD" on the top edge at the right: this button plays an advertisement. Within the button's width, so a
    /// button at the window's edge keeps it in the window, and above its caption.
    /// </summary>
    private static void AdBadge(GameObject button)
    {
        var badge = Element(button, "AdBadge", new Vector2(1f, 1f), new Vector2(-50f, 0f), new Vector2(86f, 52f));
        Panel(badge, s_badge, 20f, raycastTarget: false);
        var text = Label(badge, "Text", "AD", 34f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(86f, 52f), Ink);
        text.RaycastTarget = false;
    }

}
