namespace Ironbay.Engine;

/// <summary>
/// The one way to the wall clock (ride timers, the host's frame pacing). Tests inject a manual
/// clock so a run never depends on how fast the machine is.
/// </summary>
public interface IWallClock
{
    /// <summary>Seconds since an arbitrary fixed point, monotonic.</summary>
    double Seconds { get; }

    /// <summary>The current UTC date and time.</summary>
    DateTime UtcNow { get; }
}
