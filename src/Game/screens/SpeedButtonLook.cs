using System.Globalization;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Greys the speed button and counts its cool-down down in whole seconds while the boost cannot be offered, and
/// says whether the boost is still running meanwhile (something else may have set the time scale since).
/// </summary>
public sealed class SpeedButtonLook : Behaviour
{
    public const string READY_CAPTION = "SPEED x1.5";

    // Made once: the caption changes every second of the cool-down and a frame should not build a string.
    private static readonly string[] s_waitCaptions = Counted("WAIT {0}s");
    private static readonly string[] s_boostedCaptions = Counted("x1.5 ON {0}s");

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

        var cooling = !UpSpeedGameplay.IsActiveAdIntr;
        var seconds = Math.Clamp((int)MathF.Ceiling(speed.CoolDownLeft), 0, s_waitCaptions.Length - 1);
        var boosted = Time.TimeScale >= UpSpeedGameplay.BOOST_TIME_SCALE;
        caption.Value = !cooling ? READY_CAPTION : boosted ? s_boostedCaptions[seconds] : s_waitCaptions[seconds];
        if (background is not null)
        {
            background.Color = cooling ? coolingColor : readyColor;
        }
    }

    private static string[] Counted(string format) => Enumerable.Range(0, (int)UpSpeedGameplay.COOL_DOWN_SECONDS + 2)
        .Select(s => string.Format(CultureInfo.InvariantCulture, format, s))
        .ToArray();
}
