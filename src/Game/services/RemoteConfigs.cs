using System.Collections;
using System.Globalization;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The two remote values (the current game's): which advertisement goes with a restart and how often the timed
/// interstitials come. Until the remote configuration (<see cref="Scene.RemoteConfig"/>) is ready they hold the
/// defaults of the player's <see cref="AdChoice"/> (<c>RestartAd</c> 1; <c>InterTime</c> 1 as on a phone, else 0);
/// they are read the first frame it is, and again when the player changes the choice. A value the configuration
/// holds replaces the choice's default.
/// </summary>
public sealed class RemoteConfigs : Behaviour
{
    public const string RESTART_AD = "RestartAd";
    public const string INTER_TIME = "InterTime";
    public const string DEFAULT_VALUE = "1";

    /// <summary>Longest piece of a bad value quoted in the log.</summary>
    private const int QUOTED_LENGTH = 40;

    /// <summary>1 rewarded, 0 interstitial, any other value no advertisement at a restart.</summary>
    public static int RestartAd
    {
        get => GameContext.Current.RestartAd;
        set => GameContext.Current.RestartAd = value;
    }

    /// <summary>1 every 30 s, 2 every 45 s, 0 no timed ones but the default interstitial, any other value none.</summary>
    public static int InterTime
    {
        get => GameContext.Current.InterTime;
        set => GameContext.Current.InterTime = value;
    }

    /// <summary>Reads both values and logs the whole configuration; a value that is no decimal integer ends it there.</summary>
    public static void LoadRemotes()
    {
        var source = GameContext.Current.RemoteConfig;
        if (!TryParse(RESTART_AD, source.GetValue(RESTART_AD, DEFAULT_VALUE), out var restartAd))
        {
            return;
        }

        RestartAd = restartAd;
        if (!TryParse(INTER_TIME, source.GetValue(INTER_TIME, ChoiceInterTime()), out var interTime))
        {
            return;
        }

        InterTime = interTime;
        Log.Info("[Remote Configs] " + source.Describe());
    }

    /// <summary>The settings panel changed the choice: its defaults now, and the configuration's values over them once it is ready.</summary>
    public static void ApplyChoice()
    {
        ApplyDefaults();
        if (GameContext.Current.RemoteConfig.IsReady)
        {
            LoadRemotes();
        }
    }

    /// <summary>The <c>InterTime</c> the player's choice gives when the configuration holds none.</summary>
    private static string ChoiceInterTime() => Saves.Ads == AdChoice.AsOnPhone ? DEFAULT_VALUE : "0";

    private static void ApplyDefaults()
    {
        RestartAd = 1;
        InterTime = Saves.Ads == AdChoice.AsOnPhone ? 1 : 0;
    }

    public IEnumerator InitializeRemoteConfig()
    {
        while (!GameObject.Scene.RemoteConfig.IsReady)
        {
            yield return null;
        }

        LoadRemotes();
    }

    protected override void Awake()
    {
        ApplyDefaults();
        StartCoroutine(InitializeRemoteConfig());
    }

    private static bool TryParse(string key, string text, out int value)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        Log.Error($"[Remote Configs] {key} is \"{Log.Clip(text, QUOTED_LENGTH)}\", not a decimal integer; the remote values are not read further.");
        return false;
    }
}
