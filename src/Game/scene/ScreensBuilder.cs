/*
 * Assembles three canvases (game, tutorial, start) and wires their buttons to the components that
 * answer them. Build makes the game canvas with its two end windows first, then the tutorial, then
 * the start panel, because StartGame needs the tutorial's control and the complete window needs
 * StartGame. Nearly everything is connected by direct references set here, and Build returns the
 * handles that other code needs in a Screens object. End windows, tutorial windows, hands and
 * pointers are built inactive and wait for their components to show them.
 */
using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Levels;
using Outposts.Game.Looks;
using static Outposts.Game.Ui;

namespace Outposts.Game;

/// <summary>The game's screens: the game canvas (level label, progress, end windows), the start panel and the tutorial.</summary>
internal static class ScreensBuilder
{
    /// <summary>
    /// Higher orders lie on top: the game at 10, the start panel at 15, both under
    /// PauseScreenBuilder.PAUSE_ORDER at 30.
    /// </summary>
    public const int GAME_ORDER = 10;
    public const int START_ORDER = 15;

    /// <summary>
    /// The start panel's row of buttons (shop, coins, play, mega ants), above the banner's strip, in reference
    /// units from the bottom: inside <see cref="LevelView.BOTTOM_BAND"/>, where the camera puts no house.
    /// </summary>
    public const float START_ROW_Y = 255f;
    public const float START_BUTTON_HEIGHT = 150f;
    /// <summary>
    /// Counted from the middle of the bottom edge: a 300 wide button here covers -67 to 233, which
    /// the rest of the row has to keep clear of.
    /// </summary>
    public const float START_PLAY_X = 83f;

    private static readonly Color s_dim = new(0f, 0f, 0f, 0.55f);

    private static readonly Vector2 s_top = new(0.5f, 1f);
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_bottom = new(0.5f, 0f);

    /// <summary>
    /// What Build hands back. Each member is required, so a new one does not compile until Build
    /// fills it.
    /// </summary>
    public sealed class Screens
    {
        public required Interface Interface { get; init; }
        public required StartGame StartGame { get; init; }
        public required TutorialControl Tutorial { get; init; }
        public required Text HouseCount { get; init; }

        public required GameObject GameRoot { get; init; }

        public required GameObject CompleteCard { get; init; }

        public required Button NextButton { get; init; }

        /// <summary>
        /// The TRY AGAIN button of the defeat window, not the pause menu's RESTART LEVEL.
        /// </summary>
        public required Button RestartButton { get; init; }

        public required GameObject StartPanel { get; init; }
    }

