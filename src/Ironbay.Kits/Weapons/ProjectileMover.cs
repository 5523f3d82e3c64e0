using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Weapons;

/// <summary>
/// Flies a projectile as a fast physics body. Each physics step it looks ahead along its path with a
/// ray; when something is closer than the step it is drawn up to just short of it, so the physics
/// sees the touch in that same step and a fast shot never passes through a thin wall.
/// </summary>
public abstract class ProjectileMover : Behaviour
{
    private Rigidbody? _body;
    private Rigidbody? _ownerBody;
    private float _launchTime;

    /// <summary>Metres per second along the projectile's forward (−Z) at launch.</summary>
    public float Speed { get; set; } = 120f;

    public int LayerMask { get; set; } = PhysicsWorld.AllLayers;

    public Vector3 Velocity => _body?.Velocity ?? Vector3.Zero;

    /// <summary>Seconds since launch.</summary>
    protected float Age => Time.GameTime - _launchTime;

    protected Rigidbody? Body => _body;

    protected override void OnActivated()
    {
        _launchTime = Time.GameTime;
        _body = SceneObject.GetBehaviour<Rigidbody>() ?? SceneObject.AddBehaviour<Rigidbody>(b => b.Mass = 0.2f);
        _body.UseGravity = false;
        _body.CollisionDetection = CollisionDetectionMode.Continuous;
        _body.Velocity = SceneObject.Forward * Speed;
    }

    protected override void OnPhysicsStep()
    {
        if (_body == null)
            return;
        // The launcher names the owner after the copy is made, so it is looked up here.
        _ownerBody ??= SceneObject.GetBehaviour<DamageBase>()?.Owner?.GetBehaviour<Rigidbody>();
        Steer(_body, Time.PhysicsDeltaTime);
        var v = _body.Velocity;
        float step = v.Length() * Time.PhysicsDeltaTime;
        if (step < 1e-4f)
            return;
        var dir = v / (step / Time.PhysicsDeltaTime);
        if (Runtime.Current.Physics.Raycast(Position, dir, out var hit, step, LayerMask, ignore: _body)
            && (_ownerBody == null || hit.Rigidbody != _ownerBody))
            Position = hit.Point - dir * 0.05f;
        Rotation = MathUtil.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY);
    }

    /// <summary>Changes the body's velocity for this step (thrust, homing, drop).</summary>
    protected virtual void Steer(Rigidbody body, float dt) { }
}
