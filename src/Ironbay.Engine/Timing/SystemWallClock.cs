using System.Diagnostics;

namespace Ironbay.Engine;

/// <summary>The real wall clock: the single place allowed to read it.</summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // This is the injectable clock itself.
    private readonly long _start = Stopwatch.GetTimestamp();

    /// <inheritdoc/>
    public double Seconds => (Stopwatch.GetTimestamp() - _start) / (double)Stopwatch.Frequency;

    /// <inheritdoc/>
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
