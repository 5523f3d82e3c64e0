using System.Diagnostics;
using System.Runtime.CompilerServices;
using Ironbay.Engine;

namespace Ironbay.Bench;

/// <summary>The timing every harness shares: one timed run, and the median its interleaved rounds are
/// summed up by.</summary>
internal static class BenchTiming
{
    /// <summary>Microseconds per call of <paramref name="step"/> over <paramref name="calls"/> calls,
    /// adding what they allocated on this thread to <paramref name="allocated"/>. Inlined, so each
    /// timed call site keeps its own profile and the runtime's guarded devirtualisation treats the
    /// engine and its baseline alike.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double MicrosecondsPerCall(Action step, int calls, ref long allocated)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < calls; i++)
            step();
        long end = Stopwatch.GetTimestamp();
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        return (end - start) * 1e6 / Stopwatch.Frequency / calls;
    }

    /// <summary>Milliseconds per frame of <paramref name="frames"/> frames of <paramref name="runtime"/>,
    /// adding what they allocated to <paramref name="allocated"/>.</summary>
    public static double MillisecondsPerFrame(Runtime runtime, int frames, ref long allocated)
    {
        runtime.MakeCurrent();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        runtime.StepFrames(frames);
        long end = Stopwatch.GetTimestamp();
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        return (end - start) * 1e3 / Stopwatch.Frequency / frames;
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
