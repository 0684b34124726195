using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Outposts.Engine;
using Outposts.Game;
using Outposts.Game.Levels;

namespace Outposts.Bench;

/// <summary>
/// Loading a level from its file the way the map does between two levels: read, check, build the houses and
/// find every house's neighbours. The houses stand in a lattice two units apart across the largest view, up to
/// the most a level may hold.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmarks
{
    private string _folder = null!;
    private Scene _scene = null!;

    [Params(11, 64, 128)]
    public int Houses { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("outposts-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(_folder, LevelLoader.FOLDER));
        File.WriteAllText(Path.Combine(_folder, LevelLoader.FileOf(0)), Lattice(Houses));
        _scene = new Scene();
        _scene.Random.Seed(7);
        _scene.Resources.DataRoot = _folder;
        GameScene.Build(_scene, new GameOptions { UnitPoolSize = 10, LinePoolSize = 10 });
        _scene.Loop.Step();
        using var scope = _scene.Enter();
        if (Map.Instance?.CurrentLevel is null)
        {
            throw new InvalidOperationException("the lattice level did not load");
        }
    }

    [Benchmark]
    public void LoadLevel()
    {
        using var scope = _scene.Enter();
        Map.Instance!.LoadLevel();

        // The replaced level is destroyed at the end of the frame.
        _scene.Loop.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(_folder, recursive: true);
    }

    private static string Lattice(int count)
    {
        var (minX, _, minZ, _) = LevelView.HouseCentres(LevelRules.MAX_CAMERA_SIZE);
        var text = new StringBuilder().Append(CultureInfo.InvariantCulture, $"{{ \"cameraSize\": {LevelRules.MAX_CAMERA_SIZE}, \"houses\": [");
        for (var i = 0; i < count; i++)
        {
            var owner = i == 0 ? "Player" : i % 2 == 0 ? "Red" : "None";
            text.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : ",")} {{ \"name\": \"H{i}\", \"kind\": \"Base\", \"owner\": \"{owner}\", \"hp\": 5, \"x\": {minX + (2f * (i % 8))}, \"z\": {minZ + (2f * (i / 8))} }}");
        }

        return text.Append("] }").ToString();
    }
}
