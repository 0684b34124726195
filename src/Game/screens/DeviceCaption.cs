using Outposts.Engine;

namespace Outposts.Game;

/// <summary>A hint that names the device in use ("Click to continue", "Press Enter to continue"), changed when the player changes device.</summary>
public sealed class DeviceCaption : Behaviour
{
    public Text text = null!;
    public string pointer = string.Empty;
    public string keyboard = string.Empty;
    public string pad = string.Empty;

    private InputDevice? _shown;

    protected override bool UpdatesWhilePaused => true;

    protected override void Update()
    {
        var device = Input.LastDevice;
        if (device == _shown)
        {
            return;
        }

        _shown = device;
        text.Value = device switch
        {
            InputDevice.Keyboard => keyboard,
            InputDevice.Pad => pad,
            _ => pointer,
        };
    }
}
