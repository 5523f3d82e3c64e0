/*
 * Checks health, shooting, ammunition and punching through the behaviours a game would combine on
 * its characters. Each test creates a runtime, attaches the behaviours, and where it shoots or
 * punches runs a frame or two before giving input. Fire is then held with SetTriggers or
 * FireInput, or a single shot is asked for with TryFire. Results are read from health, shot and
 * hit counters after time has been stepped.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;
using static Ironbay.Kits.Tests.Character.MotorFixture;

namespace Ironbay.Kits.Tests.Character;

public class CombatTests
{
    [Fact]
    public void Health_AtZero_FiresTheDeathEventOnce_AndResetBringsItBack()
    {
        using var rt = new Runtime();
        var health = new SceneObject("Dummy").AddBehaviour<HealthController>(h => h.MaxHealth = 50f);
        int deaths = 0;
        health.Died.AddListener(() => deaths++);

        health.Damage(30f);
        Assert.Equal(20f, health.CurrentHealth);
        health.Damage(30f);
        // The second hit already took 20 down to 0 rather than -10. This one and the SetHealth
        // below land on a dead target and must not raise the event again.
        health.Damage(30f);
        health.SetHealth(0f);
        Assert.True(health.IsDead);
        Assert.Equal(0f, health.CurrentHealth);
        Assert.Equal(1, deaths);

        health.ResetHealth();
        Assert.False(health.IsDead);
        Assert.Equal(50f, health.CurrentHealth);
        // SetHealth is not capped at MaxHealth, which is 50 here; only the lower end is clamped.
        health.SetHealth(1000f);
        Assert.Equal(1000f, health.CurrentHealth);
        health.SetHealth(-5f);
        // The reset brought the target back to life, so dying again counts as a second death.
        Assert.Equal(2, deaths);
    }

    [Fact]
    public void Regeneration_IsOffByDefault_AndWaitsForItsDelayWhenOn()
    {
        using var rt = new Runtime();
        var still = new SceneObject("Still").AddBehaviour<HealthController>();
        var healing = new SceneObject("Healing").AddBehaviour<HealthController>(h =>
        {
            h.RegenerationRate = 10f;
            h.RegenerationDelay = 2f;
        });
        still.Damage(50f);
        healing.Damage(50f);
        // Still inside the two-second delay, so nothing has healed yet.
        rt.Step(1.5);
        Assert.Equal(50f, healing.CurrentHealth);
        rt.Step(2.0);
        Assert.Equal(50f, still.CurrentHealth);
        // 3.5 s after the damage, 1.5 s of healing at 10 a second gives about 65.
        Assert.InRange(healing.CurrentHealth, 60f, 70f);
    }

    [Fact]
    public void HeldFire_ShootsAtTheFireRate_NotEveryFrame()
    {
        using var rt = new Runtime();
        var shooter = new SceneObject("Gunman").AddBehaviour<Shooter>(s => s.FireRate = 8f);
        rt.StepFrames(1);
        shooter.SetTriggers(aiming: true, firing: true, null);
        rt.Step(2.0);
        // Eight a second for two seconds is 16 shots, or 17 when one falls on both the first and
        // the last moment.
        Assert.InRange(shooter.ShotsFired, 16, 17);
    }

    [Theory]
    [InlineData("Bullet", 10)]
    [InlineData("BazookaMissile", 100)]
    public void ABulletHit_DealsTheDamageOfItsProjectileTag(string projectileTag, int damage)
    {
        using var rt = new Runtime();
        Floor();
        var target = Walker(new Vector3(0f, 0f, -10f));
        target.SceneObject.Tag = "Enemy";
        // Enough health to survive the strongest projectile, so the exact damage can be read off
        // instead of being cut short at zero.
        var health = target.SceneObject.AddBehaviour<HealthController>(h => h.MaxHealth = 1000f);
        var gunman = new SceneObject("Gunman") { Position = Vector3.Zero };
        var shooter = gunman.AddBehaviour<Shooter>(s =>
        {
            s.ProjectileTag = projectileTag;
            // Without spread the single shot goes straight along −Z to the target, so the result
            // does not depend on chance.
            s.Spread = 0f;
        });
        rt.StepFrames(2);
        Assert.True(shooter.CrosshairOnTarget);
        Assert.True(shooter.TryFire());
        rt.StepFrames(3);
        Assert.Equal(1000f - damage, health.CurrentHealth);
    }

    [Fact]
    public void Bullets_StopAtAThinWall()
    {
        using var rt = new Runtime();
        Floor();
        Block("Wall", new Vector3(0f, 1.5f, -5f), new Vector3(4f, 3f, 0.05f));
        var target = Walker(new Vector3(0f, 0f, -10f));
        var health = target.SceneObject.AddBehaviour<HealthController>();
        // At 2000 m/s a bullet covers 40 m in 0.02 s, far past both the 0.05 thick wall and the
        // target, so the hit has to be found along the path.
        var shooter = new SceneObject("Gunman").AddBehaviour<Shooter>(s => s.BulletSpeed = 2000f);
        rt.StepFrames(2);
        shooter.SetTriggers(true, true, null);
        rt.Step(1.0);
        // Guards the health check below, which would pass just as well if no shot had been fired.
        Assert.True(shooter.ShotsFired > 5);
        Assert.Equal(100f, health.CurrentHealth);
    }

    [Fact]
    public void Ammunition_OfTheEquippedItem_RunsOut()
    {
        using var rt = new Runtime();
        var obj = new SceneObject("Gunman");
        var inventory = obj.AddBehaviour<Inventory>();
        inventory.Add("Pistol", ammo: 3);
        inventory.Add("Phone");
        var shooter = obj.AddBehaviour<Shooter>();
        rt.StepFrames(1);
        shooter.SetTriggers(true, true, null);
        rt.Step(0.2);
        // The shooter has an inventory but nothing equipped, so holding fire yields no shots, even
        // with a loaded pistol among the items.
        Assert.Equal(0, shooter.ShotsFired);

        inventory.Equip(0);
        Assert.True(inventory.Items[0].IsEquipped);
        shooter.SetTriggers(true, true, null);
        rt.Step(2.0);
        // Two seconds of held fire end after three shots because the pistol's ammunition is used
        // up.
        Assert.Equal(3, shooter.ShotsFired);
        Assert.Equal(0, inventory.Items[0].Ammo);
        inventory.EquipNext();
        Assert.Same(inventory.Items[1], inventory.EquippedItem);
    }

    [Fact]
    public void UnarmedFire_Punches_WhoeverStandsInReach_AtItsOwnPace()
    {
        using var rt = new Runtime();
        Floor();
        var puncher = Walker(Vector3.Zero);
        var inventory = puncher.SceneObject.AddBehaviour<Inventory>();
        // Carried but not equipped, so the character still counts as unarmed and fire goes to the
        // fists.
        inventory.Add("Pistol");
        puncher.SceneObject.AddBehaviour<Shooter>();
        var fists = puncher.SceneObject.AddBehaviour<MeleeStrike>(m => m.Damage = 10f);
        var controller = puncher.SceneObject.AddBehaviour<ThirdPersonController>();
        var victim = Walker(new Vector3(0f, 0f, -1f)).SceneObject.AddBehaviour<HealthController>();
        // Three metres behind the puncher, who faces −Z, so this one must stay unhurt.
        var bystander = Walker(new Vector3(0f, 0f, 3f)).SceneObject.AddBehaviour<HealthController>();
        rt.StepFrames(2);
        controller.FireInput = true;
        rt.Step(1.0);
        // Fire is held for the whole second, yet only two punches land: the strike keeps its own
        // interval. Two at 10 damage leave the victim 80.
        Assert.Equal(2, fists.Hits);
        Assert.Equal(80f, victim.CurrentHealth);
        Assert.Equal(100f, bystander.CurrentHealth);

        inventory.Equip(0);
        rt.Step(1.0);
        // Fire is still held, but with the pistol in hand it no longer punches, so the count stays
        // where it was.
        Assert.Equal(2, fists.Hits);
    }
}
