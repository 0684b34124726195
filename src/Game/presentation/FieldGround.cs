using Outposts.Engine;

namespace Outposts.Game;

/// <summary>On a field skin: while the field is shown, the window is cleared to its ground colour under the level.</summary>
public sealed class FieldGround : Behaviour
{
    public Color colour = Color.White;

    // Every frame rather than on activation: a field that is not equipped is switched off inside its own activation.
    protected override void Update()
    {
        if (Camera.Main is { } camera)
        {
            camera.BackgroundColor = colour;
        }
    }
}
