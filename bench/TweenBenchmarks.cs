using System.Numerics;
using BenchmarkDotNet.Attributes;
using Outposts.Engine;

namespace Outposts.Bench;

/// <summary>
/// Steady play with tweens: each operation starts a batch of tweens of every kind, advances frames until all of
/// them have completed, and kills a batch by id. After warm-up the pool and id index are sized, so the allocated
/// column must read zero.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int BatchSize = 200;
    private const float FrameStep = 1f / 60f;

    private readonly GameClock _clock = new();
    private Scene _scene = null!;
    private Transform[] _targets = null!;
    private Material _material = null!;
    private Func<float> _getter = null!;
    private Action<float> _setter = null!;
    private Action _onComplete = null!;
    private float _value;
    private int _completed;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        _targets = new Transform[BatchSize];
        for (var i = 0; i < BatchSize; i++)
        {
            _targets[i] = new GameObject("unit").Transform;
        }

        _material = new Material("arrows", Color.White);
        _getter = () => _value;
        _setter = v => _value = v;
        _onComplete = () => _completed++;
        StartAdvanceComplete();
        StartAndKillById();
    }

    /// <summary>Start, advance about a third of a second of frames, complete.</summary>
    [Benchmark]
    public int StartAdvanceComplete()
    {
        var tweens = _scene.Tweens;
        for (var i = 0; i < BatchSize; i++)
        {
            var target = _targets[i];
            switch (i % 4)
            {
                case 0:
                    tweens.Move(target, new Vector3(i, 0f, 1f), 0.3f).SetEase(Ease.OutQuad).OnComplete(_onComplete);
                    break;
                case 1:
                    tweens.Rotate(target, new Vector3(0f, i, 0f), 0.3f).SetLoops(2, LoopType.Yoyo);
                    break;
                case 2:
                    tweens.Color(_material, new Color(1f, 0f, 0f), 0.3f, target).SetId(i);
                    break;
                default:
                    tweens.Float(_getter, _setter, i, 0.2f).SetUnscaled().OnComplete(_onComplete);
                    break;
            }
        }

        while (tweens.ActiveCount > 0)
        {
            _clock.Advance(FrameStep);
            tweens.Advance(_clock);
        }

        return _completed;
    }

    /// <summary>Start tweens under a few ids and kill them by id, with and without completing.</summary>
    [Benchmark]
    public int StartAndKillById()
    {
        var tweens = _scene.Tweens;
        for (var i = 0; i < BatchSize; i++)
        {
            tweens.Scale(_targets[i], Vector3.One * 2f, 1f).SetId(i % 8).OnComplete(_onComplete);
        }

        _clock.Advance(FrameStep);
        tweens.Advance(_clock);
        var killed = 0;
        for (var id = 0; id < 8; id++)
        {
            killed += tweens.Kill(id, complete: (id & 1) == 0);
        }

        _clock.Advance(FrameStep);
        tweens.Advance(_clock);
        return killed;
    }
}
