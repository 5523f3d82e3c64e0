using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Character;

/// <summary>
/// A kinematic capsule that walks: it is swept through the world every physics step, so it never
/// passes a wall however fast it goes. While grounded it floats by <see cref="StepHeight"/> above its
/// feet and finds the floor with a downward sphere cast, so kerbs and stairs are climbed by the snap
/// and slopes steeper than <see cref="SlopeLimit"/> cannot be walked up. It rides whatever it stands
/// on and shoves loose bodies with a capped force. The object's position is the feet.
/// </summary>
public sealed class CharacterMotor : Behaviour
{
    private const float Skin = 0.02f;
    private const int MaxSlides = 4;

    private Rigidbody? _body;
    private CapsuleCollider? _capsule;
    private bool _limp;
    private SceneObject? _ground;
    private Vector3 _groundAnchor;
    private Quaternion _groundRotation;
    private bool _jumpRequested;
    private float _jumpSpeed;
    private float _noSnapUntil;
    private Vector3 _stepFrom;
    private Vector3 _stepTo;

    public float Height { get; set; } = 1.8f;

    public float Radius { get; set; } = 0.35f;

    /// <summary>The tallest step climbed without a jump.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Degrees; steeper ground cannot be walked up.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Degrees; on steeper ground the character slides down.</summary>
    public float SlideAngle { get; set; } = 50f;

    /// <summary>How far down the feet stick to the ground while moving (down slopes and stairs).</summary>
    public float SnapDistance { get; set; } = 0.3f;

    public float GroundAcceleration { get; set; } = 40f;

    public float AirAcceleration { get; set; } = 8f;

    /// <summary>Newtons at most given to a loose body the character walks into.</summary>
    public float MaxPushForce { get; set; } = 400f;

    public int CollisionMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>The horizontal velocity the character wants, in m/s; set every frame by its controller.</summary>
    public Vector3 DesiredVelocity { get; set; }

    public Vector3 Velocity { get; private set; }

    public bool IsGrounded { get; private set; }

    /// <summary>On ground too steep to stand on.</summary>
    public bool IsSliding { get; private set; }

    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>What the feet stand on, or null in the air.</summary>
    public SceneObject? Ground => IsGrounded ? _ground : null;

    /// <summary>The velocity of what the character stands on, kept when jumping off it.</summary>
    public Vector3 PlatformVelocity { get; private set; }

    /// <summary>Raised when a sweep meets a collider (what the character bumps into).</summary>
    public event Action<CharacterMotor, RaycastHit>? Bumped;

    public Vector3 Center => Position + new Vector3(0f, Height * 0.5f, 0f);

    /// <summary>Where the feet are between two physics steps, for drawing: frames come at 60 Hz and
    /// steps at 50 Hz, so showing <see cref="Behaviour.Position"/> itself would judder.</summary>
    public Vector3 InterpolatedPosition
    {
        get
        {
            // Moved by someone else since the last step (a teleport, a ride): show it as it is.
            if (Position != _stepTo)
                return Position;
            float step = Time.PhysicsDeltaTime;
            float into = Time.GameTime / step;
            float alpha = into - MathF.Floor(into);
            return Vector3.Lerp(_stepFrom, _stepTo, alpha);
        }
    }

    /// <summary>
    /// A limp body (a dead one) stops walking and is handed to the physics: it falls, can be thrown by
    /// a push on its <see cref="Rigidbody"/> and shoved about, and it lies low, so shots and people
    /// pass over it. Setting it false stands the character up where the body came to rest.
    /// </summary>
    public bool Limp
    {
        get => _limp;
        set
        {
            if (_limp == value)
                return;
            _limp = value;
            if (_capsule != null)
            {
                _capsule.Height = value ? 2f * Radius : Height - StepHeight;
                _capsule.Center = new Vector3(0f, value ? Radius : StepHeight + (Height - StepHeight) * 0.5f, 0f);
            }
            if (_body != null)
            {
                _body.Constraints = value ? RigidbodyConstraints.FreezeRotation : RigidbodyConstraints.None;
                _body.IsKinematic = !value;
                _body.UseGravity = value;
            }
            DesiredVelocity = Vector3.Zero;
            Velocity = Vector3.Zero;
            _jumpRequested = false;
            _ground = null;
            IsGrounded = false;
        }
    }

