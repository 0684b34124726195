using System.Numerics;
using BenchmarkDotNet.Attributes;
using Outposts.Engine;

namespace Outposts.Bench;

/// <summary>
/// One frame of a crowd: units walk to and fro along lanes, passing their neighbours (contacts begin and end
/// every few frames) over a ground and past static houses. Density stays the same as the crowd grows, so a
/// linear step shows as time proportional to <see cref="Units"/>. The frozen-time variant runs the same frame
/// without the contact step, to tell the step's share from the walking.
/// </summary>
[MemoryDiagnoser]
public class PhysicsTickBenchmarks
{
    private const int Lanes = 40;
    private const float Spacing = 1.5f;
    private Scene _scene = null!;

    [Params(500, 1000, 2000)]
    public int Units { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        var perLane = (Units + Lanes - 1) / Lanes;
        var laneLength = perLane * Spacing;
        for (var i = 0; i < Units; i++)
        {
            var go = new GameObject("unit");
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.6f, 1f, 0.6f);
            box.IsTrigger = true;
            go.AddComponent<Rigidbody>();
            var walker = go.AddComponent<LaneWalker>();
            walker.Home = new Vector3((i / Lanes) * Spacing, 0.5f, (i % Lanes) * 1f);
            walker.Phase = i * 0.7f;
            go.Transform.Position = walker.Home;
        }

        // Just below the units' feet: every unit is a candidate against it, none touches it.
        var ground = new GameObject("ground") { Layer = Layers.Ground };
        ground.Transform.Position = new Vector3(laneLength / 2f, -0.15f, Lanes / 2f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(laneLength + 10f, 0.2f, Lanes + 10f);
        for (var h = 0; h < 29; h++)
        {
            var house = new GameObject("house") { Layer = Layers.House };
            house.Transform.Position = new Vector3((h * 7.3f) % laneLength, 0.5f, (h * 4.1f) % Lanes);
            var box = house.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 1f, 2f);
            box.IsTrigger = true;
        }

        // Warm up: Start runs, and the grid, the contact tables and the pair index reach their working size.
        // The lanes' pattern never quite repeats, so the busiest moment (the largest tables) can come late.
        for (var i = 0; i < 3000; i++)
        {
            _scene.Loop.Step();
        }
    }

    [Benchmark]
    public void Tick() => _scene.Loop.Step();

    [Benchmark]
    public void TickFrozen()
    {
        _scene.Clock.TimeScale = 0f;
        _scene.Loop.Step();
        _scene.Clock.TimeScale = 1f;
    }

    /// <summary>Walks by frame count rather than time, so frozen frames still move and every run is the same.</summary>
    public sealed class LaneWalker : Behaviour
    {
        public static int Enters;
        public static int Exits;
        private int _frame;

        public Vector3 Home { get; set; }

        public float Phase { get; set; }

        protected override void Update()
        {
            _frame++;
            Transform.Position = Home + new Vector3(MathF.Sin(Phase + (_frame * 0.05f)) * 1.2f, 0f, 0f);
        }

        protected internal override void OnTriggerEnter(Collider other) => Enters++;

        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }
}

/// <summary>
/// Ray casts over a level's worth of houses, lines, obstacles and ground (60 colliders), optionally with a crowd
/// of units present as colliders too.
/// </summary>
[MemoryDiagnoser]
public class PhysicsRaycastBenchmarks
{
    private static readonly int s_levelMask = (1 << Layers.House) | (1 << Layers.Line) | (1 << Layers.Obstacle);
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private Scene _scene = null!;

    [Params(0, 2000)]
    public int Units { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        var ground = new GameObject("ground") { Layer = Layers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 0.2f, 60f);
        for (var i = 0; i < 59; i++)
        {
            var layer = i % 3 == 0 ? Layers.House : i % 3 == 1 ? Layers.Line : Layers.Obstacle;
            var go = new GameObject("level") { Layer = layer };
            go.Transform.Position = new Vector3(((i * 7.7f) % 50f) - 25f, 0.5f, ((i * 3.3f) % 50f) - 25f);
            go.Transform.EulerAngles = new Vector3(0f, i * 13f, 0f);
            if (layer == Layers.House)
            {
                go.AddComponent<SphereCollider>().Radius = 1.5f;
            }
            else
            {
                go.AddComponent<BoxCollider>().Size = layer == Layers.Line ? new Vector3(6f, 0.2f, 0.5f) : new Vector3(2f, 1f, 2f);
            }
        }

        for (var i = 0; i < Units; i++)
        {
            var unit = new GameObject("unit");
            unit.Transform.Position = new Vector3(((i * 1.3f) % 56f) - 28f, 0.3f, ((i * 0.37f) % 56f) - 28f);
            unit.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            unit.AddComponent<Rigidbody>();
        }

        _scene.Loop.Step();
    }

    /// <summary>A neighbour test: from one house towards another, nearest hit only.</summary>
    [Benchmark]
    public bool Nearest() => Physics.Raycast(new Vector3(-25f, 0.5f, -25f), new Vector3(1f, 0f, 0.8f), out _, 80f, s_levelMask);

    /// <summary>A path test: everything a line crossing the level passes through, into a reused buffer.</summary>
    [Benchmark]
    public int AllNonAlloc() => Physics.RaycastNonAlloc(new Vector3(-30f, 0.5f, -20f), new Vector3(1f, 0f, 0.6f), _hits, 80f);
}
