using BenchmarkDotNet.Running;
using Ironbay.Bench.Allocation;
using Ironbay.Bench.Autopilot;
using Ironbay.Bench.Characters;
using Ironbay.Bench.City;
using Ironbay.Bench.Combat;
using Ironbay.Bench.Core;
using Ironbay.Bench.Gameplay;
using Ironbay.Bench.Physics;
using Ironbay.Bench.PlayRender;
using Ironbay.Bench.Rendering;
using Ironbay.Bench.Vehicles;

// Harnesses that time interleaved rounds in one process run by name: `-- frame`, `-- physics`, `-- characters`, `-- vehicles`,
// `-- gameplay`, `-- combat`, `-- autopilot` (the autopilot's whole tour, headless), `-- traffic-soak`, `-- crowd`, `-- render`, `-- city` and `-- play-render` (these three need a window: run them under Xvfb); `-- alloc` counts what the real scenes allocate. Anything else goes to BenchmarkDotNet, e.g.
// `-- --filter '*FrameLoop*'`.
return args.FirstOrDefault() switch
{
    "alloc" => SceneAllocation.Run(args[1..]),
    "autopilot" => AutopilotBenchmark.Run(args[1..]),
    "frame" => FrameBenchmark.Run(args[1..]),
    "physics" => PhysicsBenchmark.Run(args[1..]),
    "render" => RenderBenchmark.Run(args[1..]),
    "characters" => CharacterBenchmark.Run(args[1..]),
    "city" => CityRenderBenchmark.Run(args[1..]),
    "play-render" => PlayRenderBenchmark.Run(args[1..]),
    "gameplay" => GameplayBenchmark.Run(args[1..]),
    "combat" => CombatBenchmark.Run(args[1..]),
    "vehicles" => VehicleBenchmark.Run(args[1..]),
    "traffic-soak" => TrafficSoak.Run(args[1..]),
    "crowd" => CrowdBenchmark.Run(args[1..]),
    _ => RunBenchmarkDotNet(args),
};

static int RunBenchmarkDotNet(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    return 0;
}
