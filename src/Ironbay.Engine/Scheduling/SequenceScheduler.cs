using System.Collections;

namespace Ironbay.Engine;

/// <summary>
/// Owns every running timed sequence of the runtime and resumes them once per frame. A sequence's
/// step hands back the wait it yielded and the scheduler files it: clock waits in a queue ordered by
/// due time, so a frame only touches the ones that are due; the others (next frame, conditions,
/// operations, other sequences) are checked every frame in yield order. A sequence waiting on
/// another goes on right after the other ends in this pass, whichever of the two started first.
/// </summary>
internal sealed class SequenceScheduler(Runtime runtime)
{
    private readonly record struct Parked(Sequence Sequence, long Stamp)
    {
        public bool IsCurrent => Sequence.IsRunning && Sequence.WaitStamp == Stamp;
    }

    private readonly PriorityQueue<Sequence, (double Due, long Order)> _gameTimers = new();
    private readonly PriorityQueue<Sequence, (double Due, long Order)> _realTimers = new();
    private readonly List<Sequence> _notYet = [];
    private List<Parked> _everyFrame = [];
    private List<Parked> _everyFrameNext = [];
    private long _order;
    private long _frame;
    private int _stale;

    public Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var sequence = new Sequence(owner);
        var owned = owner._sequences ??= [];
        if (owned.Count > 8)
            owned.RemoveAll(static s => !s.IsRunning);
        owned.Add(sequence);
        if (sequence.Begin(routine, runtime))
            Park(sequence);
        return sequence;
    }

    /// <summary>Stops a sequence; one stopped while on a clock leaves its queue lazily.</summary>
    public void Stop(Sequence sequence)
    {
        if (sequence.RequestStop() && sequence.PendingWait is Sequence.WaitKind.GameTime or Sequence.WaitKind.RealTime)
            _stale++;
    }

    /// <summary>Resumes what is due: clock waits earliest first, then the per-frame waits in yield order.</summary>
    public void ResumeAll()
    {
        _frame = runtime.Time.FrameCount;
        ResumeDue(_gameTimers, runtime.Time.GameTime + TimeState.Tolerance);
        ResumeDue(_realTimers, runtime.Time.RealTime + TimeState.Tolerance);

        // Per-frame waits parked before this pass are checked now; those parked during it wait a frame.
        (_everyFrame, _everyFrameNext) = (_everyFrameNext, _everyFrame);
        _everyFrameNext.Clear();
        foreach (var entry in _everyFrame)
        {
            // Resumed already in this pass (its awaited sequence ended), or stopped.
            if (!entry.IsCurrent)
                continue;
            var s = entry.Sequence;
            if (s.YieldFrame >= _frame || !s.WaitIsOver(runtime))
                _everyFrameNext.Add(entry);
            else
                Resume(s);
        }
        _everyFrame.Clear();

        if (_stale > 64 && _stale > (_gameTimers.Count + _realTimers.Count) / 2)
            DropStale();
    }

    /// <summary>Runs a sequence's next step and files what it hands back.</summary>
    private void Resume(Sequence s)
    {
        if (s.Resume(runtime))
            Park(s);
        else
            ResumeWaitersOf(s);
    }

    /// <summary>Files a sequence under the wait it just yielded.</summary>
    private void Park(Sequence s)
    {
        switch (s.PendingWait)
        {
            case Sequence.WaitKind.GameTime:
                _gameTimers.Enqueue(s, (s.Due, _order++));
                break;
            case Sequence.WaitKind.RealTime:
                _realTimers.Enqueue(s, (s.Due, _order++));
                break;
            default:
                s.Awaited?.AddWaiter(s);
                _everyFrameNext.Add(new Parked(s, s.WaitStamp));
                break;
        }
    }

    // Waiters that yielded the ended sequence in an earlier frame go on now; one that yielded it this
    // very frame waits for the next, like every wait. A waiter stays filed as a per-frame wait too, so
    // an awaited sequence stopped from a hook still releases it on the next pass.
    private void ResumeWaitersOf(Sequence ended)
    {
        if (ended.TakeWaiters() is not { } waiters)
            return;
        foreach (var w in waiters)
        {
            if (w.IsRunning && w.Awaited == ended && w.YieldFrame < _frame)
                Resume(w);
        }
    }

    private void ResumeDue(PriorityQueue<Sequence, (double Due, long Order)> timers, double now)
    {
        while (timers.TryPeek(out var s, out var key) && key.Due <= now)
        {
            timers.Dequeue();
            if (!s.IsRunning)
            {
                _stale = Math.Max(0, _stale - 1);
                continue;
            }
            // A wait yielded this very frame (a zero wait, say) still lasts until the next frame.
            if (s.YieldFrame >= _frame)
                _notYet.Add(s);
            else
                Resume(s);
        }
        foreach (var s in _notYet)
            timers.Enqueue(s, (s.Due, _order++));
        _notYet.Clear();
    }

    /// <summary>
    /// Forgets every stopped sequence at once. A scene that goes stops all of its sequences, and one
    /// left filed under a long wait would keep its behaviour, and with it the whole old scene, alive.
    /// </summary>
    public void DropStopped()
    {
        DropStale();
        _everyFrameNext.RemoveAll(static p => !p.IsCurrent);
    }

    // Stopped sequences leave their queue lazily; when they pile up (long waits stopped early) the
    // queues are rebuilt without them.
    private void DropStale()
    {
        Rebuild(_gameTimers);
        Rebuild(_realTimers);
        _stale = 0;
    }

    private static void Rebuild(PriorityQueue<Sequence, (double Due, long Order)> timers)
    {
        var live = new List<(Sequence, (double, long))>(timers.Count);
        while (timers.TryDequeue(out var s, out var key))
        {
            if (s.IsRunning)
                live.Add((s, key));
        }
        timers.EnqueueRange(live);
    }
}
