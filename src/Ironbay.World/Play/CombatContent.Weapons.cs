/*
 * Builds the player's three guns and the projectiles they fire, then wires up input, controller
 * and ammo text. Weapons makes the impact templates first, since Bullet and Rocket take them, and
 * passes the finished projectiles to Launcher, which builds each gun under the hand with its
 * muzzle, flash, sound source and WeaponLauncher. Nothing here hands the guns to the controller;
 * they are already in place under the player when it is added. Piece and Bullet also serve the
 * gang's guns, so changes to them reach the enemies too.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.Kits.Weapons;
using Ironbay.World.City;

namespace Ironbay.World.Play;

// The player's arms: a pistol, a rifle and a bazooka on a weapon controller, fired with the fire action,
// changed with the switch action, and their rounds on the HUD.
public static partial class CombatContent
{
    private static WeaponController Weapons(SceneObject player, SceneObject? aimCamera, SceneObject? canvas)
    {
        // Without a RightHand the guns hang from the player object itself.
        var hand = player.FindDescendant("RightHand") ?? player;
        var sparks = SceneObject.CreateTemplate("Bullet impact");
        sparks.AddBehaviour<ParticleEffect>(p =>
        {
            p.Kind = ParticleKind.Sparks;
            p.Burst = 12;
            p.EmissionRate = 0;
            p.Duration = 0.1f;
        });
        var blast = SceneObject.CreateTemplate("Rocket blast");
        blast.AddBehaviour<ParticleEffect>(p => p.Kind = ParticleKind.Explosion);
        blast.AddBehaviour<ShakeNearby>();
        // Each copy of the blast is heard where it goes off (and captioned as an explosion).
        var boom = PlaySounds.Blast();
        blast.AddBehaviour<AudioSource>(s =>
        {
            s.Clip = boom;
            s.PlayOnAwake = true;
            s.SpatialBlend = 1f;
        });
        // The pistol and rifle share this one template, so a change to it touches both; what sets
        // them apart is rate, magazine, spread and model.
        var bullet = Bullet(sparks);
        var shot = PlaySounds.Gunshot();

        Launcher("Pistol", hand, player, bullet, shot, rate: 4f, magazine: 12, spread: 0.8f, model: g =>
        {
            Piece(g, new Vector3(0f, 0f, -0.08f), new Vector3(0.05f, 0.09f, 0.24f));
            Piece(g, new Vector3(0f, -0.08f, 0.02f), new Vector3(0.045f, 0.14f, 0.06f));
        });
        Launcher("Rifle", hand, player, bullet, shot, rate: 9f, magazine: 30, spread: 1.6f, model: g =>
        {
            Piece(g, new Vector3(0f, 0f, -0.25f), new Vector3(0.06f, 0.1f, 0.7f));
            Piece(g, new Vector3(0f, -0.1f, -0.2f), new Vector3(0.05f, 0.16f, 0.07f));
            Piece(g, new Vector3(0f, -0.02f, 0.18f), new Vector3(0.06f, 0.12f, 0.2f));
        });
        var bazooka = Launcher("Bazooka", hand, player, Rocket(blast), shot, rate: 1f, magazine: 1, spread: 0.3f, model: g =>
        {
            // The cylinder's length runs along Y; a quarter turn about X lays that 0.6 along Z,
            // the way the gun points.
            Shapes.Place("Tube", Mesh.Cylinder, new Vector3(0f, 0.05f, -0.2f), new Vector3(0.14f, 0.6f, 0.14f), new Color(70, 84, 56), g, isStatic: false)
                .SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        });
        // Launcher has no parameters for these two, so they are set on what it returns; the pistol
        // and rifle keep WeaponLauncher's own values.
        bazooka.ReloadTime = 1.5f;
        bazooka.ReserveAmmo = 10;

        // The gun comes up to the eye while aiming or firing.
        if (player.GetBehaviour<GunPose>() == null)
            player.AddBehaviour<GunPose>();
        // The hands come first, so the muzzles point at the aim before the first shot of a press leaves.
        var input = player.AddBehaviour<WeaponInput>(i => i.aimCamera = aimCamera);
        var controller = player.AddBehaviour<WeaponController>();
        // The input was added before the controller existed, so the link can only be made here,
        // not in the input's own callback.
        input.weapons = controller;
        if (canvas != null)
        {
            var text = UiKit.Text("Ammo", canvas, "", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(360, 34), 24, Color.White);
            // With right alignment, this keeps the right edge in place and lets a longer count
            // grow to the left.
            text.Pivot = new Vector2(1, 1);
            text.Alignment = TextAlignment.Right;
            player.AddBehaviour<AmmoDisplay>(a =>
            {
                a.weapons = controller;
                a.text = text;
            });
        }
        return controller;
    }

    /// <summary>
    /// Builds one gun and returns its launcher for further settings. The model callback only adds
    /// shapes under the gun; the muzzle, and so the start of each shot, is the same whatever it
    /// draws.
    /// </summary>
    private static WeaponLauncher Launcher(string name, SceneObject hand, SceneObject player, SceneObject projectile, AudioClip fireSound, float rate, int magazine, float spread, Action<SceneObject> model)
    {
        var gun = new SceneObject(name, hand) { LocalPosition = new Vector3(0f, -0.06f, -0.06f) };
        model(gun);
        // Forward is -Z. The rifle's long box, centred at -0.25 and 0.7 long, ends at -0.6, so the
        // muzzle sits 0.1 ahead of it; a model reaching past -0.7 would swallow the muzzle.
        var muzzle = new SceneObject("Muzzle", gun) { LocalPosition = new Vector3(0f, 0.02f, -0.7f) };
        var flash = Shapes.Place("Muzzle flash", Mesh.Sphere, new Vector3(0f, 0f, -0.06f), new Vector3(0.16f, 0.16f, 0.26f),
            new Color(255, 214, 120), muzzle, isStatic: false, emissive: new Color(255, 190, 80)).SceneObject;
        var source = gun.AddBehaviour<AudioSource>(s => s.SpatialBlend = 1f);
        var launcher = gun.AddBehaviour<WeaponLauncher>(l =>
        {
            l.FireSound = fireSound;
            l.Source = source;
            l.Projectile = projectile;
            l.MuzzlePoints = [muzzle];
            l.FireRate = rate;
            l.MagazineSize = magazine;
            l.Spread = spread;
            l.Owner = player;
        });
        gun.AddBehaviour<MuzzleFlash>(f => f.Flash = flash);
        return launcher;
    }

    /// <summary>
    /// Takes the centre and full size in the gun's own space: the rifle's rear box, at z 0.18 and
    /// 0.2 long, runs from 0.08 to 0.28 and overlaps the long one, which ends at 0.1. Not static,
    /// because it moves with the hand.
    /// </summary>
    private static void Piece(SceneObject gun, Vector3 at, Vector3 size) =>
        Shapes.Place("Piece", Mesh.Box, at, size, new Color(34, 34, 38), gun, isStatic: false);

    /// <summary>
    /// Makes a new template on each call, which lets GangBullet rename its own and lower the damage
    /// without changing the player's.
    /// </summary>
    private static SceneObject Bullet(SceneObject impact)
    {
        var bullet = SceneObject.CreateTemplate("Bullet");
        bullet.Tag = "Bullet";
        Shapes.Place("Tracer", Mesh.Box, Vector3.Zero, new Vector3(0.03f, 0.03f, 0.5f), new Color(255, 220, 120), bullet, isStatic: false, emissive: new Color(255, 200, 90));
        bullet.AddBehaviour<SphereCollider>(c => c.Radius = 0.05f);
        bullet.AddBehaviour<Rigidbody>(b => b.Mass = 0.05f);
        bullet.AddBehaviour<BulletMover>(m => m.Speed = 140f);
        bullet.AddBehaviour<Damage>(d =>
        {
            d.ammuType = Damage.AmmuType.Bullet;
            d.DamagePerHit = 20;
            d.HitEffect = impact;
            d.EffectLifetime = 1f;
        });
        return bullet;
    }

    private static SceneObject Rocket(SceneObject blast)
    {
        var rocket = SceneObject.CreateTemplate("Rocket");
        rocket.Tag = GameConfiguration.BazookaMissile;
        // The same quarter turn as the bazooka's tube, so the capsule lies end first along Z.
        Shapes.Place("Rocket body", Mesh.Capsule, Vector3.Zero, new Vector3(0.12f, 0.25f, 0.12f), new Color(90, 96, 80), rocket, isStatic: false)
            .SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // A child of its own, so that Damage can be given the trail apart from the rocket, with a
        // duration of 2 beside the blast's 2.5.
        var trail = new SceneObject("Trail", rocket);
        trail.AddBehaviour<ParticleEffect>(p =>
        {
            p.Kind = ParticleKind.Smoke;
            p.Loop = true;
        });
        rocket.AddBehaviour<SphereCollider>(c => c.Radius = 0.14f);
        rocket.AddBehaviour<Rigidbody>(b => b.Mass = 2f);
        rocket.AddBehaviour<MissileMover>(m => m.FlightTime = 3f);
        rocket.AddBehaviour<Damage>(d =>
        {
            d.ammuType = Damage.AmmuType.Rocket;
            d.Explosive = true;
            d.ExplosionRadius = 8f;
            d.ExplosionForce = 1500f;
            d.DamagePerHit = 100;
            d.HitEffect = blast;
            d.EffectLifetime = 2.5f;
            d.DestroyAfterObject = trail;
            d.DestryAfterDuration = 2f;
        });
        return rocket;
    }
}
