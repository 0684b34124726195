using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.Ui;

namespace Outposts.Game;

/// <summary>
/// The pause button in the top left corner and the pause menu with the screens it opens (settings, level select,
/// controls), on one canvas above every other screen, so it is there before, during and between levels.
/// </summary>
internal static class PauseScreenBuilder
{
    /// <summary>Above the game screen, the start panel and the tutorial.</summary>
    public const int PAUSE_ORDER = 30;

    public static readonly Color Plain = Color.FromHex("4B5E55");

    private static readonly Vector2 s_topLeft = new(0f, 1f);
    private static readonly Vector2 s_top = new(0.5f, 1f);
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_bottom = new(0.5f, 0f);
    // Light enough that the field under the menu stays readable: the menu is a pause, not a curtain.
    private static readonly Color s_dim = new(0f, 0f, 0f, 0.35f);
    private static readonly Color s_chip = new(0.1f, 0.15f, 0.12f, 0.75f);
    private static readonly Color s_quit = Color.FromHex("9A4A3A");
    private static readonly Color s_passed = Color.FromHex("2F80D0");
    private static readonly Color s_playing = Color.FromHex("F0C830");
    private static readonly Color s_damaged = Color.FromHex("8A8A8A");

    public static PauseMenu Build(GameManager manager, bool showControlsAtFirstStart, Editor.ILevelEstimator? estimator = null)
    {
        var root = Canvas("PauseCanvas", PAUSE_ORDER, out _);
        var menu = root.AddComponent<PauseMenu>();
        menu._gameManager = manager;
        menu.showControlsAtFirstStart = showControlsAtFirstStart;

        var pause = IconButton(root, "PauseButton", Sprites.Pause, s_topLeft, new Vector2(95f, -95f), new Vector2(130f, 130f), s_chip, out var pauseIcon);
        pauseIcon.Color = Color.FromHex("F4EBD0");
        pause.Click += menu.Toggle;
        pause.Shortcut = InputAction.Pause;

        // The menu first, so the screens it opens draw over it; its buttons reach them once they are made.
        SettingsGame? settings = null;
        GameObject? levels = null;
        menu._menu = BuildMenu(root, menu, () => settings?.Switch(), () => levels?.SetActive(true));
        settings = SettingsScreenBuilder.Build(root, out var settingsBack);
        settingsBack.Click += menu.Back;
        settings._content!.GetComponent<FocusScope>()!.BackButton = settingsBack;
        levels = BuildLevelSelect(root, menu, out var openReplays, out var openCustom);
        var replays = BuildReplays(root);
        openReplays.Click += () => replays.SetActive(true);
        var custom = BuildCustom(root, estimator);
        openCustom.Click += () => custom.SetActive(true);
        menu._controls = BuildControls(root, menu);
        menu._subScreens = [settings._content!, levels, replays, custom, menu._controls];
        return menu;
    }

    /// <summary>
    /// A screen over the menu: a dimmed backdrop that takes every press, and a centred card with a title. Starts
    /// closed; <paramref name="card"/> is where its content goes.
    /// </summary>
    public static GameObject SubScreen(GameObject canvas, string name, Vector2 size, string title, out GameObject card)
    {
        var screen = Stretched(canvas, name);
        Panel(screen, s_dim);
        card = Element(screen, "Card", s_centre, Vector2.Zero, size);
        Panel(card, Card, 48f);
        Label(card, "Title", title, 86f, s_top, new Vector2(0f, -95f), new Vector2(size.X - 60f, 120f), Ink);
        Focus(screen);
        screen.SetActive(false);
        return screen;
    }

    private static GameObject BuildMenu(GameObject root, PauseMenu menu, Action openSettings, Action openLevels)
    {
        var screen = SubScreen(root, "Menu", new Vector2(760f, 1300f), "PAUSED", out var card);
        (string Name, string Caption, Color Colour, Action Click)[] buttons =
        [
            ("ResumeButton", "RESUME", Go, menu.Resume),
            ("RestartLevelButton", "RESTART LEVEL", Plain, menu.RestartLevel),
            ("LevelsButton", "LEVELS", Plain, openLevels),
            ("SettingsMenuButton", "SETTINGS", Plain, openSettings),
            ("ControlsButton", "CONTROLS", Plain, menu.ShowControls),
            ("QuitButton", "QUIT", s_quit, menu.Quit),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, caption, colour, click) = buttons[i];
            var button = Button(card, name, caption, s_top, new Vector2(0f, -270f - (i * 165f)), new Vector2(600f, 130f), colour);
            button.Click += click;
            if (i == 0)
            {
                screen.GetComponent<FocusScope>()!.BackButton = button;
            }
        }

