/*
 * Builds the scene objects that respond to the pointer during play and wires each to its visuals,
 * the game manager and, except for the refusal notice, the start-game component. Nothing here runs
 * per frame: the behaviours receive their references once, through fields, and drive the visuals
 * themselves. Build therefore needs a manager, start screen and canvas that already exist.
 */
using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.Ui;

namespace Outposts.Game;

/// <summary>What answers the pointer on the field: the ring under a house a line can start from, the swipe's streak and the reason a line was refused.</summary>
internal static class FeedbackBuilder
{
    private static readonly Material s_trail = new("SwipeTrail", Color.White) { Lit = false };

    public static void Build(GameManager manager, StartGame startGame, GameObject gameCanvas)
    {
        var highlight = new GameObject("HouseHighlight").AddComponent<HouseHighlight>();
        var ring = SceneFactory.Child(highlight.GameObject, "Ring").AddComponent<SpriteRenderer>();
        ring.Sprite = Sprites.Ring;
        ring.Size = new Vector2(2.5f, 2.5f);
        ring.Color = new Color(1f, 0.93f, 0.62f, 0.95f);
        // Starts hidden; the behaviour holding the reference has to enable it, as with both cursor
        // rings.
        ring.Enabled = false;
        highlight.ring = ring;
        highlight._manager = manager;
        highlight._startGame = startGame;

        var cursor = new GameObject("FieldCursor").AddComponent<FieldCursor>();
        // The two rings differ in size, 2.9 against 2.4, so one encloses the other when they share
        // a centre.
        cursor.ring = CursorRing(cursor.GameObject, "Ring", new Color(1f, 1f, 1f, 0.95f), 2.9f);
        cursor.pickRing = CursorRing(cursor.GameObject, "PickRing", new Color(0.35f, 0.75f, 1f, 0.95f), 2.4f);
        cursor._manager = manager;
        cursor._startGame = startGame;

        var trail = new GameObject("SwipeTrail").AddComponent<SwipeTrail>();
        var ribbon = trail.GameObject.AddComponent<LineRenderer>();
        ribbon.Material = s_trail;
        // Colour and width both grow along the line, alpha 0 to 0.85 and width 0.02 to 0.24, so
        // the streak tapers away towards its first point.
        ribbon.StartColor = new Color(1f, 1f, 1f, 0f);
        ribbon.EndColor = new Color(1f, 1f, 1f, 0.85f);
        ribbon.StartWidth = 0.02f;
        ribbon.EndWidth = 0.24f;
        ribbon.SortingOrder = 20;
        trail.trail = ribbon;
        trail._manager = manager;
        trail._startGame = startGame;

        var box = Element(gameCanvas, "RefusalNotice", Vector2.Zero, Vector2.Zero, new Vector2(600f, 90f));
        // Sits on the canvas rather than on the box, so deactivating the box would not stop this
        // component.
        var notice = gameCanvas.AddComponent<RefusalNotice>();
        notice._box = Panel(box, new Color(0.1f, 0.08f, 0.12f, 0.82f), 50f, raycastTarget: false);
        notice._text = Stretched(box, "Text").AddComponent<Text>();
        notice._text.FontSize = 42f;
        notice._text.Bold = true;
        notice._text.Color = Color.FromHex("FFF3E0");
        // Neither panel nor text takes raycasts, so the notice does not block a swipe beneath it.
        notice._text.RaycastTarget = false;
        notice._manager = manager;
    }

    private static SpriteRenderer CursorRing(GameObject parent, string name, Color colour, float size)
    {
        var ring = SceneFactory.Child(parent, name).AddComponent<SpriteRenderer>();
        ring.Sprite = Sprites.Ring;
        ring.Size = new Vector2(size, size);
        ring.Color = colour;
        ring.Enabled = false;
        return ring;
    }
}
