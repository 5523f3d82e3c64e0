using System.Collections;

namespace Ironbay.Engine;

/// <summary>
/// A running timed sequence and its handle. Each step runs to its next yield and hands the wait it
/// yielded back to the scheduler, which decides when the next step runs; a stop requested during a
/// step takes effect when that step ends.
/// </summary>
public sealed class Sequence
{
    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        Condition,
        Operation,
        Sequence,
    }

    private readonly List<IEnumerator> _stack = new(2);
    private WaitKind _wait;
    private double _due;
    private Func<bool>? _condition;
    private IAsyncOperation? _operation;
    private Sequence? _awaited;
    private List<Sequence>? _waiters;
    private long _yieldFrame;
    private long _waitStamp;
    private bool _inStep;
    private bool _stopRequested;

    internal Sequence(Behaviour owner) => Owner = owner;

    /// <summary>The behaviour that started the sequence.</summary>
    public Behaviour Owner { get; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; private set; }

    internal static Sequence Finished(Behaviour owner) => new(owner);

    internal WaitKind PendingWait => _wait;

    internal double Due => _due;

    internal long YieldFrame => _yieldFrame;

    /// <summary>Grows with every wait yielded, so a scheduler entry filed for an older wait is known as stale.</summary>
    internal long WaitStamp => _waitStamp;

    /// <summary>The sequence this one is waiting for, while it yields one.</summary>
    internal Sequence? Awaited => _wait == WaitKind.Sequence ? _awaited : null;

    /// <summary>Runs the first step. True when the routine yielded a wait, false when it already ended.</summary>
    internal bool Begin(IEnumerator routine, Runtime runtime)
    {
        IsRunning = true;
        _stack.Add(routine);
        return RunStep(runtime);
    }

    /// <summary>Runs the next step once the wait is over. True when it yielded a wait again.</summary>
    internal bool Resume(Runtime runtime) => RunStep(runtime);

    /// <summary>Stops now, or at the end of the running step. True when it stopped now.</summary>
    internal bool RequestStop()
    {
        if (!IsRunning)
            return false;
        _stopRequested = true;
        if (_inStep)
            return false;
        End();
        return true;
    }

    internal void AddWaiter(Sequence waiter) => (_waiters ??= []).Add(waiter);

    /// <summary>The sequences that yielded this one, handed over once it has ended.</summary>
    internal List<Sequence>? TakeWaiters()
    {
        var waiters = _waiters;
        _waiters = null;
        return waiters;
    }

    internal bool WaitIsOver(Runtime runtime) => _wait switch
    {
        WaitKind.NextFrame => true,
        WaitKind.GameTime => runtime.Time.GameTimeReached(_due),
        WaitKind.RealTime => runtime.Time.RealTimeReached(_due),
        WaitKind.Condition => _condition!(),
        WaitKind.Operation => _operation!.IsDone,
        WaitKind.Sequence => !_awaited!.IsRunning,
        _ => true,
    };

    private bool RunStep(Runtime runtime)
    {
        _inStep = true;
        try
        {
            while (true)
            {
                var top = _stack[^1];
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e) when (!runtime.Options.ThrowHookExceptions)
                {
                    runtime.Log.Crash(e, $"Sequence of {Owner}");
                    End();
                    return false;
                }
                if (_stopRequested)
                {
                    End();
                    return false;
                }
                if (!moved)
                {
                    _stack.RemoveAt(_stack.Count - 1);
                    if (_stack.Count == 0)
                    {
                        End();
                        return false;
                    }
                    continue;
                }
                if (top.Current is IEnumerator nested)
                {
                    _stack.Add(nested);
                    continue;
                }
                SetWait(top.Current, runtime);
                return true;
            }
        }
        finally
        {
            _inStep = false;
        }
    }

    private void SetWait(object? yielded, Runtime runtime)
    {
        _yieldFrame = runtime.Time.FrameCount;
        _waitStamp++;
        _condition = null;
        _operation = null;
        _awaited = null;
        switch (yielded)
        {
            case GameSecondsWait w:
                _wait = WaitKind.GameTime;
                _due = runtime.Time.GameTime + w.Seconds;
                break;
            case RealSecondsWait w:
                _wait = WaitKind.RealTime;
                _due = runtime.Time.RealTime + w.Seconds;
                break;
            case ConditionWait w:
                _wait = WaitKind.Condition;
                _condition = w.Condition;
                break;
            case IAsyncOperation op:
                _wait = WaitKind.Operation;
                _operation = op;
                break;
            case Sequence s:
                _wait = WaitKind.Sequence;
                _awaited = s;
                break;
            default:
                _wait = WaitKind.NextFrame;
                break;
        }
    }

    private void End()
    {
        IsRunning = false;
        _stack.Clear();
        _condition = null;
        _operation = null;
        _awaited = null;
    }
}
