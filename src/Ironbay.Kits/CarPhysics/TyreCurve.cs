namespace Ironbay.Kits.CarPhysics;

/// <summary>
/// Grip against slip, as a multiple of the load on the tyre: rising in a straight line to a peak, falling
/// to a tail, flat beyond it. Sideways the slip is the slip angle in degrees; along the tyre it is the
/// share of the grip asked for (1 = all of it), so pushing past the peak spins or locks the wheel.
/// </summary>
public readonly record struct TyreCurve(float PeakSlip, float PeakGrip, float TailSlip, float TailGrip)
{
    /// <summary>A road tyre sideways: full grip at 3° of slip, three quarters of it once sliding past 14°.</summary>
    public static TyreCurve RoadLateral => new(3f, 1.15f, 14f, 0.85f);

    /// <summary>A road tyre along its rolling direction.</summary>
    public static TyreCurve RoadLongitudinal => new(1f, 1.2f, 1.6f, 0.9f);

    public float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        if (slip <= PeakSlip)
            return PeakSlip > 0f ? PeakGrip * slip / PeakSlip : PeakGrip;
        if (slip >= TailSlip)
            return TailGrip;
        float t = (slip - PeakSlip) / MathF.Max(1e-5f, TailSlip - PeakSlip);
        return PeakGrip + (TailGrip - PeakGrip) * t;
    }
}
