using System.Numerics;
using Outposts.Engine;
using Outposts.Game;

namespace Outposts.Playtest;

/// <summary>
/// One level of the real game, headless, seen and played the way a person at the window would: the field's
/// houses and lines to look at, and a mouse to press PLAY, tap tutorial windows away, draw lines and cut them.
/// </summary>
public sealed class PlaySession : IDisposable
{
    public const float STEP = StepLoop.STEP;

    /// <summary>Height above a house's foot where a click lands on it (inside its volume).</summary>
    private const float HOUSE_TOP = 1.2f;

    /// <summary>Half lengths of a cutting swipe across the line, tried in turn.</summary>
    private static readonly float[] s_swipeHalves = [0.7f, 0.45f, 1.0f];

    private const int SWIPE_FRAMES = 8;

    private const int DRAG_FRAMES = 4;

    private const string START_BUTTON = "StartButton";

    /// <summary>Where along a line a cut is tried: its box covers the middle half of the segment.</summary>
    private static readonly float[] s_cutPoints = [0.5f, 0.4f, 0.6f, 0.32f, 0.68f];

    private readonly Dictionary<int, House> _byId = [];
    private float _playStart = float.NaN;

    private readonly Action _advance;

    /// <summary>Builds the game at <paramref name="level"/>, the number a player sees (1 for the first file).</summary>
    /// <param name="level">The level.</param>
    /// <param name="seed">The game's random seed.</param>
    /// <param name="options">How the game is built.</param>
    /// <param name="pacer">The display frames the loop is given (none: one step at a time, as fast as it goes).</param>
    public PlaySession(int level, int seed, GameOptions? options = null, FramePacer? pacer = null)
    {
        Scene = new Scene();
        Scene.Random.Seed(seed);
        GameScene.Build(Scene, (options ?? new GameOptions()) with { Level = level });
        var loop = Scene.Loop;
        _advance = pacer is null ? loop.Step : () =>
        {
            using var scope = Scene.Enter();
            pacer.Advance(loop);
        };
        Mouse = new PlayerMouse(Scene, _advance);
        Tick();
        IndexHouses();
    }

    public Scene Scene { get; }

    public PlayerMouse Mouse { get; }

    public IReadOnlyList<House> Houses => In(static () => Level.Instance?.Neighborhood.Houses ?? []);

    public StatusOfGame Status => In(static () => GameManager.GameStatus);

    /// <summary>Whether PLAY has been pressed and the level is still being played.</summary>
    public bool IsPlaying => !float.IsNaN(_playStart) && Status == StatusOfGame.Game;

    /// <summary>Game seconds since PLAY (frozen tutorial time does not count).</summary>
    public float PlayTime => float.IsNaN(_playStart) ? 0f : Scene.Clock.Time - _playStart;

    /// <summary>Ants walking or dying on the field now.</summary>
    public int AntsInPlay => In(static () => ObjectPool.Instance?.InUseCount(ObjectPool.UNIT) ?? 0);

    /// <summary>Whether a tutorial window holds the game frozen, waiting for a tap.</summary>
    public bool IsTutorialShown => Scene.Clock.TimeScale == 0f && Scene.FindFirstObjectByType<TutorialControl>() is { _canvas.Enabled: true };

    public static Vector3 Top(House house) => house.Position + new Vector3(0f, HOUSE_TOP, 0f);

