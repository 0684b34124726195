/*
 * Plays a scripted session through a ScreenTour and hands each screen, as it stands at that
 * moment, to a shared TextCheck that returns one line per fault. The long tour follows the order a
 * player must: shop, game, pause, tutorial, victory, advertisements, defeat, since each click
 * needs the screen the previous step left open. Faults are gathered and asserted once at the end,
 * so one run reports them together. Two smaller tests cover the wording of the rewarded card and
 * the written form of the balance.
 */
using Outposts.Desktop.Services;
using Outposts.Desktop.UI;
using Outposts.Desktop.Window;
using Outposts.Engine;
using Outposts.Game;
using Outposts.Game.Levels;

namespace Outposts.Desktop.Tests;

/// <summary>
/// Every screen a player meets, opened at the smallest window the game allows, its default, and the landscape
/// ones a player meets most, with every text measured with the real fonts against its box, the element it sits on
/// and the window, and none drawn under 12 px. The balance is eight digits long, the widest the game writes.
/// </summary>
public sealed class TextFitTests : IDisposable
{
    /// <summary>
    /// Written as 1.234568E+07, twelve characters, as the balance test below expects.
    /// </summary>
    private const float LongBalance = 12345678f;

    /// <summary>
    /// xUnit builds a new instance for each case, so the smallest size recorded here belongs to one
    /// case alone.
    /// </summary>
    private readonly TextCheck _check = new();

    public void Dispose() => _check.Dispose();

