using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Presses its button when the button's <see cref="Button.Shortcut"/> action goes down during play (no screen up),
/// so a button on the field's edge (the speed boost) is reached without a pointer, as a click reaches it.
/// </summary>
public sealed class ButtonShortcut : Behaviour
{
    public Button button = null!;

    protected override void Update()
    {
        if (button.Shortcut is { } action && Input.GetActionDown(action) && !GameObject.Scene.UI.FocusScopeUp)
        {
            button.Press();
        }
    }
}
