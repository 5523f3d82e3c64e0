using BenchmarkDotNet.Attributes;

namespace Ironbay.Bench.Physics;

/// <summary>The same three steps as <see cref="PhysicsBenchmark"/> under BenchmarkDotNet, for runs with
/// its filter (<c>--filter '*PhysicsStep*'</c>). The interleaved run is the one whose ratio counts;
/// this one adds BenchmarkDotNet's statistics and its allocation column.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    /// <summary>Districts along each side: 1 is the city, 4 the 16× city.</summary>
    [Params(1, 4)]
    public int Tiles { get; set; }

    private EngineCity _engine = null!;
    private BareCity _bare = null!;
    private ReferenceScene _reference = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new EngineCity(new CityLayout(Tiles));
        _bare = new BareCity(new CityLayout(Tiles));
        _reference = new ReferenceScene();
        for (int i = 0; i < 300; i++)
        {
            _engine.Step();
            _bare.Step();
            _reference.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        _bare.Dispose();
        _reference.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareStep() => _bare.Step();

    [Benchmark]
    public void EngineStep() => _engine.Step();

    [Benchmark]
    public void ReferenceStep() => _reference.Step();
}
