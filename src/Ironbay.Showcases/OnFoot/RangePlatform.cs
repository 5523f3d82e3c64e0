/*
 * Derives its position each physics step from one wrapped clock, _t, so it stays on the line
 * between From and To.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Showcases.OnFoot;

/// <summary>Slides a kinematic platform back and forth between two points, pausing at each end.</summary>
public sealed class RangePlatform : Behaviour
{
    public Vector3 From;
    public Vector3 To;
    public float Speed = 2f;
    public float Pause = 1.5f;

    private float _t;

    protected override void OnPhysicsStep()
    {
        float length = Vector3.Distance(From, To);
        float travel = length / Speed;
        float cycle = 2f * (travel + Pause);
        _t = (_t + Time.PhysicsDeltaTime) % cycle;
        // With 10 units to cover at the default speed and pause, travel is 5 and cycle 13; _t = 4
        // gives (4 - 1.5) / 5 = 0.5, halfway out.
        float along = _t < Pause ? 0f
            : _t < Pause + travel ? (_t - Pause) / travel
            : _t < 2f * Pause + travel ? 1f
            : 1f - (_t - 2f * Pause - travel) / travel;
        Position = Vector3.Lerp(From, To, along);
    }
}