    public T In<T>(Func<T> read)
    {
        using (Scene.Enter())
        {
            return read();
        }
    }

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _advance();
        }
    }

    /// <summary>Clicks the start panel's PLAY button through the UI.</summary>
    public void PressPlay()
    {
        var start = Scene.FindFirstObjectByType<StartGame>() ?? throw new InvalidOperationException("The scene has no start panel.");
        var button = start._panelStartingGame?.GetComponentsInChildren<Button>().Find(b => b.GameObject.Name == START_BUTTON)
            ?? throw new InvalidOperationException("The start panel has no PLAY button.");
        Mouse.Click(button.GameObject);
        _playStart = Scene.Clock.Time;
        PlayStep = Scene.Loop.StepCount;
    }

    /// <summary>The loop's step PLAY was pressed in (its click lands in the last step the mouse ran).</summary>
    public long PlayStep { get; private set; }

    /// <summary>Taps a tutorial window away, on a spot of open ground so the tap touches nothing in the field.</summary>
    public void DismissTutorial()
    {
        var screen = Scene.Screen;
        Vector2[] spots = [new(8f, 8f), new(screen.Width - 8f, 8f), new(8f, screen.Height / 2f), new(screen.Width - 8f, screen.Height / 2f)];
        foreach (var spot in spots)
        {
            if (IsOpenGround(spot))
            {
                Mouse.Tap(spot);
                return;
            }
        }

        Mouse.Tap(spots[0]);
    }

    public House? HouseById(int id) => _byId.GetValueOrDefault(id);

    /// <summary>The houses an opponent's house may draw a line to (the ones it sees).</summary>
    public IReadOnlyList<House>? NeighboursOf(House house) => In(() => Level.Instance?.Neighborhood.GetHouseNeighbors(house.ID));

    /// <summary>Seconds between two decisions of an opponent; infinity for an owner no bot plays (it never draws).</summary>
    public float DecisionInterval(Owner owner) =>
        Scene.FindFirstObjectByType<BotManager>()?.botsSettings.Find(s => (int)s.BotType == (int)owner)?.DecisionInterval ?? float.PositiveInfinity;

    /// <summary>The house a line ends at, or null for a line not aimed at a house of this level.</summary>
    public House? TargetOf(Line line) => HouseById(line.TargetID);

    /// <summary>
    /// Lines the house can still take: its free slot markers, but never more than it has idle spawn timers (the
    /// markers can show a free slot on a house whose three timers are all busy, and the game then refuses).
    /// </summary>
    public static int FreeSlots(House house) => Math.Min(house.FreeSlotsCount, house.Timers.Count - house.LineTimers.Count);

    public static Line? LineTo(House from, House to)
    {
        var lines = from.LineTimers;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Line.TargetID == to.ID)
            {
                return lines[i].Line;
            }
        }

        return null;
    }

    /// <summary>Presses on one house, drags to another and lets go; whether a line now joins them.</summary>
    public bool Connect(House from, House to) => Draw(from, to) == DrawOutcome.Drawn;

    /// <summary>
    /// Presses on one house, drags to another, looks at the line before letting go (red: the game will refuse
    /// it), and lets go.
    /// </summary>
    public DrawOutcome Draw(House from, House to)
    {
        Mouse.Press(Top(from));
        Mouse.DragTo(Top(to), DRAG_FRAMES);
        // One still frame, so the line's touch with a rock at its final place is seen.
        Mouse.Hold();
        var red = Scene.FindFirstObjectByType<GameManager>()?.CurrentLine is { } line && line.lineRenderer.StartColor == line.errorColor;
        Mouse.Release();
        if (LineTo(from, to) is not null)
        {
            return DrawOutcome.Drawn;
        }

        return red ? DrawOutcome.Refused : DrawOutcome.Missed;
    }

    /// <summary>
    /// Swipes across one of the player's lines, from open ground to open ground, on a path that crosses no other
    /// line of the player's (it would be cut too); whether the line is gone.
    /// </summary>
    public bool Cut(Line line)
    {
        var house = line.House;
        if (house is null)
        {
            return false;
        }

        var begin = line.Begin with { Y = 0f };
        var end = line.End with { Y = 0f };
        var along = end - begin;
        if (along.LengthSquared() < 1e-6f)
        {
            return false;
        }

        var across = Vector3.Normalize(new Vector3(-along.Z, 0f, along.X));
        foreach (var half in s_swipeHalves)
        {
            foreach (var t in s_cutPoints)
            {
                var middle = begin + (along * t);
                var from = middle - (across * half);
                var to = middle + (across * half);
                if (!IsCleanSwipe(line, Mouse.ScreenOf(from), Mouse.ScreenOf(to)))
                {
                    continue;
                }

                Mouse.Press(from);
                Mouse.DragTo(to, SWIPE_FRAMES);
                Mouse.Release();
                return !Owns(house, line);
            }
        }

        return false;
    }

    /// <summary>
    /// Whether a swipe between the two pixels, at the mouse's frame steps, starts off every house and line, meets
    /// <paramref name="line"/> and no other line of the player's.
    /// </summary>
    private bool IsCleanSwipe(Line line, Vector2 from, Vector2 to)
    {
        using var scope = Scene.Enter();
        var camera = Scene.MainCamera!;
        var meets = false;
        for (var i = 0; i <= SWIPE_FRAMES; i++)
        {
            var pixel = Vector2.Lerp(from, to, (float)i / SWIPE_FRAMES);
            if (!Physics.Raycast(camera.ScreenPointToRay(pixel), out var hit, camera.FarClipPlane))
            {
                return false;
            }

            var go = hit.Collider.GameObject;
            if (go.GetComponent<House>() is not null)
            {
                return false;
            }

            var met = go.GetComponentInParent<Line>();
            if (ReferenceEquals(met, line))
            {
                meets = true;
            }

            var isPlayersLine = met is { House: { } owner } && owner.Owner == Owner.Player;
            if ((i == 0 && met is not null) || (isPlayersLine && !ReferenceEquals(met, line)))
            {
                return false;
            }
        }

        return meets;
    }

    public void Dispose() => Scene.Shutdown();

    private static bool Owns(House house, Line line)
    {
        var lines = house.LineTimers;
        for (var i = 0; i < lines.Count; i++)
        {
            if (ReferenceEquals(lines[i].Line, line))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the pointer ray at that pixel meets only the ground: no house, no line, no rock.</summary>
    private bool IsOpenGround(Vector2 screen)
    {
        using var scope = Scene.Enter();
        var camera = Scene.MainCamera!;
        return Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, camera.FarClipPlane)
            && hit.Collider.GameObject.Layer == Layers.Ground;
    }

    private void IndexHouses()
    {
        _byId.Clear();
        foreach (var house in Houses)
        {
            _byId[house.ID] = house;
        }
    }
}
