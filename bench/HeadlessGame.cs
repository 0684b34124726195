using Outposts.Engine;
using Outposts.Game;

namespace Outposts.Bench;

/// <summary>The game's scene as a fresh run would build it, headless, in memory and with a fixed seed.</summary>
internal static class HeadlessGame
{
    /// <param name="options">How the game starts.</param>
    /// <param name="seed">The random source's seed.</param>
    /// <param name="stored">Strings an earlier run left in the preferences store (skin records), by key.</param>
    public static Scene Build(GameOptions options, int seed = 7, (string Key, string Text)[]? stored = null)
    {
        var scene = new Scene();
        scene.Random.Seed(seed);
        foreach (var (key, text) in stored ?? [])
        {
            scene.Prefs.SetString(key, text);
        }

        GameScene.Build(scene, options);
        return scene;
    }
}
