using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Makes the button on its object sound and tick when pressed, through the scene's <see cref="SoundCues"/>.</summary>
public sealed class CueOnClick : Behaviour
{
    private SoundCues? _cues;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.Click += Pressed;
        }
    }

    private void Pressed()
    {
        if (!_cues.IsAlive())
        {
            _cues = GameObject.FindFirstObjectByType<SoundCues>();
        }

        _cues?.ButtonPressed();
    }
}
