using BenchmarkDotNet.Attributes;
using Outposts.Engine;
using Outposts.Game;

namespace Outposts.Bench;

/// <summary>
/// One simulation step of the crowded stress level (30 houses, every house with three lines, about two thousand
/// ants walking and dying head-on), after a warm-up that fills the pools and reaches the steady state.
/// </summary>
[MemoryDiagnoser]
public class GameStressBenchmarks
{
    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = HeadlessGame.Build(new GameOptions { Stress = true });
        for (var i = 0; i < 60 * 20; i++)
        {
            _scene.Loop.Step();
        }

        Console.WriteLine($"// units in play after warm-up: {GameObject.FindObjectsByType<Unit>().Count}");
    }

    [Benchmark]
    public void SimulationStep() => _scene.Loop.Step();

    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine($"// units in play at the end: {GameObject.FindObjectsByType<Unit>().Count}");
}
