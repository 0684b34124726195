using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Gives the main camera the orthographic size each loaded level asks for, shown above the strip at the bottom
/// that <see cref="bottomReserve"/> keeps free (for the banner): the view grows by that share and drops by it, so
/// the level fills the rest of the window exactly as it would the whole.
/// </summary>
public sealed class CameraController : Behaviour
{
    /// <summary>Share of the window's height at the bottom that no house may sit under.</summary>
    public float bottomReserve;

    private Vector3 _aim;

    public void UpdateCameraSize(Level level)
    {
        if (Camera.Main is { } camera)
        {
            var size = level.CameraSize / (1f - bottomReserve);
            camera.OrthographicSize = size;
            camera.Transform.Position = _aim - (camera.Transform.Up * (size - level.CameraSize));
        }
    }

    protected override void Awake()
    {
        _aim = Camera.Main?.Transform.Position ?? Transform.Position;
        if (Map.Instance is { } map)
        {
            map.OnLevelLoaded += UpdateCameraSize;
        }
    }
}
