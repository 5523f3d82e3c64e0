using BenchmarkDotNet.Running;
using Ironbay.Bench.Rendering;

namespace Ironbay.Bench;

/// <summary>
/// Picks a benchmark by its first argument: "render" runs the windowed renderer comparison (a plain
/// timed harness, since it needs a window); anything else goes to BenchmarkDotNet's switcher.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render")
            return RenderBenchmark.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
