using System.Collections;
using System.Globalization;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The two remote values (the current game's): which advertisement goes with a restart and how often the timed
/// interstitials come. Both are 1 until the remote configuration (<see cref="Scene.RemoteConfig"/>) is ready;
/// they are read once, the first frame it is.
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
        if (!TryParse(INTER_TIME, source.GetValue(INTER_TIME, DEFAULT_VALUE), out var interTime))
        {
            return;
        }

        InterTime = interTime;
        Log.Info("[Remote Configs] " + source.Describe());
    }

    public IEnumerator InitializeRemoteConfig()
    {
        while (!GameObject.Scene.RemoteConfig.IsReady)
        {
            yield return null;
        }

        LoadRemotes();
    }

    protected override void Awake() => StartCoroutine(InitializeRemoteConfig());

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
