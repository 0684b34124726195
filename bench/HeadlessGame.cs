using Outposts.Engine;
using Outposts.Game;

namespace Outposts.Bench;

/// <summary>The game's scene as a fresh run would build it, headless, in memory and with a fixed seed.</summary>
internal static class HeadlessGame
{
    public static Scene Build(GameOptions options, int seed = 7)
    {
        var scene = new Scene();
        scene.Random.Seed(seed);
        GameScene.Build(scene, options);
        return scene;
    }
}