    /// <summary>The smallest window the game opens, its default, and the landscape ones a player meets most.</summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { WindowPlacement.MinWidth, WindowPlacement.MinHeight }, { 540, 960 }, { 900, 600 }, { 1280, 720 }, { 1280, 800 }, { 1920, 1080 },
    };

    /// <summary>P takes R with one ant; L then falls to R's ants, for the defeat window.</summary>
    private static LevelData[] Levels()
    {
        // P sends an ant every 0.3 seconds against a single hit point, so one drag from P to R
        // wins within seconds.
        var win = new LevelData
        {
            houses =
            [
                new HouseData { name = "P", owner = Owner.Player, hp = 30, x = -2f, z = -2f, interval = 0.3f },
                // Its ants come two minutes apart: the level waits, unwon and unlost, while the screens are looked at.
                new HouseData { name = "R", owner = Owner.Red, hp = 1, x = 2f, z = 2f, interval = 120f },
            ],
        };
        // The mirror image: P has one hit point and is slow to answer while R sends an ant every
        // quarter second, so the level is lost without any input.
        var lose = new LevelData
        {
            houses =
            [
                new HouseData { name = "P", owner = Owner.Player, hp = 1, x = -2f, z = -2f, interval = 120f },
                new HouseData { name = "R", owner = Owner.Red, hp = 40, x = 2f, z = 2f, interval = 0.25f },
            ],
        };
        // Callers take the first five, which leaves four levels that can be won and one that is
        // lost. The long tour needs a win first and a loss after NEXT.
        return [win, win, win, win, lose, lose];
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_text_of_every_screen_stays_inside_its_box_its_element_and_the_window(int width, int height)
    {
        // The tour is shared by the steps below and keeps its state between them, so moving a step
        // changes what the later ones find on screen.
        using var tour = new ScreenTour(width, height, Levels()[..5], LongBalance);
        var faults = new List<string>();
        // Measures only what is visible at the call and advances no frames, so a screen must
        // already be open and settled.
        void Look(string screen) => faults.AddRange(_check.Canvases(tour.Scene, screen));

        tour.Run(2f);
        Look("start panel");
        tour.Click("ShopButton");
        Look("shop, ants");
        tour.Click("FieldsTab");
        Look("shop, fields");
        tour.Click("CloseShopButton");

        tour.Click("StartButton");
        // Waits two seconds past the banner's delay so that the strip is up when it is measured.
        tour.Run(AdsManager.BANNER_DELAY + 2f);
        Look("game screen");
        // Overlay yields no faults when nothing is showing, so without this assertion a missing
        // banner would pass unnoticed.
        Assert.True(tour.Ads.IsBannerVisible);
        faults.AddRange(_check.Overlay(tour.Ads, width, height, "banner"));

        // A refusal let go of at the window's right edge, then every refusal's words in its box.
        tour.Drag(tour.HouseOnScreen("P"), new System.Numerics.Vector2(width - 2f, height * 0.45f));
        var notice = tour.In(() => tour.Scene.FindFirstObjectByType<RefusalNotice>()!);
        // Empty texts are skipped by the check, so a notice that never appeared would otherwise
        // count as fitting.
        Assert.True(notice.Shown.Length > 0, "no refusal was shown");
        foreach (var refusal in Enum.GetValues<LineRefusal>())
        {
            // The words are swapped directly in the notice already on screen. No frame runs inside
            // this loop, so the notice stays as visible as the drag left it for each message.
            notice._text.Value = RefusalNotice.MessageOf(refusal);
            Look("refusal notice");
        }

        tour.Click("PauseButton");
        Look("pause menu");
        tour.Click("LevelsButton");
        Look("level select");
        tour.Click("LevelsBack");
        tour.Click("SettingsMenuButton");
        // Looks before each click, which covers the settings as opened, after one click and after
        // two.
        for (var i = 0; i < 3; i++)
        {
            Look("settings");
            tour.Click("AdsButton");
        }

        tour.Click("SettingsBack");
        tour.Click("ResumeButton");
        // The steps are produced lazily: a card is shown when the loop asks for it and must be
        // measured before the next is requested. Running the loop to its end also hides the last
        // card, which clears the field for the drag that follows.
        foreach (var step in TutorialSteps(tour))
        {
            Look("tutorial card " + step);
        }

        tour.Drag(tour.HouseOnScreen("P"), tour.HouseOnScreen("R"));
        Assert.True(tour.RunUntil(() => tour.In(() => GameManager.GameStatus) == StatusOfGame.End, 10f), "the level was not won");
        tour.Run(1f);
        Look("victory window");

        tour.Click("X3CoinsButton");
        // An advertisement must be up here, or Overlay would measure the banner, or nothing, in
        // place of the card.
        Assert.True(tour.Break.IsUp, "no rewarded advertisement came");
        faults.AddRange(_check.Overlay(tour.Ads, width, height, "rewarded advertisement"));
        tour.CloseAdvertisement();
        tour.Run(1f);
        tour.Click("NextButton");
        Assert.True(tour.Break.IsUp, "no interstitial came with NEXT");
        faults.AddRange(_check.Overlay(tour.Ads, width, height, "interstitial"));
        // The same card is measured again a second later because its countdown text changes as
        // time passes.
        tour.Run(1f);
        faults.AddRange(_check.Overlay(tour.Ads, width, height, "interstitial, counting down"));
        tour.CloseAdvertisement();
        tour.Run(2f);
        Look("start panel, next level");

        tour.Click("StartButton");
        Assert.True(tour.RunUntil(() => tour.In(() => GameManager.GameStatus) == StatusOfGame.Fail, 30f), "the level was not lost");
        tour.Run(1f);
        Look("defeat window");
        tour.Click("RestartButton");
        Assert.True(tour.Break.IsUp, "no advertisement came with TRY AGAIN");
        faults.AddRange(_check.Overlay(tour.Ads, width, height, "TRY AGAIN advertisement"));
        // The notice is laid out directly rather than by taking a screenshot, and the whole window
        // serves as its element.
        var shot = ScreenshotNotice.Layout("Screenshot saved: outposts-screenshot-1234.png", width, height);
        faults.AddRange(_check.Texts([shot], new ScreenRect(0f, 0f, width, height), width, height, "F9 notice"));

        // Repeated looks under one screen name, such as the refusals and the settings, can report
        // the same text several times, so duplicates are dropped.
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults.Distinct()));
        // The least a handheld's screen reads, from the font's ascent to its descent.
        Assert.True(_check.Smallest.PixelSize >= 12f, $"the smallest text is {_check.Smallest.PixelSize:0.#} px: {_check.Smallest.Name}");
    }

    /// <summary>
    /// Covers both ends of the video, nothing watched and the full length watched, with and without
    /// a reward.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, SimulatedAds.RewardedSeconds)]
    [InlineData(true, 0f)]
    [InlineData(true, SimulatedAds.RewardedSeconds)]
    public void Only_a_rewarded_advertisement_that_pays_promises_a_reward(bool pays, float watched)
    {
        var shown = new ShownAd(AdKind.Rewarded, "unit", SimulatedAds.RewardedSeconds) { PaysReward = pays, Elapsed = watched };
        var texts = new List<OverlayText>();
        OverlayTexts.Card(shown, AdOverlayLayout.For(540, 960), texts);
        // The closing bracket in the last phrase matters: the heading NO REWARD does not contain
        // it, so an unpaid card's own heading is not mistaken for a promise. The match is
        // case-sensitive, so the heading REWARDED VIDEO does not count either.
        string[] promises = ["for your reward", "Reward in", "Reward earned", "COLLECT", "NO REWARD)"];

        var promised = texts.Where(t => promises.Any(p => t.Value.Contains(p, StringComparison.Ordinal))).Select(t => t.Value).ToList();

        Assert.Equal(pays, promised.Count > 0);
        // The heading is found by position, so adding or reordering texts in OverlayTexts.Card
        // before it means changing this index.
        Assert.Equal(pays ? "REWARDED VIDEO" : "NO REWARD", texts[5].Value);
    }

    /// <summary>
    /// The expected forms keep seven significant digits: 1234567 is written in full, while 12345678
    /// is rounded to 1.234568E+07.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999999f, "999999")]
    [InlineData(1234567f, "1234567")]
    [InlineData(12345678f, "1.234568E+07")]
    [InlineData(1e9f, "1E+09")]
    public void The_balance_keeps_the_form_the_game_writes_and_stays_inside_its_pill_on_the_game_screen_and_in_the_shop(float balance, string shown)
    {
        // The narrowest window and a wide one; each gets a tour of its own, disposed before the
        // next begins.
        foreach (var (width, height) in new[] { (WindowPlacement.MinWidth, WindowPlacement.MinHeight), (1920, 1080) })
        {
            using var tour = new ScreenTour(width, height, Levels()[..5], balance);
            tour.Run(0.5f);
            var faults = _check.Canvases(tour.Scene, "start panel").ToList();
            tour.Click("ShopButton");
            faults.AddRange(_check.Canvases(tour.Scene, "shop"));

            // Each CoinUI is read through whichever of its two text fields is set. One display
            // with the expected form is enough for the assertion.
            var texts = tour.In(() => tour.Scene.FindObjectsByType<CoinUI>().Select(c => (c._allCoins ?? c._shopCoins)?.Value).ToList());
            Assert.Contains(shown, texts);
            Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
        }
    }

    /// <summary>Each tutorial card shown in turn over the game, as its step shows it.</summary>
    private static IEnumerable<int> TutorialSteps(ScreenTour tour)
    {
        // Needs a running game, and the caller must enumerate to the end, because the last card is
        // hidden only after the seventh step has been consumed.
        var tutorial = tour.In(() => tour.Scene.FindFirstObjectByType<TutorialControl>()!);
        Action[] steps =
        [
            tutorial.FirstStepTutorial, tutorial.SecondStepTutorial, tutorial.ThirdStepTutorial, tutorial.ForthStepTutorial,
            tutorial.FifthStepTutorial, tutorial.SixthStepTutorial, tutorial.SeventhStepTutorial,
        ];
        for (var i = 0; i < steps.Length; i++)
        {
            // The scene is entered just for the call and left before frames run and before control
            // returns to the caller, whose check enters it again.
            using (tour.Scene.Enter())
            {
                steps[i]();
            }

            tour.Run(0.1f);
            yield return i + 1;
        }

        // Nothing follows the seventh step to replace its card, so it is closed by hand.
        using (tour.Scene.Enter())
        {
            tutorial.HideTutorialWindow(tutorial._seventhWindowTutorial!);
        }
    }
}
