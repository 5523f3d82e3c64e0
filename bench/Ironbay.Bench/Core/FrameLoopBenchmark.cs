using System.Collections;
using BenchmarkDotNet.Attributes;
using Ironbay.Engine;

namespace Ironbay.Bench.Core;

/// <summary>
/// One simulation frame of 10,000 behaviours with per-frame hooks and 10,000 waiting sequences,
/// beside a bare loop that makes the same virtual per-frame calls on the same behaviours and checks
/// the same number of due times: the difference is what the engine's frame adds.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class FrameLoopBenchmark
{
    private const int Count = 10_000;

    private Runtime _runtime = null!;
    private Behaviour[] _bare = null!;
    private double[] _due = null!;
    private double _now;

    private sealed class Counter : Behaviour
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;

        public IEnumerator WaitLong()
        {
            yield return Wait.Seconds(1_000_000f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        _bare = new Behaviour[Count];
        _due = new double[Count];
        for (int i = 0; i < Count; i++)
        {
            var counter = new SceneObject("counter").AddBehaviour<Counter>();
            counter.StartSequence(counter.WaitLong());
            _bare[i] = counter;
            _due[i] = 1_000_000;
        }
        _runtime.StepFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Baseline = true)]
    public int BareLoop()
    {
        _now += 1.0 / 60.0;
        var items = _bare;
        for (int i = 0; i < items.Length; i++)
            items[i].OnFrame();
        int resumed = 0;
        var due = _due;
        for (int i = 0; i < due.Length; i++)
        {
            if (_now >= due[i])
                resumed++;
        }
        return resumed;
    }

    [Benchmark]
    public void EngineFrame() => _runtime.RunFrame();
}