    /// <summary>Leaves the ground at <paramref name="speed"/> m/s upwards on the next step, if grounded.</summary>
    public void Jump(float speed)
    {
        _jumpRequested = true;
        _jumpSpeed = speed;
    }

    /// <summary>Throws the character: it flies at <paramref name="velocity"/> and lands by itself.</summary>
    public void Launch(Vector3 velocity)
    {
        Velocity = velocity;
        LeaveGround();
    }

    /// <summary>Puts the character somewhere at once, standing still.</summary>
    public void Teleport(Vector3 feet)
    {
        Position = feet;
        Velocity = Vector3.Zero;
        PlatformVelocity = Vector3.Zero;
        _ground = null;
        IsGrounded = false;
    }

    protected override void OnCreated()
    {
        _body = SceneObject.GetBehaviour<Rigidbody>();
        _capsule = SceneObject.GetBehaviour<CapsuleCollider>();
        if (_body == null)
        {
            // The body is the part others see: shots, sight lines and loose props meet it.
            _capsule = SceneObject.AddBehaviour<CapsuleCollider>(c =>
            {
                c.Radius = Radius;
                c.Height = Height - StepHeight;
                c.Center = new Vector3(0f, StepHeight + (Height - StepHeight) * 0.5f, 0f);
            });
            _body = SceneObject.AddBehaviour<Rigidbody>(b =>
            {
                b.IsKinematic = true;
                b.UseGravity = false;
            });
        }
    }

    /// <summary>Moves without asking the physics world anything: straight at the wanted velocity at
    /// the height it stands. For figures far from the player on flat walks, where nobody sees a step
    /// or a bump, at a sliver of the cost.</summary>
    public bool Simple { get; set; }

    protected override void OnPhysicsStep()
    {
        _stepFrom = Position;
        if (!_limp && Simple && IsGrounded)
            MoveSimply();
        else if (!_limp)
            Move();
        _stepTo = Position;
    }

    /// <summary>Physics steps between two moves of a <see cref="Simple"/> motor (each move covers them all).</summary>
    public int SimpleEvery { get; set; } = 3;

    private int _simpleSkipped = -1;

    private void MoveSimply()
    {
        // Spread the crowd's moves over the steps, starting each figure at its own step.
        if (_simpleSkipped < 0)
            _simpleSkipped = GameRandom.Range(0, Math.Max(1, SimpleEvery));
        if (++_simpleSkipped < SimpleEvery)
            return;
        _simpleSkipped = 0;
        float dt = Time.PhysicsDeltaTime * Math.Max(1, SimpleEvery);
        var desired = new Vector3(DesiredVelocity.X, 0f, DesiredVelocity.Z);
        Velocity = MathUtil.MoveTowards(new Vector3(Velocity.X, 0f, Velocity.Z), desired, GroundAcceleration * dt);
        Position += Velocity * dt;
    }

    private void Move()
    {
        float dt = Time.PhysicsDeltaTime;
        var physics = Runtime.Current.Physics;
        RideGround(dt);
        Depenetrate(physics);

        var velocity = Velocity;
        var horizontal = new Vector3(velocity.X, 0f, velocity.Z);
        var desired = new Vector3(DesiredVelocity.X, 0f, DesiredVelocity.Z);
        if (IsGrounded && !IsSliding)
        {
            desired = LimitUphill(desired);
            horizontal = MathUtil.MoveTowards(horizontal, desired, GroundAcceleration * dt);
            velocity = horizontal;
            if (_jumpRequested)
            {
                velocity += PlatformVelocity + new Vector3(0f, _jumpSpeed, 0f);
                LeaveGround();
            }
        }
        else if (desired.LengthSquared() > 1e-4f)
        {
            horizontal = MathUtil.MoveTowards(horizontal, desired, AirAcceleration * dt);
            velocity = new Vector3(horizontal.X, velocity.Y, horizontal.Z);
        }
        _jumpRequested = false;

        bool wasGrounded = IsGrounded;
        if (wasGrounded)
        {
            Velocity = velocity;
            Slide(physics, new Vector3(velocity.X, 0f, velocity.Z) * dt, raised: true);
        }
        else
        {
            // Half the step's gravity goes into the move, so a jump peaks where the formula says.
            var after = velocity + physics.Gravity * dt;
            Velocity = after;
            Slide(physics, (velocity + after) * 0.5f * dt, raised: false);
        }
        FindGround(physics, wasGrounded);
    }