    public static Screens Build()
    {
        var gameRoot = Canvas("GameCanvas", GAME_ORDER, out _);
        var ui = gameRoot.AddComponent<Interface>();
        ui._levelLabel = Label(gameRoot, "LevelLabel", "LEVEL 1", 72f, s_top, new Vector2(0f, -100f), new Vector2(900f, 110f));

        // The bar and the house count are placed to touch: 420 wide around 90 ends at 300, where
        // the count, 200 wide around 400, begins. Change one and the other must follow.
        var progress = Element(gameRoot, "Progress", s_top, new Vector2(90f, -205f), new Vector2(420f, 54f));
        var bar = progress.AddComponent<ProgressBar>();
        bar.mask = Panel(progress, Color.FromHex("1E2A24"), 27f, raycastTarget: false);
        bar.color = new Color(0.1f, 0.15f, 0.12f, 0.8f);
        var fill = Stretched(progress, "Fill");
        bar.fill = Panel(fill, OwnerPalette.Player, 27f, raycastTarget: false);
        // The fill is stretched over the whole bar and uncovered by its amount, not resized: 0.5
        // would show the left or right 210 of 420 units.
        bar.fill.FillMethod = FillMethod.Horizontal;
        bar.fill.FillAmount = 0f;
        var count = Label(gameRoot, "HouseCount", "0/0", 52f, s_top, new Vector2(400f, -205f), new Vector2(200f, 70f));
        progress.SetActive(false);

        // The complete window's card is taller: the win's stars and time, then its coin reward, sit between the
        // text and the next button.
        var complete = EndWindow(gameRoot, "CompleteWindow", "VICTORY!", "Every house is yours.", "NextButton", "NEXT", Go, 920f, out var completeCard, out var next);
        var completeWindow = complete.AddComponent<CompleteWindow>();
        completeWindow.card = completeCard;
        completeWindow._stars = Stars(completeCard, s_top, new Vector2(0f, -385f), 100f);
        completeWindow._winTime = Label(completeCard, "WinTime", string.Empty, 40f, s_top, new Vector2(0f, -475f), new Vector2(780f, 60f), Quiet);
        next.Click += completeWindow.Next;
        Breathe(next);
        var restart = EndWindow(gameRoot, "RestartWindow", "DEFEAT", "Your last house has fallen.", "RestartButton", "TRY AGAIN", Color.FromHex("D55E00"), 640f, out var restartCard, out var retry);
        var restartWindow = restart.AddComponent<RestartWindow>();
        restartWindow.card = restartCard;
        retry.Click += restartWindow.Restart;
        Breathe(retry);
        ui._windows = new WindowsPreset { Complete = completeWindow, Restart = restartWindow };

        var tutorial = BuildTutorial();

        var startRoot = Canvas("StartCanvas", START_ORDER, out _);
        var start = startRoot.AddComponent<StartGame>();
        // The panel is a child, while StartGame sits on the canvas root, so hiding the panel does
        // not switch off the component that controls it.
        var panel = Stretched(startRoot, "PanelStartingGame");
        // Lets the pointer through, so the tint over the field does not swallow presses meant for
        // what is below; the buttons still take their own.
        Panel(panel, new Color(0.05f, 0.08f, 0.05f, 0.45f), raycastTarget: false);
        // Nothing of the start panel lies over the field: the hint sits in the band at the top where the progress
        // bar shows during play, its buttons in one row that the camera keeps clear of houses (START_ROW).
        var hint = Label(panel, "Hint", "Capture every house", 46f, s_top, new Vector2(200f, -200f), new Vector2(640f, 80f), Color.FromHex("F4EBD0"));
        var play = Button(panel, "StartButton", "PLAY", s_bottom, new Vector2(START_PLAY_X, START_ROW_Y), new Vector2(300f, START_BUTTON_HEIGHT), Go);
        play.Click += start.StartingGameBtn;
        Focus(panel, first: play);
        Breathe(play);
        start._panelStartingGame = panel;
        start._tutorialControl = tutorial;
        start._mainElementsUI = [hint.GameObject];
        // Kept apart from the hint because both use the same strip under the level label: the hint
        // covers -120 to 520 across, right over the bar and the count.
        start._playElementsUI = [progress, count.GameObject];
        start._offUIObjects = [];

        // Set only now because StartGame did not exist when the window was built.
        complete.GetComponent<CompleteWindow>()!._startGame = start;
        return new Screens
        {
            Interface = ui,
            StartGame = start,
            Tutorial = tutorial,
            HouseCount = count,
            GameRoot = gameRoot,
            CompleteCard = completeCard,
            NextButton = next,
            RestartButton = retry,
            StartPanel = panel,
        };
    }

    /// <summary>
    /// Builds a closed end window: a dimmed backdrop, a card and a replay button. Title and body
    /// hang from the card's top and the main button from its bottom, so extra height opens up
    /// between them. The complete window's 920 against the defeat window's 640 gives 280 more
    /// units, where its stars and time go.
    /// </summary>
    private static GameObject EndWindow(GameObject canvas, string name, string title, string body, string buttonName, string caption, Color colour, float height, out GameObject card, out Button button)
    {
        var window = Stretched(canvas, name);
        Panel(window, s_dim);
        card = Element(window, "Card", s_centre, new Vector2(0f, 60f), new Vector2(860f, height));
        Panel(card, Card, 48f);
        Label(card, "Title", title, 110f, s_top, new Vector2(0f, -130f), new Vector2(800f, 150f), Ink);
        Label(card, "Body", body, 46f, s_top, new Vector2(0f, -270f), new Vector2(780f, 80f), Ink);
        button = Button(card, buttonName, caption, s_bottom, new Vector2(0f, 140f), new Vector2(520f, 160f), colour);
        Focus(window, first: button);
        // Belongs to the window and not the card, 100 units below the card's lower edge, and so
        // follows the height: 60 - 460 - 100 = -500 for a card of 920, and -360 for one of 640.
        var save = Button(window, "SaveReplayButton", ReplaySaveButton.CAPTION, s_centre, new Vector2(0f, 60f - (height / 2f) - 100f), new Vector2(440f, 110f), Color.FromHex("3A4A5C"));
        var saver = save.GameObject.AddComponent<ReplaySaveButton>();
        // Looked up while the window is still active; this search is not told to include inactive
        // objects, so it has to stay ahead of SetActive(false).
        saver._caption = save.GameObject.GetComponentInChildren<Text>();
        save.Click += saver.Save;
        window.SetActive(false);
        return window;
    }

