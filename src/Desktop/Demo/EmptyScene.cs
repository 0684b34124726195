/*
 * Places one main camera 10 units up, pitched 90 degrees to look straight down, and adds nothing
 * to draw, so a measured frame shows the host's own cost.
 */
using System.Numerics;
using Outposts.Engine;

namespace Outposts.Desktop.Demo;

/// <summary>Only a camera: the baseline frame for the frame-time comparison.</summary>
public static class EmptyScene
{
    public static void Build(Scene scene, HostOptions options)
    {
        _ = scene;
        _ = options;
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 10f, 0f);
        cameraObject.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
    }
}