    private void LeaveGround()
    {
        IsGrounded = false;
        IsSliding = false;
        _ground = null;
        _noSnapUntil = Time.GameTime + 0.1f;
    }

    /// <summary>Moves with the floor: a train carriage, a cabin, a lift.</summary>
    private void RideGround(float dt)
    {
        PlatformVelocity = Vector3.Zero;
        if (Position != _stepTo)
        {
            // The game put the character somewhere else (a respawn, a seat, a relocation): whatever
            // it stood on before no longer carries it.
            _ground = null;
            IsGrounded = false;
            return;
        }
        if (!IsGrounded || _ground == null || !_ground.IsAlive())
            return;
        var carried = _ground.TransformPoint(_groundAnchor);
        var delta = carried - Position;
        var turn = _ground.Rotation * Quaternion.Inverse(_groundRotation);
        if (delta.LengthSquared() > 1e-12f)
        {
            Position = carried;
            PlatformVelocity = delta / dt;
        }
        // Only the heading turns with the floor: the character stays upright.
        var forward = Vector3.Transform(-Vector3.UnitZ, turn);
        float yaw = MathF.Atan2(-forward.X, -forward.Z);
        if (MathF.Abs(yaw) > 1e-6f)
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Rotation;
        _groundRotation = _ground.Rotation;
    }

    private void Depenetrate(PhysicsWorld physics)
    {
        for (int i = 0; i < 3; i++)
        {
            var (center, height) = Capsule(raised: IsGrounded);
            var push = physics.CapsulePenetration(center, Radius - Skin * 0.5f, height - Skin, CollisionMask, _body);
            if (push.LengthSquared() < 1e-8f)
                return;
            Position += push;
        }
    }

    /// <summary>On ground between the walk and the slide angles the character stands but cannot go up.</summary>
    private Vector3 LimitUphill(Vector3 desired)
    {
        if (Angle(GroundNormal) <= SlopeLimit)
            return desired;
        var downhill = new Vector3(GroundNormal.X, 0f, GroundNormal.Z);
        if (downhill.LengthSquared() < 1e-8f)
            return desired;
        downhill = Vector3.Normalize(downhill);
        float along = Vector3.Dot(desired, downhill);
        return along < 0f ? desired - downhill * along : desired;
    }