    /// <summary>
    /// Builds the tutorial's canvas, switched off at first. Children of the root draw in the order
    /// they are made: the dimming surface, the windows, the connecting hand, the sample line and
    /// streak, the cutting hand, then the rings and names of the house kinds. Moving a step changes
    /// what covers what.
    /// </summary>
    private static TutorialControl BuildTutorial()
    {
        var root = Canvas("TutorialCanvas", TutorialControl.HIDDEN_ORDER, out var canvas);
        canvas.Enabled = false;
        var surface = Stretched(root, "Surface");
        Panel(surface, new Color(0f, 0f, 0f, 0.25f));
        var control = surface.AddComponent<TutorialControl>();
        control._canvas = canvas;

        // One window for each entry of TutorialTexts.Windows, and the index ties them together:
        // ForDevices uses it as its key, and the code below picks windows 2 and 4 by number.
        // Reordering the texts means updating all of these.
        var windows = new GameObject[TutorialTexts.Windows.Length];
        var hints = new DeviceCaption[windows.Length];
        for (var i = 0; i < windows.Length; i++)
        {
            var (title, body, _) = TutorialTexts.Windows[i];
            var window = Element(root, $"Window{i + 1}", s_bottom, new Vector2(0f, 420f), new Vector2(960f, 440f));
            // Takes no presses, so a press on the window's background reaches the surface behind
            // it, where TutorialControl sits.
            Panel(window, Card, 44f, raycastTarget: false);
            Label(window, "Title", title, 70f, s_top, new Vector2(0f, -80f), new Vector2(900f, 100f), Ink);
            var bodyText = Label(window, "Body", body, 42f, s_top, new Vector2(0f, -230f), new Vector2(880f, 180f), Ink);
            // Only windows listed in ForDevices change their wording with the device; the others
            // keep the same body for all.
            if (TutorialTexts.ForDevices.TryGetValue(i, out var spoken))
            {
                var caption = bodyText.GameObject.AddComponent<DeviceCaption>();
                caption.text = bodyText;
                caption.pointer = body;
                caption.keyboard = spoken.Keys;
                caption.pad = spoken.Pad;
            }
            hints[i] = PauseScreenBuilder.ContinueHint(window, new Vector2(0f, 45f), 34f, new Vector2(700f, 60f));
            Focus(window).Dismiss = control.Dismiss;
            window.SetActive(false);
            windows[i] = window;
        }

        var moreTips = Button(windows[2], "MoreTips", "NEXT TIP", new Vector2(1f, 0f), new Vector2(-170f, 60f), new Vector2(260f, 90f), Go);
        moreTips.Click += control.ForthStepTutorial;
        // Confirm is the next tip's here: the keys and the pad close this window with Back.
        hints[2].keyboard = "Press Esc to continue";
        hints[2].pad = "Press B to continue";

        // Needs at least seven texts, or the indexing throws while the screens are being built. An
        // eighth would get a window but no field here, so adding one also means extending
        // TutorialControl.
        control._firstWindowTutorial = windows[0];
        control._secondWindowTutorial = windows[1];
        control._thirdWindowTutorial = windows[2];
        control._forthWindowTutorial = windows[3];
        control._fifthWindowTutorial = windows[4];
        control._sixthWindowTutorial = windows[5];
        control._seventhWindowTutorial = windows[6];

        control._handTutorialConnectLine = Hand(root, "ConnectHand", new Vector2(-260f, -60f), new Vector2(240f, 400f), 1.8f);
        // The sample line and the streak first: the root's children draw in order, and they lie under the hand.
        var (line, streak) = SwipeAcrossLine(root);
        control._handTutorialDisconnectLine = Hand(root, "CutHand", new Vector2(-320f, 120f), new Vector2(320f, -40f), 1.0f);
        // Hand returns the image, so the motion is fetched from the same object to give it the
        // streak and the line that go with the stroke.
        var cut = control._handTutorialDisconnectLine.GetComponent<TutorialHand>()!;
        cut.trail = streak;
        cut.companions = [line];
        KindPointers(windows[4]);
        // Runs after the windows were made inactive, so each component has its control and gesture
        // before its window first shows. Windows without a gesture get none, and any gesture other
        // than Cut leaves cut false.
        for (var i = 0; i < windows.Length; i++)
        {
            var gesture = TutorialTexts.Windows[i].Gesture;
            if (gesture != TutorialGesture.None)
            {
                var show = windows[i].AddComponent<TutorialGestureOnShow>();
                show.control = control;
                show.cut = gesture == TutorialGesture.Cut;
            }
        }

        return control;
    }

