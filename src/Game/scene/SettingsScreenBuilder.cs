/*
 * Assembles the settings card in code and hands its live parts to a SettingsGame component placed
 * on the canvas. Build creates that component first, because the click and slider handlers bind to
 * its methods, then lays out the rows from top to bottom and finally stores the icons, captions
 * and content it works on. VolumeSlider makes the two volume rows. Positions are offsets from an
 * anchor on the card, with positive y upwards, so the back button at 85 sits above the bottom
 * edge.
 */
using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.Ui;

namespace Outposts.Game;

/// <summary>The settings panel: a card with the sound switch and the music and effects volumes, the vibration switch, the advertisement choice and the difficulty, opened from the pause menu.</summary>
internal static class SettingsScreenBuilder
{
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_bottom = new(0.5f, 0f);
    private static readonly Color s_switch = Color.FromHex("3A6B4C");

    /// <summary>The panel on <paramref name="canvas"/>, its content closed; <paramref name="back"/> is its back button.</summary>
    public static SettingsGame Build(GameObject canvas, out Button back)
    {
        // Sits on the canvas rather than inside the content, so closing the content does not
        // deactivate the component that controls it.
        var settings = canvas.AddComponent<SettingsGame>();
        var content = PauseScreenBuilder.SubScreen(canvas, "Settings", new Vector2(760f, 1400f), "SETTINGS", out var card);
        var sound = IconButton(card, "SoundButton", Sprites.SoundOn, s_centre, new Vector2(-170f, 435f), new Vector2(130f, 130f), s_switch, out var soundIcon);
        sound.Click += settings.SwitchSound;
        Label(card, "SoundLabel", "SOUND", 52f, s_centre, new Vector2(60f, 435f), new Vector2(300f, 90f), Ink).Alignment = TextAlignment.Left;
        // The two slider rows are 105 apart and a slider is 90 high, which leaves a gap of 15; a
        // taller slider would soon overlap its neighbour.
        settings._musicSlider = VolumeSlider(card, "Music", "MUSIC", 315f, settings.SetMusicVolume);
        settings._effectsSlider = VolumeSlider(card, "Effects", "EFFECTS", 210f, settings.SetEffectsVolume);
        var vibro = IconButton(card, "VibroButton", Sprites.VibroOn, s_centre, new Vector2(-170f, 80f), new Vector2(130f, 130f), s_switch, out var vibroIcon);
        vibro.Click += settings.SwitchVibro;
        Label(card, "VibroLabel", "VIBRATION", 52f, s_centre, new Vector2(60f, 80f), new Vector2(300f, 90f), Ink).Alignment = TextAlignment.Left;
        Label(card, "AdsLabel", "ADVERTISEMENTS", 46f, s_centre, new Vector2(0f, -50f), new Vector2(640f, 70f), Ink);
        // The caption here is only the starting text; the Text under the button is handed to
        // settings below so that it can be rewritten.
        var ads = Button(card, "AdsButton", SettingsGame.AdsCaption(AdChoice.BetweenLevels), s_centre, new Vector2(0f, -160f), new Vector2(600f, 120f), s_switch);
        ads.Click += settings.SwitchAds;
        Label(card, "DifficultyLabel", "DIFFICULTY", 46f, s_centre, new Vector2(0f, -290f), new Vector2(640f, 70f), Ink);
        var difficulty = Button(card, "DifficultyButton", SettingsGame.DifficultyCaption(Difficulty.Normal), s_centre, new Vector2(0f, -400f), new Vector2(600f, 120f), s_switch);
        difficulty.Click += settings.SwitchDifficulty;
        var note = Label(card, "DifficultyNote", SettingsGame.DIFFICULTY_NOTE, 34f, s_centre, new Vector2(0f, -485f), new Vector2(680f, 50f), Quiet);
        note.Bold = false;
        // No click handler is attached here: the caller receives the button and must wire the
        // closing itself.
        back = Button(card, "SettingsBack", "BACK", s_bottom, new Vector2(0f, 85f), new Vector2(360f, 110f), PauseScreenBuilder.Plain);

        settings._soundsButton = soundIcon;
        // Off comes first and on second, the same order as the vibration icons below; swapping
        // them would show the opposite state.
        settings._soundIcons = [Sprites.SoundOff, Sprites.SoundOn];
        settings._vibroButton = vibroIcon;
        settings._vibroIcons = [Sprites.VibroOff, Sprites.VibroOn];
        // The search includes inactive objects because the content is closed, and a plain search
        // could miss the caption.
        settings._adsCaption = ads.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        settings._difficultyCaption = difficulty.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        settings._content = content;
        return settings;
    }

    /// <summary>A row of the card: a caption at the left and a slider across the rest.</summary>
    private static Slider VolumeSlider(GameObject card, string name, string caption, float y, Action<float> changed)
    {
        Label(card, name + "Label", caption, 44f, s_centre, new Vector2(-200f, y), new Vector2(220f, 80f), Ink).Alignment = TextAlignment.Left;
        // Centred at 120 and 420 wide, the slider spans -90 to 330. The label, centred at -200 and
        // 220 wide, ends at -90, so widening either makes them overlap.
        var go = Element(card, name + "Slider", s_centre, new Vector2(120f, y), new Vector2(420f, 90f));
        var look = go.AddComponent<SliderGraphic>();
        look.Color = Color.White;
        look.FillColor = s_switch;
        var slider = go.AddComponent<Slider>();
        slider.TargetGraphic = look;
        slider.SelectedColor = Color.FromHex("FFE08A");
        slider.ValueChanged += changed;
        return slider;
    }
}
