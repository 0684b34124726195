using Outposts.Engine;
using Outposts.Game;

namespace Outposts.Bench;

/// <summary>The game's scene as a fresh run would build it, headless, in memory and with a fixed seed.</summary>
internal static class HeadlessGame
{
    public static Scene Build(GameOptions options)
    {
        Prefs.Store = new PrefsStore();
        Saves.ResetForNewRun();
        Rng.Seed(7);
        Resources.Clear();
        var scene = new Scene();
        GameScene.Build(scene, options);
        return scene;
    }
}
