using System.Globalization;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Greys the speed button and counts its cool-down down in whole seconds while the boost cannot be offered.</summary>
public sealed class SpeedButtonLook : Behaviour
{
    public const string READY_CAPTION = "SPEED x1.5";

    // Made once: the caption changes every second of the cool-down and a frame should not build a string.
    private static readonly string[] s_waitCaptions = Enumerable.Range(0, (int)UpSpeedGameplay.COOL_DOWN_SECONDS + 2)
        .Select(s => string.Create(CultureInfo.InvariantCulture, $"WAIT {s}s"))
        .ToArray();

    public UpSpeedGameplay? speed;
    public Text? caption;
    public Image? background;
    public Color readyColor = Color.White;
    public Color coolingColor = Color.White;

    protected override void Update()
    {
        if (speed is null || caption is null)
        {
            return;
        }

        var left = speed.CoolDownLeft;
        var cooling = !UpSpeedGameplay.IsActiveAdIntr;
        caption.Value = cooling ? s_waitCaptions[Math.Clamp((int)MathF.Ceiling(left), 0, s_waitCaptions.Length - 1)] : READY_CAPTION;
        if (background is not null)
        {
            background.Color = cooling ? coolingColor : readyColor;
        }
    }
}
