using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.CarPhysics;

/// <summary>
/// The third-person chase view of a car: behind and above it at the <see cref="Height"/> and
/// <see cref="Distance"/> the game sets, trailing smoothly, widening the view with speed. The game feeds
/// <see cref="Orbit"/> from the mouse or right stick; once it stops, the view eases back behind the car.
/// A sphere swept from the car to the camera pulls it in at once in front of anything solid, and lets it
/// back out slowly, so it never sits inside a building.
/// </summary>
public sealed class CarCamera : Behaviour
{
    public CarController? Target;

    /// <summary>Metres above the car.</summary>
    public float Height = 5.5f;

    /// <summary>Metres behind the car.</summary>
    public float Distance = 10.5f;

    /// <summary>How quickly the camera catches up with where it should be, per second.</summary>
    public float Smoothing = 7f;

    /// <summary>The most the camera falls behind where it should be, in metres.</summary>
    public float MaxLag = 1.2f;

    /// <summary>How quickly it swings round behind a turning car, per second.</summary>
    public float TurnSmoothing = 3.5f;

    /// <summary>The point looked at, above the car's origin.</summary>
    public float LookHeight = 1.3f;

    /// <summary>Degrees to turn the view this frame, (yaw, pitch), from the mouse or the right stick.</summary>
    public Vector2 Orbit;

    /// <summary>Seconds without orbit input before the view returns behind the car.</summary>
    public float OrbitReturnDelay = 1.2f;

    /// <summary>Degrees per second of that return.</summary>
    public float OrbitReturnSpeed = 120f;

    public float ProbeRadius = 0.35f;

    public float MinDistance = 0.5f;

    /// <summary>Metres per second the arm grows back after an obstacle.</summary>
    public float ReturnSpeed = 4f;

    /// <summary>Layers that block the camera (leave small props out).</summary>
    public int CollisionMask = Physics.AllLayers;

    /// <summary>Extra degrees of field of view at 150 km/h; off unless the player asks for it, as a
    /// widening view bothers some.</summary>
    public float SpeedFieldOfView;

    /// <summary>How much of the shake a blow gives the view: 0 (none, for those it upsets) to 1.</summary>
    public float ShakeScale = 1f;

    /// <summary>Metres the view jumps at most in the hardest shake.</summary>
    public float MaxShake = 0.35f;

    /// <summary>Reversing faster than this (km/h) the view turns round to look where the car is going.</summary>
    public float ReverseLookKmh = 6f;

    /// <summary>Tells the crown of a tree from its trunk's collider (centre and radius), so the view
    /// never sits inside the leaves; unset, trees are not looked for.</summary>
    public Func<Collider, (Vector3 Centre, float Radius)?>? CanopyOf;

    /// <summary>Layers the trunks are on, for <see cref="CanopyOf"/>.</summary>
    public int CanopyMask = Physics.AllLayers;

    private Camera? _camera;
    private float _yaw;
    private float _orbitYaw;
    private float _orbitPitch;
    private float _sinceOrbit = float.MaxValue;
    private float _arm = -1f;
    private Vector3 _position;
    private bool _placed;
    private bool _lookingBack;
    private float _trauma;
    private float _shakeClock;
    private int _seenImpacts;
    private CarController? _shaken;
    private readonly List<Collider> _near = [];

    /// <summary>The length of the arm after obstacles, in metres.</summary>
    public float ArmLength => _arm;

    /// <summary>True while the view looks back over a reversing car.</summary>
    public bool LookingBack => _lookingBack;

    /// <summary>How shaken the view is now, 0 to 1.</summary>
    public float Trauma => _trauma;

    /// <summary>Shakes the view by a blow of this strength (0 to 1), scaled by <see cref="ShakeScale"/>.</summary>
    public void Shake(float strength) => _trauma = MathUtil.Clamp01(_trauma + MathUtil.Clamp01(strength) * ShakeScale);

    protected override void OnActivated()
    {
        // The lens may sit on a child (a shake moves it about the arm's end).
        _camera = SceneObject.GetBehaviourInChildren<Camera>(includeInactive: true);
        if (_camera != null)
            _camera.FieldOfViewWidening = 0f;
        _placed = false;
    }

    /// <summary>Jumps straight to the place behind the car, for a cut.</summary>
    public void Snap() => _placed = false;