    /// <summary>The cut hand's sample line (one of the player's, across the stroke) and the streak the stroke leaves.</summary>
    private static (GameObject Line, RectTransform[] Streak) SwipeAcrossLine(GameObject root)
    {
        // Centred where the stroke crosses it: the cut hand goes from (-320, 120) to (320, -40),
        // whose midpoint is (0, 40). Move the stroke and this position has to move with it.
        var line = Element(root, "CutSampleLine", s_centre, new Vector2(0f, 40f), new Vector2(18f, 340f));
        Panel(line, OwnerPalette.Player, 9f, raycastTarget: false);
        line.SetActive(false);
        // The nine dots start hidden on one spot; their places along the stroke are not decided
        // here.
        var dots = new RectTransform[9];
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = Element(root, "CutStreak", s_centre, Vector2.Zero, new Vector2(26f, 26f));
            Panel(dot, new Color(1f, 1f, 1f, 0.85f), raycastTarget: false).Sprite = Sprites.Circle;
            dot.SetActive(false);
            dots[i] = dot.GetComponent<RectTransform>()!;
        }

        return (line, dots);
    }

    /// <summary>Rings on the field round the tower and the spiked fort, named, while the kinds-of-houses window is up.</summary>
    private static void KindPointers(GameObject window)
    {
        // Rings and names hang from the tutorial canvas, beside the window and not inside it, so
        // hiding the window alone does not hide them. The component on the window holds them.
        var root = window.Transform.Parent!.GameObject;
        (HouseType Kind, string Name)[] kinds = [(HouseType.Defend, "TOWER"), (HouseType.Attack, "SPIKED FORT")];
        var pointers = window.AddComponent<TutorialHousePointers>();
        // The three arrays run in parallel: entry i is a kind, its ring and its name plate. Adding
        // a pair to kinds extends all of them.
        pointers._kinds = [.. kinds.Select(k => k.Kind)];
        pointers._rings = new RectTransform[kinds.Length];
        pointers._labels = new RectTransform[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            // Anchored to the canvas's bottom left corner, unlike the windows and hands, so a
            // position given later counts from that corner.
            var ring = Element(root, "KindRing", Vector2.Zero, Vector2.Zero, new Vector2(220f, 220f));
            Panel(ring, Gold, raycastTarget: false).Sprite = Sprites.Ring;
            ring.SetActive(false);
            var label = Element(root, "KindName", Vector2.Zero, Vector2.Zero, new Vector2(330f, 74f));
            Panel(label, Card, 30f, raycastTarget: false);
            Label(label, "Text", kinds[i].Name, 40f, s_centre, Vector2.Zero, new Vector2(300f, 64f), Ink);
            label.SetActive(false);
            pointers._rings[i] = ring.GetComponent<RectTransform>()!;
            pointers._labels[i] = label.GetComponent<RectTransform>()!;
        }
    }

    /// <summary>
    /// Makes a hidden hand resting at the start of its path, with the path and period handed to
    /// TutorialHand. It takes no presses, so it cannot block the surface under it.
    /// </summary>
    private static Image Hand(GameObject root, string name, Vector2 from, Vector2 to, float period)
    {
        var go = Element(root, name, s_centre, from, new Vector2(150f, 180f));
        var image = Panel(go, Color.White, raycastTarget: false);
        image.Sprite = Sprites.Hand;
        var motion = go.AddComponent<TutorialHand>();
        motion.from = from;
        motion.to = to;
        motion.period = period;
        go.SetActive(false);
        return image;
    }
}
