using System.Collections;

namespace Outposts.Engine;

/// <summary>
/// Runs timed sequences (C# iterators) in the frame step after Update. Runner slots are recycled, so starting a
/// sequence allocates nothing beyond the iterator itself once the slot list has grown.
/// </summary>
public sealed class CoroutineScheduler(GameClock clock)
{
    private readonly List<Runner> _runners = [];
    private readonly Stack<int> _free = new();

    internal int ActiveCount { get; private set; }

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        int slot;
        if (_free.Count > 0)
        {
            slot = _free.Pop();
        }
        else
        {
            slot = _runners.Count;
            _runners.Add(new Runner());
        }

        var runner = _runners[slot];
        runner.Owner = owner;
        runner.Routine = routine;
        runner.Generation++;
        runner.Running = true;
        runner.Mode = WaitMode.None;
        runner.PrevOfOwner = -1;
        runner.NextOfOwner = owner.FirstCoroutine;
        if (owner.FirstCoroutine >= 0)
        {
            _runners[owner.FirstCoroutine].PrevOfOwner = slot;
        }

        owner.FirstCoroutine = slot;
        owner.CoroutineCount++;
        ActiveCount++;
        var handle = new Coroutine(this, slot, runner.Generation);
        Step(slot, runner);
        return handle;
    }

    internal bool IsRunning(Coroutine handle) =>
        handle.Slot >= 0 && handle.Slot < _runners.Count && _runners[handle.Slot] is { Running: true } r && r.Generation == handle.Generation;

    internal void Stop(Coroutine handle)
    {
        if (IsRunning(handle))
        {
            Finish(handle.Slot, _runners[handle.Slot]);
        }
    }

    /// <summary>Walks only the owner's own chain: a crowd's dying ants each stop theirs, and a search of every runner made that quadratic.</summary>
    internal void StopAll(Behaviour owner)
    {
        while (owner.FirstCoroutine >= 0)
        {
            Finish(owner.FirstCoroutine, _runners[owner.FirstCoroutine]);
        }
    }

    /// <summary>Frame step 6: resume every sequence whose wait is over.</summary>
    internal void Advance(GameClock clock)
    {
        if (ActiveCount == 0)
        {
            return;
        }

        // for: a resumed sequence may start others; those take their first step at once and wait for the next frame.
        var count = _runners.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _runners[i];
            if (!r.Running || r.StartedFrame == clock.FrameCount)
            {
                continue;
            }

            switch (r.Mode)
            {
                case WaitMode.Scaled:
                    r.Remaining -= clock.DeltaTime;
                    if (r.Remaining > 1e-6f)
                    {
                        continue;
                    }

                    break;
                case WaitMode.Real:
                    r.Remaining -= clock.UnscaledDeltaTime;
                    if (r.Remaining > 1e-6f)
                    {
                        continue;
                    }

                    break;
            }

            Step(i, r);
        }
    }

    private void Step(int slot, Runner r)
    {
        var generation = r.Generation;
        bool more;
        try
        {
            more = r.Routine!.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Timed sequence of {r.Owner?.GetType().Name} failed: {e}");
            more = false;
        }

        // The step may have stopped this very sequence (or all of the owner's).
        if (!r.Running || r.Generation != generation)
        {
            return;
        }

        if (!more)
        {
            Finish(slot, r);
            return;
        }

        r.StartedFrame = clock.FrameCount;
        switch (r.Routine!.Current)
        {
            case WaitForSeconds w:
                r.Mode = WaitMode.Scaled;
                r.Remaining = w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Mode = WaitMode.Real;
                r.Remaining = w.Seconds;
                break;
            default:
                r.Mode = WaitMode.None;
                break;
        }
    }

    private void Finish(int slot, Runner r)
    {
        r.Running = false;
        r.Routine = null;
        if (r.Owner is { } owner)
        {
            owner.CoroutineCount--;
            if (r.PrevOfOwner >= 0)
            {
                _runners[r.PrevOfOwner].NextOfOwner = r.NextOfOwner;
            }
            else
            {
                owner.FirstCoroutine = r.NextOfOwner;
            }

            if (r.NextOfOwner >= 0)
            {
                _runners[r.NextOfOwner].PrevOfOwner = r.PrevOfOwner;
            }
        }

        r.PrevOfOwner = -1;
        r.NextOfOwner = -1;

        r.Owner = null;
        ActiveCount--;
        _free.Push(slot);
    }

    private enum WaitMode
    {
        None,
        Scaled,
        Real,
    }

    private sealed class Runner
    {
        public Behaviour? Owner;
        public IEnumerator? Routine;
        public int Generation;
        public bool Running;
        public WaitMode Mode;
        public float Remaining;
        public int StartedFrame = -1;

        /// <summary>Neighbours in the owner's chain of running sequences; -1 at either end.</summary>
        public int PrevOfOwner = -1;
        public int NextOfOwner = -1;
    }
}
