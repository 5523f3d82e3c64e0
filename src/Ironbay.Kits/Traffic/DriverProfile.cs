namespace Ironbay.Kits.Traffic;

/// <summary>
/// How one traffic driver follows the car ahead (the intelligent driver model): the share of the speed
/// limit wanted, the time gap kept, the pull away and the comfortable braking, the gap left when stopped.
/// </summary>
public readonly record struct DriverProfile(float SpeedFactor, float TimeGap, float Acceleration, float Braking, float StandstillGap)
{
    public static DriverProfile Typical => new(1f, 1.5f, 1.6f, 2.5f, 2f);

    /// <summary>A driver varied by up to ±20 % around the typical one.</summary>
    public static DriverProfile Varied(Func<float> random)
    {
        float Vary() => 0.8f + 0.4f * random();
        var t = Typical;
        return new(t.SpeedFactor * (0.9f + 0.2f * random()), t.TimeGap * Vary(), t.Acceleration * Vary(), t.Braking * Vary(), t.StandstillGap * Vary());
    }

    /// <summary>Acceleration for speed <paramref name="v"/>, wanting <paramref name="wanted"/>, with a
    /// gap <paramref name="gap"/> to something moving at <paramref name="leaderSpeed"/> (an infinite gap
    /// for a free road). Strong braking is allowed when it is needed.</summary>
    public float Accelerate(float v, float wanted, float gap, float leaderSpeed)
    {
        // Close behind something standing, a driver pulls up rather than creeping the last metre.
        if (float.IsFinite(gap) && leaderSpeed < 0.5f && v < 3f && gap < StandstillGap + 2f)
            return -MathF.Min(9f, v / 0.3f);
        float free = wanted > 0.1f ? 1f - MathF.Pow(v / wanted, 4f) : -1f;
        float interaction = 0f;
        if (float.IsFinite(gap))
        {
            float closing = v - leaderSpeed;
            float desired = StandstillGap + MathF.Max(0f, v * TimeGap + v * closing / (2f * MathF.Sqrt(Acceleration * Braking)));
            float g = MathF.Max(gap, 0.1f);
            interaction = desired / g * (desired / g);
        }
        return Math.Clamp(Acceleration * (free - interaction), -9f, Acceleration);
    }
}
