using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>
/// What the world itself does to the player on foot: a landing harder than a jump's hurts, more the
/// harder it is (a fall of about eight metres starts to hurt, one of twenty-five is the end), and a
/// head kept under water for <see cref="DrownSeconds"/> drowns. Both go through the player's health,
/// so they end at the revive like any other way down.
/// </summary>
public sealed class PlayerHazards : Behaviour
{
    /// <summary>Landing speed, m/s, a body takes without harm (a fall of about 8.6 m).</summary>
    public const float SafeLandingSpeed = 13f;

    /// <summary>Health lost per m/s of landing speed above the safe one.</summary>
    public const float LandingDamagePerSpeed = 20f;

    public const float DrownSeconds = 5f;

    /// <summary>Where the eyes are above the feet: the head is under once they are below the surface.</summary>
    public const float HeadHeight = 1.5f;

    /// <summary>The height of the water's surface.</summary>
    public float waterLevel = float.NegativeInfinity;

    private CharacterMotor? _motor;
    private HealthController? _health;
    private float _fallSpeed;
    private float _underSince = float.NaN;

    /// <summary>Seconds the head has been under water (0 above it).</summary>
    public float SecondsUnder => float.IsNaN(_underSince) ? 0f : Time.GameTime - _underSince;

    protected override void OnFirstFrame()
    {
        _motor = GetBehaviour<CharacterMotor>();
        _health = GetBehaviour<HealthController>();
    }

    protected override void OnActivated()
    {
        _fallSpeed = 0f;
        _underSince = float.NaN;
    }

    protected override void OnFrame()
    {
        if (_motor == null || _health == null || _health.IsDead || _motor.Limp)
        {
            _fallSpeed = 0f;
            _underSince = float.NaN;
            return;
        }
        if (!_motor.IsGrounded)
        {
            _fallSpeed = MathF.Max(_fallSpeed, -_motor.Velocity.Y);
        }
        else
        {
            if (_fallSpeed > SafeLandingSpeed)
                _health.Damage((_fallSpeed - SafeLandingSpeed) * LandingDamagePerSpeed);
            _fallSpeed = 0f;
        }

        if (Position.Y + HeadHeight >= waterLevel)
            _underSince = float.NaN;
        else if (float.IsNaN(_underSince))
            _underSince = Time.GameTime;
        else if (Time.GameTime - _underSince >= DrownSeconds)
            _health.SetHealth(0f);
    }
}
