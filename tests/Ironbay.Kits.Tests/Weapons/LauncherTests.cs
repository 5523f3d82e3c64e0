/*
 * Fires projectiles from a launcher and checks the fire rate, reloading, muzzle order, hits and
 * timed explosions. The helpers build a projectile template with the chosen mover and a gun that
 * uses it; each shot carries a recording damage component. Firing raises an event with the new
 * projectile, which is how the tests get hold of a shot. They fetch its recorder while it is alive
 * and read the notes after it is gone.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Weapons;

namespace Ironbay.Kits.Tests.Weapons;

public class LauncherTests
{
    /// <summary>A projectile's damage component that writes down what it touched and when it went off.</summary>
    private sealed class RecordingDamage : DamageBase
    {
        public List<string> Touched { get; } = [];

        public int WentOff { get; private set; }

        public override void Active()
        {
            WentOff++;
            base.Active();
        }

        /// <summary>
        /// Notes the name before going off, and every contact sets it off, so a second touch would
        /// show in both records.
        /// </summary>
        protected override void OnContactBegin(Contact contact)
        {
            Touched.Add(contact.OtherObject.Name);
            Active();
        }
    }

    /// <summary>
    /// The type argument picks how the shot flies, while the collider, body and recorder stay the
    /// same for all tests.
    /// </summary>
    private static SceneObject ProjectileTemplate<TMover>(Action<TMover>? configure = null) where TMover : ProjectileMover, new()
    {
        var template = SceneObject.CreateTemplate("Shot");
        template.AddBehaviour<SphereCollider>(c => c.Radius = 0.05f);
        template.AddBehaviour<Rigidbody>(b => b.Mass = 0.1f);
        template.AddBehaviour(configure);
        template.AddBehaviour<RecordingDamage>();
        return template;
    }

    private static WeaponLauncher Launcher(SceneObject projectile, Action<WeaponLauncher>? configure = null)
    {
        var gun = new SceneObject("Gun") { Position = new Vector3(0f, 1f, 0f) };
        return gun.AddBehaviour<WeaponLauncher>(l =>
        {
            l.Projectile = projectile;
            l.Spread = 0f;
            // Runs last, so a test can override the projectile or the zero spread that keeps shots
            // straight.
            configure?.Invoke(l);
        });
    }

    [Fact]
    public void FireHeldEveryFrame_ShootsAtTheFireRate()
    {
        using var rt = new Runtime();
        var launcher = Launcher(ProjectileTemplate<BulletMover>(), l =>
        {
            l.FireRate = 5f;
            l.MagazineSize = 0;
        });
        for (int frame = 0; frame < 120; frame++)
        {
            launcher.Fire();
            rt.StepFrames(1);
        }
        // Two seconds at 5 shots a second give 10, or 11 when the first goes off at once. The
        // magazine size of 0 keeps reloading out of the count.
        Assert.InRange(launcher.ShotsFired, 10, 11);
    }

    [Fact]
    public void AnEmptyMagazine_Reloads_ThenRefillsFromTheReserve()
    {
        using var rt = new Runtime();
        var launcher = Launcher(ProjectileTemplate<BulletMover>(), l =>
        {
            l.FireRate = 20f;
            l.MagazineSize = 5;
            l.ReserveAmmo = 7;
            l.ReloadTime = 1f;
        });
        // Half a second of fire: five shots at 20 a second take about 0.2 s, and the later calls
        // fall into the reload and fire nothing.
        for (int frame = 0; frame < 30; frame++)
        {
            launcher.Fire();
            rt.StepFrames(1);
        }
        // Five shots empty the magazine and the reload starts by itself.
        Assert.Equal(5, launcher.ShotsFired);
        Assert.Equal(0, launcher.Ammo);
        Assert.True(launcher.IsReloading);
        rt.Step(1.0);
        Assert.False(launcher.IsReloading);
        Assert.Equal(5, launcher.Ammo);
        // The refill took 5 of the 7 in reserve.
        Assert.Equal(2, launcher.ReserveAmmo);

        for (int frame = 0; frame < 180; frame++)
        {
            launcher.Fire();
            rt.StepFrames(1);
        }
        // Five shots, five more after the first reload, then the last two from the reserve; after
        // that nothing is left to load, however long the trigger is held.
        Assert.Equal(12, launcher.ShotsFired);
        Assert.Equal(0, launcher.ReserveAmmo);
        Assert.Equal(0, launcher.Ammo);
    }

    [Fact]
    public void Projectiles_TakeTurnsAtTheMuzzles_AndKnowTheirOwnerAndTargets()
    {
        using var rt = new Runtime();
        var launcher = Launcher(ProjectileTemplate<BulletMover>(), l =>
        {
            // Faster than the frame rate, so each of the three frames below gets its shot.
            l.FireRate = 100f;
            l.TargetTags = ["Police"];
        });
        var left = new SceneObject("Left muzzle", launcher.SceneObject) { LocalPosition = new Vector3(-1f, 0f, 0f) };
        var right = new SceneObject("Right muzzle", launcher.SceneObject) { LocalPosition = new Vector3(1f, 0f, 0f) };
        // Set only now because the muzzles are children of the gun, which has to exist first.
        launcher.MuzzlePoints = [left, right];
        var shots = new List<SceneObject>();
        launcher.Fired += (_, shot) => shots.Add(shot);
        for (int i = 0; i < 3; i++)
        {
            launcher.Fire();
            rt.StepFrames(1);
        }
        Assert.Equal(3, shots.Count);
        // Without spread the shots keep the X of their muzzle, about -1 and 1, so the sign tells
        // which one fired.
        Assert.True(shots[0].Position.X < -0.5f && shots[1].Position.X > 0.5f);
        var damage = shots[0].GetBehaviour<RecordingDamage>()!;
        Assert.Same(launcher.SceneObject, damage.Owner);
        Assert.Equal(["Police"], damage.TargetTags);
    }

    /// <summary>
    /// At 60 frames a second these speeds cover about 1.7 m and 6.7 m per frame, far more than the
    /// 0.2 m wall, so checking only the end positions would miss it.
    /// </summary>
    [Theory]
    [InlineData(100f)]
    [InlineData(400f)]
    public void AFastBullet_StopsAtAThinWall(float speed)
    {
        using var rt = new Runtime();
        var wall = new SceneObject("Wall") { Position = new Vector3(0f, 1f, -30f) };
        wall.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(6f, 6f, 0.2f));
        var launcher = Launcher(ProjectileTemplate<BulletMover>(m => m.Speed = speed));
        SceneObject? shot = null;
        launcher.Fired += (_, s) => shot = s;
        launcher.Fire();
        // Works straight after the call because the event is raised inside it, before any frame
        // runs; later the shot is gone.
        var damage = shot!.GetBehaviour<RecordingDamage>()!;
        rt.Step(0.5);
        Assert.Equal(["Wall"], damage.Touched);
        Assert.False(shot.IsAlive());
    }

    [Fact]
    public void AMissile_GoesOffWhenItsFlightTimeIsUp()
    {
        using var rt = new Runtime();
        var launcher = Launcher(ProjectileTemplate<MissileMover>(m => m.FlightTime = 1.5f));
        SceneObject? shot = null;
        launcher.Fired += (_, s) => shot = s;
        launcher.Fire();
        var damage = shot!.GetBehaviour<RecordingDamage>()!;
        // The two steps stop at 1.4 s and 1.6 s, on either side of the flight time of 1.5 s.
        rt.Step(1.4);
        Assert.Equal(0, damage.WentOff);
        Assert.True(shot.GetBehaviour<MissileMover>()!.Velocity.Length() > 60f);
        rt.Step(0.2);
        Assert.Equal(1, damage.WentOff);
        // One more frame lets the removal of the object take effect before it is checked.
        rt.StepFrames(1);
        Assert.False(shot.IsAlive());
    }
}
