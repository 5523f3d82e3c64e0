using BenchmarkDotNet.Attributes;

namespace Ironbay.Bench.Core;

/// <summary>The behaviour frame under BenchmarkDotNet (<c>--filter '*FrameLoop*'</c>), for its
/// statistics and allocation column; <c>-- frame</c> runs the interleaved rounds whose ratio counts.</summary>
[MemoryDiagnoser]
[InProcess]
public class FrameLoopBenchmark
{
    private BehaviourFrame _frame = null!;

    [GlobalSetup]
    public void Setup() => _frame = new BehaviourFrame();

    [GlobalCleanup]
    public void Cleanup() => _frame.Dispose();

    [Benchmark(Baseline = true)]
    public void BareLoop() => _frame.BareFrame();

    [Benchmark]
    public void EngineFrame() => _frame.EngineFrame();
}
