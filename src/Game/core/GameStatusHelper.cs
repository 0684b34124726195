using Outposts.Engine;

namespace Outposts.Game;

/// <summary>The persistent object that writes the saved progress back on pause, focus loss, quit and its own destruction.</summary>
public sealed class GameStatusHelper : Behaviour
{
    public const string OBJECT_NAME = "[Vexel/Saves.Helper]";

    /// <summary>Whether this run's helper object has been made.</summary>
    public static bool Created => GameContext.Current.Saves.HelperCreated;

    public static void Create()
    {
        var saves = GameContext.Current.Saves;
        if (saves.HelperCreated)
        {
            return;
        }

        var go = new GameObject(OBJECT_NAME) { DontDestroyOnLoad = true };
        go.AddComponent<GameStatusHelper>();
        saves.HelperCreated = true;
    }

    protected override void OnApplicationQuit() => Saves.Save();

    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            Saves.Save();
        }
    }

    protected override void OnApplicationFocus(bool focus)
    {
        if (!focus)
        {
            Saves.Save();
        }
    }

    protected override void OnDestroy() => Saves.Save();
}
