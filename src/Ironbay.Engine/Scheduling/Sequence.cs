using System.Collections;

namespace Ironbay.Engine;

/// <summary>
/// A running timed sequence and its handle. Each step runs to its next yield; a stop requested during
/// a step takes effect when that step ends.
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

    // Frame-counted waits compare against a due time; a tiny tolerance absorbs the rounding of
    // summed 1/60 s frames so that a 1 s wait ends on frame 60, not 61.
    private const double TimeTolerance = 1e-6;

    private readonly List<IEnumerator> _stack = new(2);
    private WaitKind _wait;
    private double _due;
    private SequenceScheduler? _scheduler;
    private Func<bool>? _condition;
    private IAsyncOperation? _operation;
    private Sequence? _awaited;
    private long _yieldFrame;
    private bool _inStep;
    private bool _stopRequested;

    internal Sequence(Behaviour owner) => Owner = owner;

    public Behaviour Owner { get; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; private set; }

    internal static Sequence Finished(Behaviour owner) => new(owner);

    internal WaitKind PendingWait => _wait;

    internal double Due => _due;

    internal long YieldFrame => _yieldFrame;

    internal void Begin(IEnumerator routine, Runtime runtime, SequenceScheduler scheduler)
    {
        _scheduler = scheduler;
        IsRunning = true;
        _stack.Add(routine);
        RunStep(runtime);
    }

    internal void RequestStop()
    {
        if (!IsRunning)
            return;
        _stopRequested = true;
        if (!_inStep)
            End();
    }

    /// <summary>Runs the next step; the scheduler calls it once the wait is over.</summary>
    internal void Resume(Runtime runtime) => RunStep(runtime);

    internal bool WaitIsOver(Runtime runtime) => _wait switch
    {
        WaitKind.NextFrame => true,
        WaitKind.GameTime => runtime.Time.GameTime + TimeTolerance >= _due,
        WaitKind.RealTime => runtime.Time.RealTime + TimeTolerance >= _due,
        WaitKind.Condition => _condition!(),
        WaitKind.Operation => _operation!.IsDone,
        WaitKind.Sequence => !_awaited!.IsRunning,
        _ => true,
    };

    private void RunStep(Runtime runtime)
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
                    return;
                }
                if (_stopRequested)
                {
                    End();
                    return;
                }
                if (!moved)
                {
                    _stack.RemoveAt(_stack.Count - 1);
                    if (_stack.Count == 0)
                    {
                        End();
                        return;
                    }
                    continue;
                }
                if (top.Current is IEnumerator nested)
                {
                    _stack.Add(nested);
                    continue;
                }
                SetWait(top.Current, runtime);
                _scheduler!.Park(this);
                return;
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
        if (IsRunning && !_inStep && _wait is WaitKind.GameTime or WaitKind.RealTime)
            _scheduler?.NoteStopped();
        IsRunning = false;
        _stack.Clear();
        _condition = null;
        _operation = null;
        _awaited = null;
    }
}