        // Which build a player has, for a report or a question: the menu is where they look.
        Label(card, "Version", $"version {GameVersion.Text}", 32f, s_bottom, new Vector2(0f, 55f), new Vector2(700f, 50f), Quiet).Bold = false;
        return screen;
    }

    private static GameObject BuildLevelSelect(GameObject root, PauseMenu menu, out Button openReplays, out Button openCustom)
    {
        // Clear of the banner's strip at the bottom of the window.
        var screen = SubScreen(root, "Levels", new Vector2(980f, 1560f), "LEVELS", out var card);
        var legend = Label(card, "Legend", string.Empty, 34f, s_top, new Vector2(0f, -185f), new Vector2(900f, 60f), Quiet);
        legend.Bold = false;
        var select = screen.AddComponent<LevelSelect>();
        select._legend = legend;
        select._menu = menu;
        select.passedColor = s_passed;
        select.savedColor = Go;
        select.playingColor = s_playing;
        const int columns = 5;
        const float cell = 150f;
        const float gap = 28f;
        (select._buttons, select._captions, select._backgrounds) = ChoiceButtons(card, "Level", LevelSelect.PAGE_SIZE, new Vector2(cell, cell), select.Choose, i =>
        {
            var (column, row) = (i % columns, i / columns);
            return new Vector2((column - ((columns - 1) / 2f)) * (cell + gap), -305f - (row * (cell + gap)));
        });
        // Each tile's stars in a row along its foot, the number lifted clear of them.
        select._stars = new Image[select._buttons.Length][];
        for (var i = 0; i < select._buttons.Length; i++)
        {
            select._captions[i].GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 16f);
            select._stars[i] = Stars(select._buttons[i].GameObject, s_bottom, new Vector2(0f, 26f), 36f);
        }
        select._previousPage = Button(card, "PreviousPage", "<", s_bottom, new Vector2(-330f, 215f), new Vector2(130f, 110f), Plain);
        select._previousPage.Click += select.PreviousPage;
        select._nextPage = Button(card, "NextPage", ">", s_bottom, new Vector2(330f, 215f), new Vector2(130f, 110f), Plain);
        select._nextPage.Click += select.NextPage;
        select._pageLabel = Label(card, "PageLabel", string.Empty, 48f, s_bottom, new Vector2(0f, 215f), new Vector2(300f, 80f), Ink);
        openReplays = Button(card, "ReplaysButton", "REPLAYS", s_bottom, new Vector2(-305f, 85f), new Vector2(280f, 110f), Plain);
        openCustom = Button(card, "CustomButton", "CUSTOM", s_bottom, new Vector2(0f, 85f), new Vector2(280f, 110f), Plain);
        var back = Button(card, "LevelsBack", "BACK", s_bottom, new Vector2(305f, 85f), new Vector2(280f, 110f), Plain);
        back.Click += menu.Back;
        screen.GetComponent<FocusScope>()!.BackButton = back;
        return screen;
    }

    /// <summary>
    /// The buttons of a choice screen (levels of a page, saved replays), named <paramref name="name"/>1, 2, ..., each
    /// at its place from the top, pressing one choosing its slot; with their captions and backgrounds for the screen
    /// to fill in.
    /// </summary>
    private static (Button[] Buttons, Text[] Captions, Image[] Backgrounds) ChoiceButtons(
        GameObject card, string name, int count, Vector2 size, Action<int> choose, Func<int, Vector2> place)
    {
        var buttons = new Button[count];
        var captions = new Text[count];
        var backgrounds = new Image[count];
        for (var i = 0; i < count; i++)
        {
            var button = Button(card, $"{name}{i + 1}", string.Empty, s_top, place(i), size, s_passed);
            var slot = i;
            button.Click += () => choose(slot);
            buttons[i] = button;
            captions[i] = button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
            backgrounds[i] = button.GameObject.GetComponent<Image>()!;
        }

        return (buttons, captions, backgrounds);
    }

    /// <summary>Over the level select; its BACK goes back there.</summary>
    private static GameObject BuildReplays(GameObject root)
    {
        var screen = SubScreen(root, "Replays", new Vector2(860f, 1560f), "REPLAYS", out var card);
        var select = screen.AddComponent<ReplaySelect>();
        select.playableColor = s_passed;
        select.damagedColor = s_damaged;
        (select._buttons, select._captions, select._backgrounds) = ChoiceButtons(card, "Replay", ReplayListing.MAX_ENTRIES, new Vector2(640f, 115f), select.Choose, i => new Vector2(0f, -250f - (i * 140f)));
        select._empty = Label(card, "NoReplays", string.Empty, 44f, s_top, new Vector2(0f, -300f), new Vector2(760f, 80f), Quiet);
        var back = Button(card, "ReplaysBack", "BACK", s_bottom, new Vector2(0f, 85f), new Vector2(360f, 110f), Plain);
        back.Click += () => screen.SetActive(false);
        screen.GetComponent<FocusScope>()!.BackButton = back;
        return screen;
    }

    /// <summary>Over the level select, like the replays: the custom levels, and NEW LEVEL for the editor.</summary>
    private static GameObject BuildCustom(GameObject root, Editor.ILevelEstimator? estimator)
    {
        var screen = SubScreen(root, "Custom", new Vector2(860f, 1560f), "CUSTOM", out var card);
        var select = screen.AddComponent<CustomSelect>();
        select.playableColor = s_passed;
        select.damagedColor = s_damaged;
        select.estimator = estimator;
        (select._buttons, select._captions, select._backgrounds) = ChoiceButtons(card, "Custom", Editor.CustomLevels.MAX_ENTRIES, new Vector2(640f, 115f), select.Choose, i => new Vector2(0f, -250f - (i * 140f)));
        select._note = Label(card, "CustomNote", string.Empty, 34f, s_bottom, new Vector2(0f, 230f), new Vector2(780f, 150f), Quiet);
        select._note.Bold = false;
        Button(card, "NewLevelButton", "NEW LEVEL", s_bottom, new Vector2(-200f, 85f), new Vector2(360f, 110f), Go).Click += select.NewLevel;
        var back = Button(card, "CustomBack", "BACK", s_bottom, new Vector2(200f, 85f), new Vector2(360f, 110f), Plain);
        back.Click += () => screen.SetActive(false);
        screen.GetComponent<FocusScope>()!.BackButton = back;
        return screen;
    }

    private static GameObject BuildControls(GameObject root, PauseMenu menu)
    {
        var screen = SubScreen(root, "Controls", new Vector2(960f, 1100f), "CONTROLS", out var card);
        // A press anywhere on it closes it, as the card says.
        var close = screen.AddComponent<Button>();
        close.Click += menu.Back;
        screen.GetComponent<FocusScope>()!.BackButton = close;
        var rows = screen.AddComponent<ControlsCard>();
        rows._inputs = new Text[ControlsCard.ROWS];
        rows._actions = new Text[ControlsCard.ROWS];
        for (var i = 0; i < ControlsCard.ROWS; i++)
        {
            var (input, action) = ControlsCard.Mouse[i];
            var y = -230f - (i * 125f);
            rows._inputs[i] = Label(card, $"Input{i + 1}", input, 44f, s_top, new Vector2(-130f, y), new Vector2(640f, 110f), Ink);
            rows._inputs[i].Alignment = TextAlignment.Left;
            rows._actions[i] = Label(card, $"Action{i + 1}", action, 44f, s_top, new Vector2(320f, y), new Vector2(260f, 110f), s_passed);
            rows._actions[i].Alignment = TextAlignment.Left;
        }

        ContinueHint(card, new Vector2(0f, 70f), 38f, new Vector2(700f, 60f));
        return screen;
    }

    /// <summary>"Click to continue", in the words of the device in use.</summary>
    public static DeviceCaption ContinueHint(GameObject card, Vector2 position, float fontSize, Vector2 size)
    {
        var label = Label(card, "Continue", "Click to continue", fontSize, s_bottom, position, size, Quiet);
        var caption = label.GameObject.AddComponent<DeviceCaption>();
        caption.text = label;
        caption.pointer = "Click to continue";
        caption.keyboard = "Press Enter to continue";
        caption.pad = "Press A to continue";
        return caption;
    }
}
