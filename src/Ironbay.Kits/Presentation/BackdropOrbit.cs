using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Presentation;

/// <summary>
/// Swings its camera slowly around a point, looking at it: the menu's moving backdrop. With a sweep
/// it eases back and forth over an arc (so it never circles behind the scenery it shows); without
/// one it goes all the way round.
/// </summary>
public sealed class BackdropOrbit : Behaviour
{
    public Vector3 Center;
    public float Radius = 120f;
    public float Height = 40f;

    /// <summary>Degrees a second at the start; real time, so the backdrop moves whatever the time scale.</summary>
    public float DegreesPerSecond = 3f;

    public float StartDegrees;

    /// <summary>Half the arc swept either side of <see cref="StartDegrees"/>; 0 circles all the way round.</summary>
    public float SweepDegrees;

    /// <summary>The point looked at sits this far above <see cref="Center"/>.</summary>
    public float LookHeight = 12f;

    private float _elapsed;

    protected override void OnCreated() => Place();

    protected override void OnFrame()
    {
        _elapsed += Time.UnscaledDeltaTime;
        Place();
    }

    private float Angle => SweepDegrees > 0f
        ? StartDegrees + SweepDegrees * MathF.Sin(_elapsed * DegreesPerSecond / SweepDegrees)
        : StartDegrees + _elapsed * DegreesPerSecond;

    private void Place()
    {
        float a = Angle * MathUtil.Deg2Rad;
        SceneObject.Position = Center + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        SceneObject.LookAt(Center + new Vector3(0, LookHeight, 0));
    }
}
