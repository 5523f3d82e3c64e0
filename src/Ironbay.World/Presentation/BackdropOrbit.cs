using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>Circles its camera slowly around a point, looking at it: the menu's moving backdrop.</summary>
public sealed class BackdropOrbit : Behaviour
{
    public Vector3 Center;
    public float Radius = 120f;
    public float Height = 40f;

    /// <summary>Degrees a second; real time, so the backdrop moves whatever the time scale.</summary>
    public float DegreesPerSecond = 3f;

    public float StartDegrees;

    /// <summary>The point looked at sits this far above <see cref="Center"/>.</summary>
    public float LookHeight = 12f;

    private float _angle;

    protected override void OnCreated()
    {
        _angle = StartDegrees;
        Place();
    }

    protected override void OnFrame()
    {
        _angle += DegreesPerSecond * Time.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        float a = _angle * MathUtil.Deg2Rad;
        SceneObject.Position = Center + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        SceneObject.LookAt(Center + new Vector3(0, LookHeight, 0));
    }
}