    /// <summary>Sweeps the capsule along <paramref name="move"/>, sliding along what it meets.</summary>
    private void Slide(PhysicsWorld physics, Vector3 move, bool raised)
    {
        float cosLimit = MathF.Cos(SlopeLimit * MathUtil.Deg2Rad);
        var velocity = Velocity;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = move.Length();
            if (length < 1e-6f)
                break;
            var dir = move / length;
            var (center, height) = Capsule(raised);
            // The swept shape is a skin thinner than the body, so a body resting on the floor or
            // against a wall does not start its next sweep inside it.
            if (!physics.CapsuleCast(center, Radius - Skin, height - 2f * Skin, dir, out var hit, length + Skin, CollisionMask, ignore: _body))
            {
                Position += move;
                break;
            }
            float travel = MathF.Max(0f, hit.Distance - Skin);
            Position += dir * travel;
            Push(hit, dir);
            Bumped?.Invoke(this, hit);
            var normal = hit.Normal;
            // Walking into a steep face must not lift the character up it: treat it as a wall.
            if (raised && normal.Y < cosLimit)
            {
                normal = new Vector3(normal.X, 0f, normal.Z);
                if (normal.LengthSquared() < 1e-8f)
                    break;
                normal = Vector3.Normalize(normal);
            }
            move = (move - dir * travel);
            move -= normal * Vector3.Dot(move, normal);
            float into = Vector3.Dot(velocity, normal);
            if (into < 0f)
                velocity -= normal * into;
        }
        Velocity = velocity;
    }

    private void Push(RaycastHit hit, Vector3 dir)
    {
        if (hit.Rigidbody is not { IsKinematic: false } other)
            return;
        float speed = MathF.Max(0f, Vector3.Dot(Velocity, dir));
        float force = MathF.Min(MaxPushForce, other.Mass * speed / Time.PhysicsDeltaTime);
        other.AddForceAtPosition(new Vector3(dir.X, 0f, dir.Z) * force, hit.Point);
    }

    /// <summary>Finds the floor below the feet and stands on it, or leaves the character falling.</summary>
    private void FindGround(PhysicsWorld physics, bool wasGrounded)
    {
        bool rising = Velocity.Y > 0.01f;
        if (rising || Time.GameTime < _noSnapUntil)
        {
            IsGrounded = false;
            IsSliding = false;
            return;
        }
        float probe = Radius * 0.9f;
        var origin = Position + new Vector3(0f, StepHeight + probe, 0f);
        float reach = StepHeight + (wasGrounded ? SnapDistance : Skin * 2f + MathF.Max(0f, -Velocity.Y) * Time.PhysicsDeltaTime);
        if (!physics.SphereCast(origin, probe, -Vector3.UnitY, out var hit, reach + Skin, CollisionMask, ignore: _body))
        {
            IsGrounded = false;
            IsSliding = false;
            _ground = null;
            return;
        }
        if (hit.Distance <= 1e-4f)
        {
            // Something is already inside the probe: stay as we are and let depenetration sort it out.
            return;
        }
        float drop = hit.Distance - StepHeight;
        if (hit.Point.Y > Position.Y + StepHeight + Skin)
        {
            // The probe grazed the edge of something too tall to step on: the floor is straight below.
            if (!physics.Raycast(Position + new Vector3(0f, StepHeight, 0f), -Vector3.UnitY, out hit, reach, CollisionMask, ignore: _body))
            {
                IsGrounded = false;
                _ground = null;
                return;
            }
            drop = hit.Distance - StepHeight;
        }
        var normal = SurfaceNormal(physics, hit);
        float angle = Angle(normal);
        GroundNormal = normal;
        if (angle > SlideAngle)
        {
            // Too steep to stand: fall, and the sweeps slide the capsule down the face.
            IsGrounded = false;
            IsSliding = true;
            _ground = null;
            return;
        }
        Position -= new Vector3(0f, drop, 0f);
        if (!wasGrounded && Velocity.Y < 0f)
            Velocity = new Vector3(Velocity.X, 0f, Velocity.Z);
        else if (wasGrounded)
            Velocity = new Vector3(Velocity.X, 0f, Velocity.Z);
        IsGrounded = true;
        IsSliding = false;
        _ground = hit.SceneObject;
        _groundAnchor = _ground.InverseTransformPoint(Position);
        _groundRotation = _ground.Rotation;
    }

    /// <summary>A sphere resting on an edge reports the edge's slant; the face under the edge tells
    /// a stair from a ramp.</summary>
    private Vector3 SurfaceNormal(PhysicsWorld physics, RaycastHit hit)
    {
        if (Angle(hit.Normal) <= SlopeLimit)
            return hit.Normal;
        var outward = new Vector3(hit.Point.X - Position.X, 0f, hit.Point.Z - Position.Z);
        if (outward.LengthSquared() > 1e-8f)
            outward = Vector3.Normalize(outward) * 0.03f;
        var from = new Vector3(hit.Point.X + outward.X, Position.Y + StepHeight + Radius, hit.Point.Z + outward.Z);
        if (physics.Raycast(from, -Vector3.UnitY, out var face, StepHeight + Radius + SnapDistance, CollisionMask, ignore: _body) && Angle(face.Normal) <= SlopeLimit)
            return face.Normal;
        return hit.Normal;
    }

    /// <summary>The swept capsule: lifted clear of steps while grounded, the whole body in the air.</summary>
    private (Vector3 Center, float Height) Capsule(bool raised)
    {
        float bottom = raised ? StepHeight : 0f;
        float height = Height - bottom;
        return (Position + new Vector3(0f, bottom + height * 0.5f, 0f), height);
    }

    private static float Angle(Vector3 normal) => MathF.Acos(Math.Clamp(normal.Y, -1f, 1f)) * MathUtil.Rad2Deg;
}
