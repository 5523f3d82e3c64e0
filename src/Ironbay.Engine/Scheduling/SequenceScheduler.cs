using System.Collections;

namespace Ironbay.Engine;

/// <summary>
/// Owns every running timed sequence of the runtime and resumes them once per frame. Sequences
/// waiting on a clock sit in a queue ordered by due time, so a frame only touches the ones that are
/// due; the others (next frame, conditions, operations) are checked every frame in yield order.
/// </summary>
internal sealed class SequenceScheduler(Runtime runtime)
{
    private readonly PriorityQueue<Sequence, (double Due, long Order)> _gameTimers = new();
    private readonly PriorityQueue<Sequence, (double Due, long Order)> _realTimers = new();
    private readonly List<Sequence> _notYet = [];
    private List<Sequence> _everyFrame = [];
    private List<Sequence> _everyFrameNext = [];
    private long _order;
    private int _stale;

    // Clock waits compare against a due time; the tolerance absorbs the rounding of summed 1/60 s
    // frames so that a 1 s wait ends on frame 60, not 61.
    private const double TimeTolerance = 1e-6;

    public Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var sequence = new Sequence(owner);
        var owned = owner._sequences ??= [];
        if (owned.Count > 8)
            owned.RemoveAll(static s => !s.IsRunning);
        owned.Add(sequence);
        sequence.Begin(routine, runtime, this);
        return sequence;
    }

    /// <summary>Files a sequence that just yielded under the wait it yielded.</summary>
    internal void Park(Sequence sequence)
    {
        switch (sequence.PendingWait)
        {
            case Sequence.WaitKind.GameTime:
                _gameTimers.Enqueue(sequence, (sequence.Due, _order++));
                break;
            case Sequence.WaitKind.RealTime:
                _realTimers.Enqueue(sequence, (sequence.Due, _order++));
                break;
            default:
                _everyFrameNext.Add(sequence);
                break;
        }
    }

    /// <summary>Resumes what is due: clock waits earliest first, then the per-frame waits in yield order.</summary>
    public void ResumeAll()
    {
        long frame = runtime.Time.FrameCount;
        ResumeDue(_gameTimers, runtime.Time.GameTime + TimeTolerance, frame);
        ResumeDue(_realTimers, runtime.Time.RealTime + TimeTolerance, frame);

        // Per-frame waits parked before this pass are checked now; those parked during it wait a frame.
        (_everyFrame, _everyFrameNext) = (_everyFrameNext, _everyFrame);
        _everyFrameNext.Clear();
        foreach (var s in _everyFrame)
        {
            if (!s.IsRunning)
                continue;
            if (s.YieldFrame >= frame || !s.WaitIsOver(runtime))
                _everyFrameNext.Add(s);
            else
                s.Resume(runtime);
        }
        _everyFrame.Clear();

        if (_stale > 64 && _stale > (_gameTimers.Count + _realTimers.Count) / 2)
            DropStale();
    }

    internal void NoteStopped() => _stale++;

    private void ResumeDue(PriorityQueue<Sequence, (double Due, long Order)> timers, double now, long frame)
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
            if (s.YieldFrame >= frame)
                _notYet.Add(s);
            else
                s.Resume(runtime);
        }
        foreach (var s in _notYet)
            timers.Enqueue(s, (s.Due, _order++));
        _notYet.Clear();
    }

    // Stopped sequences leave their queue lazily; when they pile up (long waits stopped early) the
    // queues are rebuilt without them.
    private void DropStale()
    {
        Rebuild(_gameTimers);
        Rebuild(_realTimers);
        _stale = 0;
    }

    private void Rebuild(PriorityQueue<Sequence, (double Due, long Order)> timers)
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
