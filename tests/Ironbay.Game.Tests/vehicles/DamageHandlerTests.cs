/*
 * Covers how vehicles, the train and the tank take and deal damage. Street builds a traffic car
 * with a wreck template and hidden smoke inside a CombatFixture, and Hit fires one shot at it and
 * steps time until it lands. Tests then read health, the dead flag and which objects are active,
 * stepping further where a respawn is expected. The train and tank tests build their own objects,
 * since they use different damage components.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class DamageHandlerTests
{
    private static (CombatFixture Game, DamageHandler Car, SceneObject Wreck) Street()
    {
        // Assigned inside the build callback, so it may be read only after the fixture has been
        // constructed.
        DamageHandler car = null!;
        var wreck = SceneObject.CreateTemplate("Wreck");
        var game = new CombatFixture(build: _ =>
        {
            var body = Shots.Box("Car", new Vector3(0f, 0f, -10f), "TrafficCar");
            var smoke = new SceneObject("Smoke", body);
            // Hidden at the start, so that seeing it active later means the damage handler turned
            // it on.
            smoke.SetActive(false);
            car = body.AddBehaviour<DamageHandler>(d =>
            {
                d.deadObject = wreck;
                d.smoke = smoke;
                d.respawnTime = 10;
                d.isAICar = true;
            });
        });
        game.Runtime.StepFrames(1);
        return (game, car, wreck);
    }

    private static void Hit(CombatFixture game, Damage.AmmuType ammo)
    {
        // The shot flies level from the origin to the car 10 units away, and the 0.3 seconds that
        // follow must be enough for it to arrive; otherwise health would be read too early.
        Shots.Fire(ammo, new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, -10f));
        game.Runtime.Step(0.3);
    }

    /// <summary>
    /// Starting from 100, four bullets leave 100 − 4 × 20 = 20 and the fifth reaches 0, which
    /// already counts as dead.
    /// </summary>
    [Theory]
    [InlineData(Damage.AmmuType.Bullet, 1, 80, false)]
    [InlineData(Damage.AmmuType.Bullet, 4, 20, false)]
    [InlineData(Damage.AmmuType.Bullet, 5, 0, true)]
    [InlineData(Damage.AmmuType.Rocket, 1, 0, true)]
    public void LauncherShots_TakeTwentyOrAHundred_AndTheFifthBulletOrOneRocketWrecks(Damage.AmmuType ammo, int shots, int health, bool wrecked)
    {
        var (game, car, _) = Street();
        using var _ = game;
        for (int i = 0; i < shots; i++)
            Hit(game, ammo);

        Assert.Equal(health, car.health);
        Assert.Equal(wrecked, car.isDead);
        Assert.Equal(!wrecked, car.SceneObject.ActiveSelf);
        // A missing wreck gives null, and null == true is false, so cars that survive pass without
        // ever having had one.
        Assert.Equal(wrecked, car.Wreck?.IsAlive() == true);
    }

    [Fact]
    public void AHitOfSixty_ThenABullet_ShowNoSmoke_ThenARocketWrecksAndSmokes_AndTheCarComesBackWhole()
    {
        var (game, car, _) = Street();
        using var _ = game;
        car.GiveDamage(60);
        Assert.Equal(40, car.health);
        Hit(game, Damage.AmmuType.Bullet);
        Assert.Equal(20, car.health);
        Assert.False(car.smoke!.ActiveSelf);

        Hit(game, Damage.AmmuType.Rocket);
        // Health is not clamped at zero: 20 − 100 leaves −80. Code that tests for death must
        // therefore compare with "zero or less", not with zero.
        Assert.Equal(-80, car.health);
        Assert.True(car.isDead);
        Assert.True(car.smoke.ActiveSelf);

        // Back after its respawn time with full health, where it stood.
        game.Runtime.Step(10.1);
        Assert.True(car.SceneObject.ActiveSelf);
        Assert.False(car.isDead);
        Assert.Equal(100, car.health);
        Assert.Equal(new Vector3(0f, 0f, -10f), car.Position);
    }

    [Fact]
    public void ANotRespawnableVehicle_StaysGone()
    {
        var (game, car, _) = Street();
        using var _ = game;
        car.notRespawnable = true;
        car.GiveDamage(100);
        // Three times the respawn time of 10 set in Street, so a return that was merely late would
        // be noticed.
        game.Runtime.Step(30);
        Assert.False(car.SceneObject.ActiveSelf);
        Assert.True(car.isDead);
    }

    [Fact]
    public void AShotTouchingItsOwnTagOrAParticle_StaysAndDealsNoHitPoints_ButStillHurtsTheVehicle()
    {
        using var game = new CombatFixture();
        var car = Shots.Box("Car", new Vector3(0f, 0f, -10f), "Particle");
        // Two independent components share this object. The shot's tag rule protects
        // DamageManager's hit points and keeps the shot alive, while DamageHandler still loses its
        // 20.
        var vehicle = car.AddBehaviour<DamageHandler>();
        var points = car.AddBehaviour<DamageManager>(d => d.HP = 300);
        game.Runtime.StepFrames(1);

        var shot = Shots.Fire(Damage.AmmuType.Bullet, new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, -10f));
        game.Runtime.Step(0.3);

        Assert.Equal(80, vehicle.health);
        Assert.Equal(300, points.HP);
        Assert.True(shot.IsAlive());
    }

    /// <summary>
    /// The train holds 500, so these rows land on exactly 0 and exactly 1, the two sides of the
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(499, false)]
    public void TheTrain_IsDestroyedAtZero_AndSurvivesAtOne(int damage, bool destroyed)
    {
        using var game = new CombatFixture();
        var train = new SceneObject("Train");
        var carriages = new List<SceneObject> { new("Loco", train), new("Carriage", train) };
        var wrecks = new List<SceneObject> { SceneObject.CreateTemplate("Loco wreck"), SceneObject.CreateTemplate("Carriage wreck") };
        int fired = 0;
        var handler = train.AddBehaviour<TrainDamageHandler>(t =>
        {
            t.trainSubParts = carriages;
            t.deadObject = wrecks;
            t.smoke = new SceneObject("Smoke");
            t.spawnpos = train;
        });
        // Counting the calls shows that onDead is raised once for a destruction and not at all for
        // a survivor.
        handler.onDead.AddListener(() => fired++);
        game.Runtime.StepFrames(1);

        handler.GiveDamage(damage);

        Assert.Equal(destroyed, !train.ActiveSelf);
        Assert.Equal(destroyed ? 1 : 0, fired);
        Assert.All(carriages, c => Assert.Equal(!destroyed, c.ActiveSelf));
        // Only a destroyed train has a return to wait for; it comes back within 5.1 seconds with
        // its full 500.
        if (!destroyed)
            return;
        game.Runtime.Step(5.1);
        Assert.True(train.ActiveSelf);
        Assert.Equal(500, handler.health);
    }

    [Fact]
    public void TheTank_WrecksAVehicleItTouches_ButNotThePlayer()
    {
        using var game = new CombatFixture();
        // Both targets carry the same component and meet the same kind of tank, so the Player tag
        // is what spares the second one. They stand 6 apart in X, which keeps the first tank out
        // of the second run.
        var police = Shots.Box("Police car", new Vector3(0f, 0f, -6f), GameConfiguration.PoliceCar).AddBehaviour<DamageHandler>();
        var player = Shots.Box("Player car", new Vector3(6f, 0f, 0f), GameConfiguration.Player).AddBehaviour<DamageHandler>();
        game.Runtime.StepFrames(1);

        foreach (var target in new[] { police.SceneObject, player.SceneObject })
        {
            var tank = new SceneObject("Tank") { Position = target.Position + new Vector3(0f, 1f, 3.5f) };
            tank.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(2f, 1f, 3f));
            tank.AddBehaviour<Rigidbody>(b => b.Mass = 5000f);
            tank.AddBehaviour<TankDamage>();
            // At 6 units per second the tank closes up to 3 of the 3.5 units between the centres
            // in half a second; its own box reaches 1.5 ahead, which brings it into contact.
            tank.GetBehaviour<Rigidbody>()!.Velocity = new Vector3(0f, 0f, -6f);
            game.Runtime.Step(0.5);
        }

        Assert.True(police.isDead);
        Assert.False(player.isDead);
        Assert.Equal(100, player.health);
    }
}
