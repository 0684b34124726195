using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.Ui;

namespace Outposts.Game;

/// <summary>The card that names a level file the game could not play, on a canvas above every other screen.</summary>
internal static class LevelProblemCardBuilder
{
    /// <summary>Above the pause menu: nothing else can be done until the card is read.</summary>
    public const int CARD_ORDER = PauseScreenBuilder.PAUSE_ORDER + 10;

    private static readonly Vector2 s_top = new(0.5f, 1f);
    private static readonly Vector2 s_bottom = new(0.5f, 0f);
    private static readonly Color s_quit = Color.FromHex("9A4A3A");
    private static readonly Color s_dim = new(0f, 0f, 0f, 0.6f);

    public static LevelProblemCard Build()
    {
        var root = Canvas("LevelProblemCanvas", CARD_ORDER, out _);
        var card = root.AddComponent<LevelProblemCard>();
        var size = new Vector2(960f, 1200f);
        var screen = Stretched(root, "LevelProblem");
        Panel(screen, s_dim);
        var box = Element(screen, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Panel(box, Card, 48f);
        card._screen = screen;
        card._title = Label(box, "Title", string.Empty, 80f, s_top, new Vector2(0f, -95f), new Vector2(size.X - 60f, 120f), Ink);

        // One label a problem: a label wraps its text at spaces but keeps no line breaks of its own.
        card._problems = new Text[LevelProblemCard.MAX_LISTED];
        for (var i = 0; i < card._problems.Length; i++)
        {
            card._problems[i] = Label(box, $"Problem{i + 1}", string.Empty, 38f, s_top, new Vector2(0f, -300f - (i * 210f)), new Vector2(size.X - 120f, 200f), Ink);
            card._problems[i].Alignment = TextAlignment.Left;
        }

        card._footer = Label(box, "Footer", string.Empty, 40f, s_bottom, new Vector2(0f, 260f), new Vector2(size.X - 120f, 120f), Quiet);
        card._playOn = Button(box, "PlayOn", "PLAY ON", s_bottom, new Vector2(0f, 110f), new Vector2(420f, 130f), Go);
        card._playOn.Click += card.PlayOn;
        card._quit = Button(box, "Quit", "QUIT", s_bottom, new Vector2(0f, 110f), new Vector2(420f, 130f), s_quit);
        card._quit.Click += card.Quit;
        Focus(screen, first: card._playOn);
        screen.SetActive(false);
        return card;
    }
}
