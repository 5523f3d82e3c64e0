using Ironbay.Engine;

namespace Ironbay.Kits.Character;

/// <summary>
/// A character's health: current and full health, damage with a short hit reaction, an optional
/// slow regeneration, and a dead state entered once, with the <see cref="Died"/> event the scene
/// binds (the revive panel, the body's removal).
/// </summary>
public sealed class HealthController : Behaviour, IShotReceiver
{
    private float _current = -1f;
    private float _lastDamageTime = float.NegativeInfinity;
    private float _lastHitReaction = float.NegativeInfinity;

    public float MaxHealth { get; set; } = 100f;

    public float CurrentHealth
    {
        get => _current < 0f && !IsDead ? MaxHealth : _current;
        set => SetHealth(value);
    }

    public bool IsDead { get; private set; }

    /// <summary>Health per second regained after <see cref="RegenerationDelay"/> without damage; 0 is off.</summary>
    public float RegenerationRate { get; set; }

    public float RegenerationDelay { get; set; } = 5f;

    /// <summary>Seconds between two hit reactions, so a hail of bullets does not freeze the body.</summary>
    public float HitReactionInterval { get; set; } = 0.5f;

    /// <summary>Raised once, when health reaches 0.</summary>
    public UIEvent Died { get; } = new();

    /// <summary>Raised on every hit that lowers health, with the damage dealt.</summary>
    public event Action<HealthController, float>? Damaged;

    /// <summary>The object that dealt the last damage, when known.</summary>
    public SceneObject? LastAttacker { get; private set; }

    /// <summary>Sets health; 0 or less kills, and a value above 0 brings a dead character back.</summary>
    public void SetHealth(float value)
    {
        if (!float.IsFinite(value))
        {
            Runtime.Current.Log.Warning($"Health {value} for '{SceneObject.Name}' is not a number; it stays {CurrentHealth}.");
            return;
        }
        _current = value;
        if (value <= 0f)
        {
            _current = 0f;
            Die();
        }
        else if (IsDead)
        {
            IsDead = false;
            if (SceneObject.GetBehaviour<CharacterMotor>() is { } motor)
                motor.Limp = false;
            if (Animator() is { } animator && animator.CurrentState == CharacterStates.Death)
                animator.Play(CharacterStates.Idle);
        }
    }

    /// <summary>Back to full health, alive.</summary>
    public void ResetHealth() => SetHealth(MaxHealth);

    public void Damage(float amount, SceneObject? attacker = null)
    {
        if (IsDead || !(amount > 0f))
            return;
        LastAttacker = attacker;
        _lastDamageTime = Time.GameTime;
        float left = CurrentHealth - amount;
        Damaged?.Invoke(this, amount);
        if (left > 0f)
        {
            _current = left;
            React();
        }
        else
        {
            SetHealth(0f);
        }
    }

    public void OnShot(in ShotHit hit) => Damage(hit.Damage, hit.Shooter);

    protected override void OnFrame()
    {
        if (IsDead || RegenerationRate <= 0f || CurrentHealth >= MaxHealth)
            return;
        if (Time.GameTime - _lastDamageTime >= RegenerationDelay)
            _current = MathF.Min(MaxHealth, CurrentHealth + RegenerationRate * Time.DeltaTime);
    }

    private void React()
    {
        if (Time.GameTime - _lastHitReaction < HitReactionInterval)
            return;
        _lastHitReaction = Time.GameTime;
        if (Animator() is { } animator && animator.HasState(CharacterStates.Hit) && CharacterStates.IsLocomotion(animator.CurrentState))
            animator.Play(CharacterStates.Hit);
    }

    private void Die()
    {
        if (IsDead)
            return;
        IsDead = true;
        if (SceneObject.GetBehaviour<CharacterMotor>() is { } motor)
            motor.Limp = true;
        if (Animator() is { } animator && animator.HasState(CharacterStates.Death))
            animator.Play(CharacterStates.Death);
        Died.Invoke();
    }

    private Animator? Animator() => SceneObject.GetBehaviour<Animator>();
}
