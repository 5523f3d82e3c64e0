/*
 * Checks how damage turns into a shrinking bar, fire, death and, for traffic cars, a respawn, with
 * the target's tag choosing the outcome. Build assembles a tagged box with the parts DamageManager
 * drives and returns them as a Target, after one frame, so tests can hit it directly through
 * ApplyDamage. The remaining tests cover neighbouring behaviours: shots at civilians, timed
 * removal and random pushes. Those need stepped time, because their effects come after the call or
 * the build.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class DamageManagerTests
{
    private sealed class Target
    {
        public required DamageManager Points { get; init; }
        public required SceneObject Bar { get; init; }
        public required ParticleEffect Fire { get; init; }
        public required SceneObject Coins { get; init; }
    }

    private static Target Build(CombatFixture game, string tag, int hp, bool coins = false)
    {
        var obj = Shots.Box("Target", new Vector3(0f, 0f, -10f), tag);
        var bar = new SceneObject("Bar", obj);
        var fire = new SceneObject("Fire", obj).AddBehaviour<ParticleEffect>(p => p.Loop = true);
        var coin = new SceneObject("Coins");
        var points = obj.AddBehaviour<DamageManager>(d =>
        {
            d.HP = hp;
            d.enemybar = bar;
            d.OnFireParticle = fire;
            // The coin object is always created, so Target.Coins is never null, but it is
            // connected only on request; otherwise the manager works without a coin image.
            d.coinsimage = coins ? coin : null;
            d.Effect = SceneObject.CreateTemplate("Blast");
        });
        game.Runtime.StepFrames(1);
        return new Target { Points = points, Bar = bar, Fire = fire, Coins = coin };
    }

    [Fact]
    public void AnEnemyOf300_EmptiesItsBarByAThird_BurnsBelowHalf_AndDiesAtZero()
    {
        using var game = new CombatFixture();
        var t = Build(game, "Enemy", 300);
        Assert.False(t.Fire.IsPlaying);

        t.Points.ApplyDamage(150, null);
        Assert.Equal(150, t.Points.HP);
        // The expected value is 1 − 150 × 0.003333 = 0.50005: each point of damage takes about a
        // three-hundredth off the bar.
        Assert.Equal(0.50005f, t.Bar.LocalScale.X, 4);
        // Exactly half of 300 does not burn yet; the next single point, leaving 149, lights the
        // fire.
        Assert.False(t.Fire.IsPlaying);

        t.Points.ApplyDamage(1, null);
        Assert.True(t.Fire.IsPlaying);

        t.Points.ApplyDamage(149, null);
        // The frame lets the destruction take effect before IsAlive is read.
        game.Runtime.StepFrames(1);
        Assert.False(t.Points.SceneObject.IsAlive());
        Assert.Contains("Dead", game.Info);
    }

    /// <summary>
    /// A hit on −1 is dropped and the object stays on. A hit of 10 on 0 is accepted, leaves −10 and
    /// switches the object off. A hit of 0 on 5 leaves 5, which is above zero, so the object stays
    /// on.
    /// </summary>
    [Theory]
    // hit points before, damage, still taken
    [InlineData(-1, 10, false)]
    [InlineData(0, 10, true)]
    [InlineData(5, 0, true)]
    public void AHitOnNegativeHitPoints_IsIgnored_ButAtZeroItStillCounts(int before, int damage, bool taken)
    {
        using var game = new CombatFixture();
        var t = Build(game, "Enemy", 100);
        t.Points.HP = before;

        t.Points.ApplyDamage(damage, null);

        Assert.Equal(taken ? before - damage : before, t.Points.HP);
        Assert.Equal(taken && before - damage <= 0, !t.Points.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ATrafficCarKilled_FlashesTheCoins_AndComesBackTenSecondsLaterWithAHundredAndAFullBar()
    {
        using var game = new CombatFixture();
        var t = Build(game, "TrafficCar", 300, coins: true);
        int flashes = 0;
        t.Coins.AddBehaviour<CoinCounter>(c => c.Activated = () => flashes++);
        // Reset after attaching, so an activation raised while the counter was being added does
        // not count as a flash.
        flashes = 0;

        t.Points.ApplyDamage(300, null);
        Assert.False(t.Points.SceneObject.ActiveSelf);
        Assert.True(t.Points.trafficspawner);
        game.Runtime.Step(0.25);
        Assert.Equal(1, flashes);

        // Together with the 0.25 s above this makes 10.05 s since the kill, just past the ten
        // seconds. The car returns with 100 hit points, not the 300 it was built with.
        game.Runtime.Step(9.8);
        Assert.True(t.Points.SceneObject.ActiveSelf);
        Assert.Equal(100, t.Points.HP);
        Assert.Equal(Vector3.One, t.Bar.LocalScale);
        Assert.False(t.Points.trafficspawner);
        Assert.Equal(new Vector3(0f, 0f, -10f), t.Points.Position);
        Assert.Contains("Respawn", game.Info);
    }

    [Fact]
    public void AVehicleTaggedPoliceCar_IsLeftToItsVehicleDamage()
    {
        using var game = new CombatFixture();
        var t = Build(game, GameConfiguration.PoliceCar, 100);
        // Damage of five times its hit points must leave this object switched on, so the tag takes
        // it out of the manager's own death handling.
        t.Points.ApplyDamage(500, null);
        game.Runtime.StepFrames(1);
        Assert.True(t.Points.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Damage.AmmuType.Bullet, true)]
    [InlineData(Damage.AmmuType.Rocket, false)]
    public void ABulletKillsACivilian_ARocketDoesNot(Damage.AmmuType ammo, bool dies)
    {
        using var game = new CombatFixture();
        var person = Shots.Box("Civilian", new Vector3(0f, 0f, -10f), GameConfiguration.NPC);
        // With 1000 health the bullet's kill cannot be mistaken for a small dose of ordinary
        // damage. The log line must appear exactly when the civilian dies.
        var health = person.AddBehaviour<Kits.Character.HealthController>(h => h.MaxHealth = 1000f);
        var ai = person.AddBehaviour<Kits.Character.MeleeAI>();
        person.AddBehaviour<NPCHandler>(n => n.NPCAI = ai);
        game.Runtime.StepFrames(1);

        Shots.Fire(ammo, new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, -10f));
        game.Runtime.Step(0.3);

        Assert.Equal(dies, health.IsDead);
        Assert.Equal(dies, game.Info.Contains("Change Health"));
    }

    /// <summary>
    /// The life time of 3 s is used twice: the object is hidden between 2.95 and 3.05 s, still
    /// exists then, and is destroyed by 6.05 s.
    /// </summary>
    [Fact]
    public void DeadTime_HidesAfterItsLifeTime_AndDestroysAsLongAgainLater()
    {
        using var game = new CombatFixture();
        var smoke = new SceneObject("Smoke");
        smoke.AddBehaviour<DeadTime>(d => d.LifeTime = 3f);
        game.Runtime.Step(2.95);
        Assert.True(smoke.ActiveSelf);
        game.Runtime.Step(0.1);
        Assert.False(smoke.ActiveSelf);
        Assert.True(smoke.IsAlive());
        game.Runtime.Step(3);
        Assert.False(smoke.IsAlive());
    }

    [Fact]
    public void ARandomPushStraightUp_StaysOnItsAxis_WithinItsStrength()
    {
        using var game = new CombatFixture();
        var pushes = Enumerable.Range(0, 40).Select(_ =>
        {
            var crate = new SceneObject("Crate");
            crate.AddBehaviour<SphereCollider>();
            crate.AddBehaviour<Rigidbody>();
            return crate.AddBehaviour<AddForce>(a =>
            {
                a.Force = new Vector3(0f, 10f, 0f);
                a.RandomForce = true;
            });
        }).ToList();
        // The pushes are checked by reading Force back after one frame, so the value drawn is
        // expected to replace the configured one. A component configured as 0 must stay 0, while Y
        // may fall anywhere from −10 to 10. Forty crates make it very unlikely that the draws
        // share one sign.
        game.Runtime.StepFrames(1);

        Assert.All(pushes, p =>
        {
            Assert.Equal(0f, p.Force.X);
            Assert.Equal(0f, p.Force.Z);
            Assert.InRange(p.Force.Y, -10f, 10f);
        });
        Assert.Contains(pushes, p => p.Force.Y < 0f);
        Assert.Contains(pushes, p => p.Force.Y > 0f);
    }

    /// <summary>
    /// Reports each activation to a callback. An activation before the callback is assigned is
    /// ignored.
    /// </summary>
    private sealed class CoinCounter : Behaviour
    {
        public Action? Activated;

        protected override void OnActivated() => Activated?.Invoke();
    }
}
