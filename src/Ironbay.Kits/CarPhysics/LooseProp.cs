using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.CarPhysics;

/// <summary>
/// Street furniture a vehicle knocks aside rather than stops against: a bench, a bin, a sign, a lamp
/// post. It stands as plain scenery (a static collider, nothing for the solver to move) until a vehicle runs into it; then it gets a body of its own and flies off ahead of the
/// vehicle, which loses only the momentum the prop takes.
/// </summary>
public sealed class LooseProp : Behaviour
{
    /// <summary>Kilograms once loose; light against any vehicle.</summary>
    public float Mass = 80f;

    /// <summary>Seconds a vehicle may lean on the prop with its pedals down before the prop gives way:
    /// a car creeping against a bench pushes it over instead of sticking there.</summary>
    public float PushTime = 0.25f;

    private float _pushed;

    /// <summary>True once knocked loose: it has a body and no longer stands.</summary>
    public bool IsLoose { get; private set; }

    /// <summary>Raised once, when the prop is knocked loose.</summary>
    public event Action<LooseProp>? Knocked;

    /// <summary>
    /// Sets the prop moving with <paramref name="velocity"/> (and a tumble about the axis across it);
    /// its meshes leave the merged static scenery so they move with it.
    /// </summary>
    public void KnockLoose(Vector3 velocity)
    {
        if (IsLoose || !IsAlive())
            return;
        IsLoose = true;
        foreach (var r in SceneObject.GetBehavioursInChildren<MeshRenderer>())
        {
            // No longer part of the fixed world a baked picture of it shows.
            r.IsScenery = false;
            if (!r.IsStatic)
                continue;
            // Off and on again, so the renderer leaves its static batch for the moving ones.
            r.Enabled = false;
            r.IsStatic = false;
            r.Enabled = true;
        }
        var across = Vector3.Cross(Vector3.UnitY, velocity);
        var body = SceneObject.AddBehaviour<Rigidbody>(b =>
        {
            b.Mass = Mass;
            b.AngularDrag = 0.4f;
        });
        body.Velocity = velocity;
        body.AngularVelocity = across.LengthSquared() > 1e-4f ? Vector3.Normalize(across) * 3f : Vector3.Zero;
        Knocked?.Invoke(this);
    }

    protected override void OnContactBegin(Contact contact) => Lean(contact, Time.PhysicsDeltaTime);

    protected override void OnContactStay(Contact contact) => Lean(contact, Time.PhysicsDeltaTime);

    protected override void OnContactEnd(Contact contact) => _pushed = 0f;

    /// <summary>A vehicle that drives into the prop, however slowly, has it over in a moment.</summary>
    private void Lean(Contact contact, float dt)
    {
        if (IsLoose)
            return;
        var car = contact.OtherRigidbody?.GetBehaviour<CarController>();
        if (car == null || car.Body == null)
            return;
        bool driving = MathF.Abs(car.Throttle) > 0.05f || car.BrakeInput > 0.05f || car.Body.Velocity.LengthSquared() > 1f;
        if (!driving)
        {
            _pushed = 0f;
            return;
        }
        _pushed += dt;
        if (_pushed < PushTime)
            return;
        var away = SceneObject.Position - car.SceneObject.Position;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : car.SceneObject.Forward;
        KnockLoose(away * MathF.Max(2f, car.Body.Velocity.Length()) + Vector3.UnitY);
    }
}
