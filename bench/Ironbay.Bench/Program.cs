using BenchmarkDotNet.Running;
using Ironbay.Bench.Physics;

// Harnesses that time interleaved rounds in one process run by name (`-- physics`); anything else
// goes to BenchmarkDotNet (`-- --filter '*FrameLoop*'`).
return args.FirstOrDefault() switch
{
    "physics" => PhysicsBenchmark.Run(args[1..]),
    _ => RunBenchmarkDotNet(args),
};

static int RunBenchmarkDotNet(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    return 0;
}
