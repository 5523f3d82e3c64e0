using System.Collections;
using Ironbay.Engine;

namespace Ironbay.Bench.Core;

/// <summary>
/// The behaviour frame both sides of the frame benchmark run: 10,000 behaviours with a per-frame hook,
/// 10,000 sequences parked on a long wait, 1,000 sequences that resume every frame and 1,000 that resume
/// every 0.1 s, each resume running a small body. The engine runs it as one simulation frame; the bare
/// loop makes the same calls by the plainest fast means: a loop of virtual calls, a heap of due times
/// of which only the due ones are touched, and a loop of <see cref="IEnumerator.MoveNext"/> calls on the
/// same kind of iterators.
/// </summary>
internal sealed class BehaviourFrame : IDisposable
{
    public const int Behaviours = 10_000;
    public const int EveryFrame = 1_000;
    public const int EveryTenth = 1_000;
    private const double FrameTime = 1.0 / 60.0;

    private readonly Runtime _runtime = new();
    private readonly Counter[] _counters = new Counter[Behaviours];
    private readonly Behaviour[] _behaviours = new Behaviour[Behaviours];
    private readonly PriorityQueue<IEnumerator, double> _timers = new();
    private readonly IEnumerator[] _everyFrame = new IEnumerator[EveryFrame];
    private double _now;

    public BehaviourFrame()
    {
        for (int i = 0; i < Behaviours; i++)
        {
            var counter = new SceneObject("counter").AddBehaviour<Counter>();
            _counters[i] = counter;
            _behaviours[i] = counter;
            counter.StartSequence(counter.WaitLong());
            var idle = counter.WaitLong();
            idle.MoveNext();
            _timers.Enqueue(idle, 1_000_000);
            if (i < EveryFrame)
            {
                counter.StartSequence(counter.ResumeEveryFrame());
                _everyFrame[i] = counter.ResumeEveryFrame();
                _everyFrame[i].MoveNext();
            }
            if (i < EveryTenth)
            {
                counter.StartSequence(counter.ResumeEveryTenth());
                var tenth = counter.ResumeEveryTenth();
                tenth.MoveNext();
                _timers.Enqueue(tenth, ((GameSecondsWait)tenth.Current!).Seconds);
            }
        }
        _runtime.StepFrames(2);
        _now = 2 * FrameTime;
    }

    /// <summary>Resumes counted over both sides, to show they do the same work.</summary>
    public long Resumes => _counters.Sum(c => (long)c.Resumes);

    public void EngineFrame() => _runtime.RunFrame();

    public void BareFrame()
    {
        _now += FrameTime;
        // Virtual calls, as on behaviours of any kind.
        var behaviours = _behaviours;
        for (int i = 0; i < behaviours.Length; i++)
            behaviours[i].OnFrame();
        double now = _now + 1e-6;
        var timers = _timers;
        while (timers.TryPeek(out var due, out double at) && at <= now)
        {
            timers.Dequeue();
            if (due.MoveNext())
                timers.Enqueue(due, _now + ((GameSecondsWait)due.Current!).Seconds);
        }
        var everyFrame = _everyFrame;
        for (int i = 0; i < everyFrame.Length; i++)
            everyFrame[i].MoveNext();
    }

    public void Dispose() => _runtime.Dispose();

    private sealed class Counter : Behaviour
    {
        public int Frames;
        public int Resumes;

        protected internal override void OnFrame() => Frames++;

        public IEnumerator WaitLong()
        {
            yield return Wait.Seconds(1_000_000f);
        }

        public IEnumerator ResumeEveryFrame()
        {
            while (true)
            {
                Resumes++;
                yield return null;
            }
        }

        public IEnumerator ResumeEveryTenth()
        {
            var wait = Wait.Seconds(0.1f);
            while (true)
            {
                Resumes++;
                yield return wait;
            }
        }
    }
}
