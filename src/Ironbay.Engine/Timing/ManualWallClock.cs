namespace Ironbay.Engine;

/// <summary>A wall clock that moves only when told to; the stepped test runtime uses it.</summary>
public sealed class ManualWallClock : IWallClock
{
    public double Seconds { get; set; }

    public DateTime UtcNow => Origin.AddSeconds(Seconds);

    public DateTime Origin { get; set; } = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public void Advance(double seconds) => Seconds += seconds;
}
