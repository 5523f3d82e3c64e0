namespace Ironbay.Engine;

/// <summary>A wall clock that moves only when told to; the stepped test runtime uses it.</summary>
public sealed class ManualWallClock : IWallClock
{
    /// <inheritdoc/>
    public double Seconds { get; set; }

    /// <inheritdoc/>
    public DateTime UtcNow => Origin.AddSeconds(Seconds);

    /// <summary>The date at second 0.</summary>
    public DateTime Origin { get; set; } = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Moves the clock on.</summary>
    public void Advance(double seconds) => Seconds += seconds;
}
