using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Weapons;

/// <summary>
/// A missile: it leaves the tube slowly, speeds up to <see cref="MaxSpeed"/>, may home on a
/// <see cref="Target"/>, and goes off by itself (its damage component's <see cref="DamageBase.Active"/>)
/// when its <see cref="FlightTime"/> is up.
/// </summary>
public sealed class MissileMover : ProjectileMover
{
    private bool _spent;

    public float Acceleration { get; set; } = 60f;

    public float MaxSpeed { get; set; } = 70f;

    public float FlightTime { get; set; } = 4f;

    public SceneObject? Target { get; set; }

    /// <summary>Degrees per second the missile turns towards its target.</summary>
    public float TurnRate { get; set; } = 90f;

    public MissileMover() => Speed = 25f;

    protected override void OnFrame()
    {
        if (_spent || Age < FlightTime)
            return;
        _spent = true;
        if (SceneObject.GetBehaviour<DamageBase>() is { } damage)
            damage.Active();
        else
            SceneObject.Destroy(SceneObject);
    }

    protected override void Steer(Rigidbody body, float dt)
    {
        var v = body.Velocity;
        float speed = v.Length();
        var dir = speed > 1e-3f ? v / speed : SceneObject.Forward;
        if (Target != null && Target.IsAlive() && Target.ActiveInHierarchy)
        {
            var want = Target.Position - Position;
            if (want.LengthSquared() > 1e-4f)
            {
                want = Vector3.Normalize(want);
                float angle = MathF.Acos(Math.Clamp(Vector3.Dot(dir, want), -1f, 1f));
                float most = TurnRate * MathUtil.Deg2Rad * dt;
                dir = angle <= most ? want : Vector3.Normalize(Vector3.Lerp(dir, want, most / angle));
            }
        }
        body.Velocity = dir * MathF.Min(MaxSpeed, speed + Acceleration * dt);
    }
}
