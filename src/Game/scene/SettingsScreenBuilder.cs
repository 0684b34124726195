using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.Ui;

namespace Outposts.Game;

/// <summary>
/// The settings panel: a gear in the top left corner of the game screen (above the start panel, so it is there
/// between levels too) that opens a card with the sound and vibration switches.
/// </summary>
internal static class SettingsScreenBuilder
{
    /// <summary>Above the game screen and the start panel, under the tutorial.</summary>
    public const int SETTINGS_ORDER = 17;

    private static readonly Vector2 s_topLeft = new(0f, 1f);
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Color s_chip = new(0.1f, 0.15f, 0.12f, 0.75f);
    private static readonly Color s_card = Color.FromHex("FFF8EC");
    private static readonly Color s_ink = Color.FromHex("2B2B2B");
    private static readonly Color s_switch = Color.FromHex("3A6B4C");

    public static SettingsGame Build()
    {
        var root = Canvas("SettingsCanvas", SETTINGS_ORDER, out _);
        var settings = root.AddComponent<SettingsGame>();

        var gear = IconButton(root, "SettingsButton", Sprites.Gear, s_topLeft, new Vector2(95f, -230f), new Vector2(130f, 130f), s_chip, out var gearIcon);
        gearIcon.Color = Color.FromHex("F4EBD0");
        gear.Click += settings.Switch;

        var content = Element(root, "Content", s_topLeft, new Vector2(280f, -490f), new Vector2(500f, 330f));
        Panel(content, s_card, 40f);
        var sound = IconButton(content, "SoundButton", Sprites.SoundOn, s_centre, new Vector2(-150f, 75f), new Vector2(130f, 130f), s_switch, out var soundIcon);
        sound.Click += settings.SwitchSound;
        Label(content, "SoundLabel", "SOUND", 52f, s_centre, new Vector2(70f, 75f), new Vector2(280f, 90f), s_ink).Alignment = TextAlignment.Left;
        var vibro = IconButton(content, "VibroButton", Sprites.VibroOn, s_centre, new Vector2(-150f, -75f), new Vector2(130f, 130f), s_switch, out var vibroIcon);
        vibro.Click += settings.SwitchVibro;
        Label(content, "VibroLabel", "VIBRATION", 52f, s_centre, new Vector2(70f, -75f), new Vector2(280f, 90f), s_ink).Alignment = TextAlignment.Left;
        content.SetActive(false);

        settings._soundsButton = soundIcon;
        settings._soundIcons = [Sprites.SoundOff, Sprites.SoundOn];
        settings._vibroButton = vibroIcon;
        settings._vibroIcons = [Sprites.VibroOff, Sprites.VibroOn];
        settings._content = content;
        return settings;
    }
}