    protected override void OnLateFrame()
    {
        var car = Target;
        if (car == null || !car.IsAlive())
            return;
        float dt = Time.DeltaTime;
        var rotation = car.InterpolatedRotation;
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        float heading = MathF.Atan2(-forward.X, -forward.Z);
        if (!_placed)
            _yaw = heading;

        // Swing round behind the car; reversing with some speed, round in front of it to look back.
        float kmh = car.ForwardSpeed * 3.6f;
        if (kmh < -ReverseLookKmh && car.IsReversing)
            _lookingBack = true;
        else if (kmh > -1f)
            _lookingBack = false;
        float aim = _lookingBack ? heading + MathF.PI : heading;
        if (_lookingBack || kmh > -2f)
            _yaw = TurnTowards(_yaw, aim, 1f - MathF.Exp(-TurnSmoothing * dt));
        UpdateOrbit(dt);
        FeelBlows(car);

        float yaw = _yaw + _orbitYaw * MathUtil.Deg2Rad;
        float pitch = _orbitPitch * MathUtil.Deg2Rad;
        var back = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var focus = car.InterpolatedPosition + Vector3.UnitY * LookHeight;
        var offset = back * Distance + Vector3.UnitY * (Height - LookHeight);
        offset = Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.Cross(Vector3.UnitY, back), -pitch));
        var wanted = focus + offset;
        _position = _placed ? Vector3.Lerp(_position, wanted, 1f - MathF.Exp(-Smoothing * dt)) : wanted;
        // Trail a little, never so far that a fast car runs away from the view.
        var lag = _position - wanted;
        if (lag.Length() > MaxLag)
            _position = wanted + Vector3.Normalize(lag) * MaxLag;

        var arm = _position - focus;
        float length = arm.Length();
        var direction = length > 1e-4f ? arm / length : back;
        float allowed = length;
        if (Physics.SphereCast(focus, ProbeRadius, direction, out var hit, length, CollisionMask, false, car.Body))
            allowed = MathF.Max(MinDistance, hit.Distance);
        _arm = !_placed || allowed < _arm ? allowed : MathUtil.MoveTowards(_arm, allowed, ReturnSpeed * dt);
        _arm = MathF.Min(_arm, length);
        _placed = true;

        _arm = MathF.Min(_arm, ClearOfCanopies(focus, direction, _arm));
        var eye = focus + direction * _arm;
        var look = focus + (_lookingBack ? -forward : forward) * MathUtil.Clamp01(car.Speed / 100f) * 2f;
        SceneObject.Position = eye + Shaking(dt, direction);
        SceneObject.LookAt(look);
        if (_camera != null)
            _camera.FieldOfViewWidening = SpeedFieldOfView * MathUtil.Clamp01(car.Speed / 150f);
    }

    /// <summary>A fresh blow to the followed car shakes the view by how hard it was.</summary>
    private void FeelBlows(CarController car)
    {
        if (car != _shaken)
        {
            _shaken = car;
            _seenImpacts = car.ImpactCount;
            return;
        }
        if (car.ImpactCount == _seenImpacts)
            return;
        _seenImpacts = car.ImpactCount;
        Shake((car.LastImpact.Speed - 2f) / 18f);
    }

    /// <summary>An offset across the view that dies away: smooth waves rather than noise, so it
    /// reads as a jolt and repeats exactly.</summary>
    private Vector3 Shaking(float dt, Vector3 back)
    {
        if (_trauma <= 0f)
            return Vector3.Zero;
        _shakeClock += dt;
        float size = _trauma * _trauma * MaxShake;
        _trauma = MathF.Max(0f, _trauma - 1.6f * dt);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, back));
        float x = MathF.Sin(_shakeClock * 47f) + 0.5f * MathF.Sin(_shakeClock * 83f + 1.3f);
        float y = MathF.Sin(_shakeClock * 59f + 0.7f) + 0.5f * MathF.Sin(_shakeClock * 97f + 2.1f);
        return (side * x + Vector3.UnitY * y) * (size / 1.5f);
    }

    /// <summary>How far out along the arm the view may sit before it would enter a tree's crown: the
    /// crown is passed in front of, never looked out of.</summary>
    private float ClearOfCanopies(Vector3 focus, Vector3 direction, float length)
    {
        if (CanopyOf == null)
            return length;
        var eye = focus + direction * length;
        int found = Physics.OverlapSphere((focus + eye) / 2f, length / 2f + 3f, _near, CanopyMask, includeTriggers: false);
        float allowed = length;
        for (int i = 0; i < found; i++)
        {
            if (CanopyOf(_near[i]) is not { } crown)
                continue;
            // Where the arm enters the crown's sphere, less a little room for the near plane.
            var toCentre = crown.Centre - focus;
            float along = Vector3.Dot(toCentre, direction);
            float across2 = toCentre.LengthSquared() - along * along;
            float r = crown.Radius + ProbeRadius;
            // A crown the car itself is under cannot be kept out of the view.
            if (across2 >= r * r || toCentre.LengthSquared() < r * r)
                continue;
            float enter = along - MathF.Sqrt(r * r - across2);
            if (enter < allowed)
                allowed = MathF.Max(MinDistance, enter);
        }
        _near.Clear();
        return allowed;
    }

    private void UpdateOrbit(float dt)
    {
        if (Orbit.LengthSquared() > 1e-6f)
        {
            _orbitYaw = WrapDegrees(_orbitYaw - Orbit.X);
            _orbitPitch = Math.Clamp(_orbitPitch + Orbit.Y, -20f, 50f);
            _sinceOrbit = 0f;
            Orbit = Vector2.Zero;
            return;
        }
        _sinceOrbit += dt;
        if (_sinceOrbit < OrbitReturnDelay)
            return;
        float step = OrbitReturnSpeed * dt;
        _orbitYaw = MathUtil.MoveTowards(_orbitYaw, 0f, step);
        _orbitPitch = MathUtil.MoveTowards(_orbitPitch, 0f, step);
    }

    private static float TurnTowards(float from, float to, float t)
    {
        float delta = MathF.IEEERemainder(to - from, MathF.PI * 2f);
        return from + delta * t;
    }

    private static float WrapDegrees(float degrees) => MathF.IEEERemainder(degrees, 360f);
}
