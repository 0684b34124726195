using System.Numerics;
using Outposts.Engine;
using Outposts.Game;

namespace Outposts.Bench;

/// <summary>
/// A shipped level played by a scripted pad for a minute after warming up (`-- probe-pad [level]`): the highlight
/// moved, lines picked, drawn and cut, the stick leaned to repeat; bytes allocated per frame and gen-0 collections
/// over the minute.
/// </summary>
public static class PadProbe
{
    private static readonly PadButton[] s_cycle =
    [
        PadButton.DPadRight, PadButton.A, PadButton.DPadUp, PadButton.A, PadButton.DPadLeft, PadButton.X,
        PadButton.DPadDown, PadButton.A, PadButton.DPadUp, PadButton.DPadRight, PadButton.A, PadButton.X,
    ];

    public static void Run(int level)
    {
        Measure(level, Mode.Idle);
        Measure(level, Mode.Steering);
        Measure(level, Mode.Playing);
    }

    private enum Mode
    {
        Idle,
        Steering,
        Playing,
    }

    /// <summary>
    /// An idle pad first, what the level allocates by itself; then the highlight steered only (the input's own
    /// path every frame); then lines drawn and cut, which bring the game's own work of a line with them.
    /// </summary>
    private static void Measure(int level, Mode mode)
    {
        var scene = HeadlessGame.Build(new GameOptions { Level = level, Start = true });
        var pad = new CyclingPad { Mode = mode };
        scene.Input.Pad = pad;
        for (var i = 0; i < 600; i++)
        {
            pad.Frame(i);
            scene.Loop.Step();
        }

        const int frames = 3600;
        var gen0 = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            pad.Frame(i);
            scene.Loop.Step();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"level {level}, pad {mode.ToString().ToLowerInvariant()}: {pad.Presses} pad presses, {GameObject.FindObjectsByType<Line>().Count} lines in play at the end");
        Console.WriteLine($"allocated: {allocated / (double)frames:F1} bytes per frame; gen-0 collections: {GC.CollectionCount(0) - gen0}");
        scene.Shutdown();
    }

    /// <summary>One button of the cycle held for 4 frames of every 12; the stick leaned right for two seconds of every ten.</summary>
    private sealed class CyclingPad : IGamepad
    {
        private PadButton? _held;

        public Mode Mode { get; init; }

        public int Presses { get; private set; }

        public bool IsConnected => true;

        public Vector2 LeftStick { get; private set; }

        public bool IsButtonDown(PadButton button) => _held == button;

        public void Frame(int frame)
        {
            if (Mode == Mode.Idle)
            {
                return;
            }

            _held = frame % 12 < 4 ? s_cycle[frame / 12 % s_cycle.Length] : null;
            if (Mode == Mode.Steering && _held is PadButton.A or PadButton.X)
            {
                _held = null;
            }

            Presses += frame % 12 == 0 ? 1 : 0;
            LeftStick = frame % 600 < 120 ? new Vector2(0.9f, 0f) : Vector2.Zero;
        }
    }
}
