using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game;

/// <summary>
/// Gives the main camera the view each loaded level asks for, clear of the bands at the top (level label,
/// progress) and at the bottom (<see cref="bottomReserve"/>: the start panel's buttons and the banner) that the
/// interface covers.
/// </summary>
/// <remarks>
/// A portrait window shows the level at its own size: it sets the height of the view, the width follows the
/// window, and a window narrower than the level's houses and obstacles at that size zooms out about the middle
/// of the view until they fit from side to side. A window wider than tall turns the view a quarter
/// (<see cref="LevelView.LANDSCAPE_YAW"/>), so the field's length runs across it with the player's side on the
/// left, and fits the houses and obstacles to the window's width and height alike; each house turns with the
/// view, so its hit points and slot rings stay below it on the screen. The fit is taken again whenever the
/// window changes shape, paused or not, and only moves the camera: a line being drawn keeps its houses.
/// </remarks>
public sealed class CameraController : Behaviour
{
    /// <summary>Share of the window's height at the bottom that no house may sit under, at the portrait reference.</summary>
    public float bottomReserve;

    /// <summary>Room kept at the left and right of a landscape view, as a share of the window's width.</summary>
    private const float SIDE_MARGIN = 0.03f;

    /// <summary>
    /// The closest a landscape view comes, against the level's own size: a level of a few houses is shown large,
    /// not as a handful of giants.
    /// </summary>
    private const float LEAST_ZOOM = 0.5f;

    private readonly List<Vector3> _points = [];
    private Level? _level;
    private float _halfWidth;
    private int _fittedWidth;
    private int _fittedHeight;

    protected override bool UpdatesWhilePaused => true;

    public void UpdateCameraSize(Level level)
    {
        _level = level;
        _halfWidth = HalfWidthOf(level);
        Fit();
    }

    protected override void Awake()
    {
        if (Map.Instance is { } map)
        {
            map.OnLevelLoaded += UpdateCameraSize;
        }
    }

    protected override void Update()
    {
        var screen = GameObject.Scene.Screen;
        if (_level.IsAlive() && (screen.Width != _fittedWidth || screen.Height != _fittedHeight))
        {
            Fit();
        }
    }

    private void Fit()
    {
        if (Camera.Main is not { } camera || _level is null)
        {
            return;
        }

        var screen = GameObject.Scene.Screen;
        _fittedWidth = screen.Width;
        _fittedHeight = screen.Height;
        var yaw = screen.IsLandscape ? LevelView.LANDSCAPE_YAW : 0f;
        LevelView.Place(camera.Transform, yaw);
        TurnHouses(_level, yaw);

        // The bands as shares of the window's height, at the scale the interface draws at in this window.
        var height = Math.Max(1, screen.Height);
        var top = LevelView.TOP_BAND * Canvas.ReferenceHeight * screen.UiScale / height;
        var bottom = bottomReserve * Canvas.ReferenceHeight * screen.UiScale / height;
        if (screen.IsLandscape)
        {
            FitAcross(camera, _level, (float)screen.Width / height, top, bottom);
            camera.LabelScale = MathF.Max(1f, LabelScaleAcross(camera, _level, screen, bottom));
        }
        else
        {
            FitUpright(camera, _level, screen, top, bottom);
            camera.LabelScale = 1f;
        }
    }

    /// <summary>
    /// The level at its own size, squeezed between the bands: the bottom one, and whatever the top one reaches
    /// past the band the level keeps free itself (a window wider than the reference draws its interface larger).
    /// </summary>
    private void FitUpright(Camera camera, Level level, ScreenSize screen, float top, float bottom)
    {
        var aspect = screen.Width > 0 && screen.Height > 0 ? (float)screen.Width / screen.Height : LevelView.ASPECT;
        var fit = MathF.Max(level.CameraSize, _halfWidth / aspect);
        var extraTop = MathF.Max(0f, top - LevelView.TOP_BAND);
        var size = fit / (1f - extraTop - bottom);
        camera.OrthographicSize = size;
        camera.Transform.Position += camera.Transform.Up * (size * (extraTop - bottom));
    }

