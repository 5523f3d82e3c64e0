using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Character;

/// <summary>
/// Turns the input the game hands it each frame into movement of the character: move relative to
/// the view, walk, run, sprint, jump, aim (face the view and walk slower) and fire through the
/// <see cref="Shooter"/> on the same object, or punch with its <see cref="MeleeStrike"/> while
/// unarmed. It reads no keys itself.
/// </summary>
public sealed class ThirdPersonController : Behaviour
{
    private CharacterMotor? _motor;
    private Shooter? _shooter;
    private MeleeStrike? _fists;
    private bool _jumpWasHeld;

    /// <summary>Stick or keys: x to the right, y forward, each −1..1.</summary>
    public Vector2 MoveInput { get; set; }

    /// <summary>This frame's look movement: mouse pixels, or a stick scaled by the frame time.</summary>
    public Vector2 LookInput { get; set; }

    public bool JumpInput { get; set; }

    public bool SprintInput { get; set; }

    /// <summary>Walk slowly whatever the stick says.</summary>
    public bool WalkInput { get; set; }

    public bool AimInput { get; set; }

    public bool FireInput { get; set; }

    /// <summary>Set while the last input came from a pad: aim assist then slows the view near targets.</summary>
    public bool UsingGamepad { get; set; }

    public OrbitCamera? Camera { get; set; }

    /// <summary>Degrees per unit of look input.</summary>
    public float LookSensitivity { get; set; } = 0.15f;

    public bool InvertY { get; set; }

    /// <summary>How strongly aim assist slows the view near a target: 0 none, 1 as the shooter is tuned, 2 twice that.</summary>
    public float AimAssistStrength { get; set; } = 1f;

    public float WalkSpeed { get; set; } = 1.6f;

    public float RunSpeed { get; set; } = 4.2f;

    public float SprintSpeed { get; set; } = 6.8f;

    public float AimMoveSpeed { get; set; } = 2.4f;

    public float JumpSpeed { get; set; } = 5f;

    /// <summary>Degrees per second the body turns towards where it walks.</summary>
    public float TurnSpeed { get; set; } = 720f;

    public bool IsAiming { get; private set; }

    protected override void OnFirstFrame()
    {
        _motor = SceneObject.GetBehaviour<CharacterMotor>();
        _shooter = SceneObject.GetBehaviour<Shooter>();
        _fists = SceneObject.GetBehaviour<MeleeStrike>();
    }

    protected override void OnDeactivated()
    {
        if (_motor != null)
            _motor.DesiredVelocity = Vector3.Zero;
        _shooter?.SetTriggers(aiming: false, firing: false, null);
    }

    protected override void OnFrame()
    {
        if (_motor == null || _motor.Limp)
            return;
        float dt = Time.DeltaTime;
        IsAiming = AimInput;
        if (Camera != null)
        {
            float assist = _shooter != null && (UsingGamepad || _shooter.AimAssistWithMouse)
                ? MathF.Max(0.05f, 1f + (_shooter.LookScale(Camera.AimRay) - 1f) * AimAssistStrength) : 1f;
            float s = LookSensitivity * assist;
            Camera.Rotate(LookInput.X * s, (InvertY ? LookInput.Y : -LookInput.Y) * s);
            Camera.IsAiming = IsAiming;
        }

        var forward = Camera?.PlanarForward ?? Flat(SceneObject.Forward);
        var right = Vector3.Cross(forward, Vector3.UnitY);
        var input = MoveInput;
        float amount = MathF.Min(1f, input.Length());
        var wish = right * input.X + forward * input.Y;
        if (wish.LengthSquared() > 1e-6f)
            wish = Vector3.Normalize(wish);
        float speed = IsAiming ? AimMoveSpeed
            : WalkInput ? WalkSpeed
            : SprintInput && amount > 0.5f ? SprintSpeed
            : amount < 0.6f ? WalkSpeed * amount / 0.6f
            : RunSpeed;
        _motor.DesiredVelocity = wish * speed * (IsAiming || WalkInput ? amount : 1f) * (amount > 0.05f ? 1f : 0f);

        if (JumpInput && !_jumpWasHeld && _motor.IsGrounded)
            _motor.Jump(JumpSpeed);
        _jumpWasHeld = JumpInput;

        // Aiming, shooting from the hip and punching all face where the view looks.
        bool facesView = IsAiming || FireInput;
        var face = facesView ? forward : wish * amount;
        if (face.LengthSquared() > 0.01f)
            TurnTowards(Vector3.Normalize(face), facesView ? TurnSpeed * 2f : TurnSpeed, dt);

        _shooter?.SetTriggers(IsAiming, FireInput, Camera);
        // Empty hands fight with fists.
        if (FireInput && _fists != null && (_shooter == null || !_shooter.IsArmed))
            _fists.Strike();
    }

    private void TurnTowards(Vector3 direction, float degreesPerSecond, float dt)
    {
        var goal = MathUtil.LookRotation(direction, Vector3.UnitY);
        float angle = AngleBetween(Rotation, goal);
        if (angle < 1e-3f)
            return;
        float step = MathF.Min(1f, degreesPerSecond * dt / angle);
        Rotation = Quaternion.Slerp(Rotation, goal, step);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : -Vector3.UnitZ;
    }
}
