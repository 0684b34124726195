using Outposts.Engine;

namespace Outposts.Game;

/// <summary>On a tutorial window: shows the connect or cut hand whenever the window comes up.</summary>
public sealed class TutorialGestureOnShow : Behaviour
{
    public TutorialControl? control;
    public bool cut;

    protected override void OnEnable()
    {
        if (control is null)
        {
            return;
        }

        if (cut)
        {
            control.ActiveDisconnectHandTutorial();
        }
        else
        {
            control.ActiveConnectHandTutorial();
        }
    }
}
