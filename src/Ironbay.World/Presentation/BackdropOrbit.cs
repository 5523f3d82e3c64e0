using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>Circles its camera slowly around a point, looking at it: the menu's moving backdrop.</summary>
public sealed class BackdropOrbit : Behaviour
{
    public Vector3 center;
    public float radius = 120f;
    public float height = 40f;

    /// <summary>Degrees a second; real time, so the backdrop moves whatever the time scale.</summary>
    public float degreesPerSecond = 3f;

    public float startDegrees;

    /// <summary>The point looked at sits this far above <see cref="center"/>.</summary>
    public float lookHeight = 12f;

    private float _angle;

    protected override void OnCreated()
    {
        _angle = startDegrees;
        Place();
    }

    protected override void OnFrame()
    {
        _angle += degreesPerSecond * Time.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        float a = _angle * MathUtil.Deg2Rad;
        SceneObject.Position = center + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        SceneObject.LookAt(center + new Vector3(0, lookHeight, 0));
    }
}
