using BenchmarkDotNet.Running;
using Ironbay.Bench.Characters;
using Ironbay.Bench.City;
using Ironbay.Bench.Gameplay;
using Ironbay.Bench.Physics;
using Ironbay.Bench.Rendering;
using Ironbay.Bench.Vehicles;

// Harnesses that time interleaved rounds in one process run by name: `-- physics`, `-- characters`, `-- vehicles`, `-- gameplay`, `-- render` and `-- city`
// (it needs a window: run it under Xvfb). Anything else goes to BenchmarkDotNet, e.g.
// `-- --filter '*FrameLoop*'`.
return args.FirstOrDefault() switch
{
    "physics" => PhysicsBenchmark.Run(args[1..]),
    "render" => RenderBenchmark.Run(args[1..]),
    "characters" => CharacterBenchmark.Run(args[1..]),
    "city" => CityRenderBenchmark.Run(args[1..]),
    "gameplay" => GameplayBenchmark.Run(args[1..]),
    "vehicles" => VehicleBenchmark.Run(args[1..]),
    _ => RunBenchmarkDotNet(args),
};

static int RunBenchmarkDotNet(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    return 0;
}
