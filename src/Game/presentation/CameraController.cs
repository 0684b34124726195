using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Gives the main camera the orthographic size each loaded level asks for.</summary>
public sealed class CameraController : Behaviour
{
    public void UpdateCameraSize(Level level)
    {
        if (Camera.Main is { } camera)
        {
            camera.OrthographicSize = level.CameraSize;
        }
    }

    protected override void Awake()
    {
        if (Map.Instance is { } map)
        {
            map.OnLevelLoaded += UpdateCameraSize;
        }
    }
}
