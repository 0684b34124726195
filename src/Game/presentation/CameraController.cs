using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game;

/// <summary>
/// Gives the main camera the orthographic size each loaded level asks for, shown above the strip at the bottom
/// that <see cref="bottomReserve"/> keeps free (for the banner): the view grows by that share and drops by it, so
/// the level fills the rest of the window exactly as it would the whole.
/// </summary>
/// <remarks>
/// A level's size sets the height of the view; its width follows the window. A window narrower than the level's
/// houses and obstacles at that size (a tall, thin one) zooms out about the middle of the view until they fit
/// from side to side; a window where they fit keeps the level's own size. The fit is taken again whenever the
/// window changes shape, paused or not.
/// </remarks>
public sealed class CameraController : Behaviour
{
    /// <summary>Share of the window's height at the bottom that no house may sit under.</summary>
    public float bottomReserve;

    private Vector3 _aim;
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
        _aim = Camera.Main?.Transform.Position ?? Transform.Position;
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
        var aspect = screen.Width > 0 && screen.Height > 0 ? (float)screen.Width / screen.Height : LevelView.ASPECT;
        var fit = MathF.Max(_level.CameraSize, _halfWidth / aspect);
        var size = fit / (1f - bottomReserve);
        camera.OrthographicSize = size;
        camera.Transform.Position = _aim - (camera.Transform.Up * (size - fit));
    }

    /// <summary>Half the width the view must show about its middle: the level's houses and obstacles, whole.</summary>
    private float HalfWidthOf(Level level)
    {
        var half = 0f;
        foreach (var house in level.Neighborhood.Houses)
        {
            half = MathF.Max(half, MathF.Abs(house.Position.X - _aim.X) + (HouseBuilder.FOOTPRINT / 2f));
        }

        foreach (var obstacle in level.GameObject.GetComponentsInChildren<Obstacle>())
        {
            if (obstacle.GetComponent<BoxCollider>() is { } volume)
            {
                var (min, max) = volume.GetWorldBounds();
                half = MathF.Max(half, MathF.Max(MathF.Abs(min.X - _aim.X), MathF.Abs(max.X - _aim.X)));
            }
        }

        return half;
    }
}
