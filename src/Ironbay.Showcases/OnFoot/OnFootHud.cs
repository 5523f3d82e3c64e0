/*
 * Refreshes the health bar, status line and death notice from the player's behaviours on each
 * frame, and brings the fallen back. OnFrame draws and handles the player's own revival by key or
 * pad button, then calls Revive, which times the entries of Revivable through _downSince.
 * OnFootScene fills the public fields while building the scene; where a nullable reference is
 * missing, the part that needs it is skipped.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;
using Ironbay.Kits.Weapons;

namespace Ironbay.Showcases.OnFoot;

/// <summary>The test range's HUD: health bar, state line and the revivals that keep the range busy.</summary>
public sealed class OnFootHud : Behaviour
{
    public HealthController? PlayerHealth;
    public CharacterMotor? PlayerMotor;
    public Shooter? PlayerShooter;
    public WeaponLauncher? Rockets;
    public Panel? HealthFill;
    public Text? Status;
    public Text? DeadNotice;
    public Vector3 PlayerStart;
    public float HealthBarWidth = 300f;

    /// <summary>Things that are brought back a while after they fall: the AI and the target boards.</summary>
    public List<HealthController> Revivable = [];
    public float ReviveAfter = 6f;

    private readonly Dictionary<HealthController, float> _downSince = [];

    protected override void OnFrame()
    {
        if (PlayerHealth != null && HealthFill != null)
        {
            // The bar shows a share, not points: 60 of 200 health gives 0.3, so a fill 90 wide,
            // and red because 0.3 is not above 0.35.
            float part = MathUtil.Clamp01(PlayerHealth.CurrentHealth / PlayerHealth.MaxHealth);
            HealthFill.Size = new Vector2(HealthBarWidth * part, HealthFill.Size.Y);
            HealthFill.Color = part > 0.35f ? new Color(80, 210, 100) : new Color(230, 70, 60);
        }
        if (PlayerHealth is { IsDead: true })
        {
            DeadNotice?.SceneObject.SetActive(true);
            if (Input.GetKeyDown(Key.R) || Input.GetGamepadButtonDown(GamepadButton.North))
            {
                PlayerHealth.ResetHealth();
                PlayerMotor?.Teleport(PlayerStart);
                DeadNotice?.SceneObject.SetActive(false);
            }
        }
        if (Status != null && PlayerMotor != null)
        {
            var v = PlayerMotor.Velocity;
            float speed = new Vector2(v.X, v.Z).Length();
            string ground = PlayerMotor.IsGrounded ? PlayerMotor.Ground?.Name ?? "ground" : PlayerMotor.IsSliding ? "sliding" : "in the air";
            string rockets = Rockets == null ? "" : Rockets.IsReloading ? "  ·  rockets: reloading" : $"  ·  rockets {Rockets.Ammo}";
            Status.Content = $"{speed:0.0} m/s  ·  {ground}  ·  shots {PlayerShooter?.ShotsFired ?? 0}{rockets}" + (PlayerShooter is { IsAiming: true } ? "  ·  aiming" : "");
        }
        Revive();
    }

    private void Revive()
    {
        float now = Time.GameTime;
        foreach (var health in Revivable)
        {
            if (!health.IsDead)
            {
                _downSince.Remove(health);
                continue;
            }
            // The first frame that finds it dead starts the clock, so a death seen at 10 s is
            // undone on the first frame at or past 16 s.
            if (!_downSince.TryGetValue(health, out float since))
                _downSince[health] = since = now;
            if (now - since >= ReviveAfter)
            {
                health.ResetHealth();
                // The target boards switch themselves off when they die, so restoring health alone
                // would leave them out of the scene.
                health.SceneObject.SetActive(true);
                _downSince.Remove(health);
            }
        }
    }
}