    /// <summary>
    /// The houses and obstacles as large as the window between the bands and the side margins holds them, centred
    /// in that room: the camera takes the size and the sideways shift that put their extent there.
    /// </summary>
    private void FitAcross(Camera camera, Level level, float aspect, float top, float bottom)
    {
        var t = camera.Transform;
        var origin = t.Position;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        CollectPoints(level);
        for (var i = 0; i < _points.Count; i++)
        {
            var rel = _points[i] - origin;
            var p = new Vector2(Vector3.Dot(rel, t.Right), Vector3.Dot(rel, t.Up));
            (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
        }

        if (_points.Count == 0)
        {
            camera.OrthographicSize = level.CameraSize;
            return;
        }

        var across = 1f - (2f * SIDE_MARGIN);
        var upright = MathF.Max(0.1f, 1f - top - bottom);
        var size = MathF.Max((max.X - min.X) / (2f * aspect * across), (max.Y - min.Y) / (2f * upright));
        size = MathF.Max(size, level.CameraSize * LEAST_ZOOM);
        camera.OrthographicSize = size;

        // Centre the extent in the room left between the bands (the side margins are alike).
        var centre = (min + max) / 2f;
        var shiftUp = centre.Y - (size * (bottom - top));
        t.Position = origin + (t.Right * centre.X) + (t.Up * shiftUp);
    }

    /// <summary>
    /// The view's pixels per world unit against those of a portrait window at the same interface scale showing the
    /// level at its own size: the labels over the houses grow with the houses.
    /// </summary>
    private static float LabelScaleAcross(Camera camera, Level level, ScreenSize screen, float bottom)
    {
        var upright = Canvas.ReferenceHeight * screen.UiScale;
        var uprightPerUnit = upright * (1f - (bottom * screen.Height / upright)) / (2f * level.CameraSize);
        var perUnit = screen.Height / (2f * camera.OrthographicSize);
        return uprightPerUnit > 0f ? perUnit / uprightPerUnit : 1f;
    }

    /// <summary>
    /// The points a whole house covers on the screen (its footprint, its top with the label, its slot rings in
    /// front) and the corners of each obstacle.
    /// </summary>
    private void CollectPoints(Level level)
    {
        _points.Clear();
        var half = HouseBuilder.FOOTPRINT / 2f;
        foreach (var house in level.Neighborhood.Houses)
        {
            var p = house.Position;
            var front = house.Transform.TransformDirection(-Vector3.UnitZ);
            var side = house.Transform.TransformDirection(Vector3.UnitX);
            _points.Add(p + new Vector3(-half, 0f, -half));
            _points.Add(p + new Vector3(half, 0f, -half));
            _points.Add(p + new Vector3(-half, 0f, half));
            _points.Add(p + new Vector3(half, 0f, half));
            _points.Add(p + new Vector3(0f, LevelView.HOUSE_TOP, 0f));
            _points.Add(p + (front * HouseBuilder.SLOTS_REACH) + (side * half));
            _points.Add(p + (front * HouseBuilder.SLOTS_REACH) - (side * half));
        }

        foreach (var obstacle in level.GameObject.GetComponentsInChildren<Obstacle>())
        {
            if (obstacle.GetComponent<BoxCollider>() is { } volume)
            {
                var (min, max) = volume.GetWorldBounds();
                for (var corner = 0; corner < 8; corner++)
                {
                    _points.Add(new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z));
                }
            }
        }
    }

    /// <summary>Each house faces the camera as the view is turned: its label and rings in front of it, on the screen below it.</summary>
    private static void TurnHouses(Level level, float yaw)
    {
        var turn = MathX.FromEuler(new Vector3(0f, yaw, 0f));
        foreach (var house in level.Neighborhood.Houses)
        {
            house.Transform.Rotation = turn;
        }
    }

    /// <summary>Half the width the view must show about its middle: the level's houses and obstacles, whole.</summary>
    private static float HalfWidthOf(Level level)
    {
        var aim = LevelView.Aim;
        var half = 0f;
        foreach (var house in level.Neighborhood.Houses)
        {
            half = MathF.Max(half, MathF.Abs(house.Position.X - aim.X) + (HouseBuilder.FOOTPRINT / 2f));
        }

        foreach (var obstacle in level.GameObject.GetComponentsInChildren<Obstacle>())
        {
            if (obstacle.GetComponent<BoxCollider>() is { } volume)
            {
                var (min, max) = volume.GetWorldBounds();
                half = MathF.Max(half, MathF.Max(MathF.Abs(min.X - aim.X), MathF.Abs(max.X - aim.X)));
            }
        }

        return half;
    }
}
