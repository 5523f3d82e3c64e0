using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Weapons;

namespace Ironbay.World.Play;

// The dock gang's arms: each gangster holds a pistol at the shoulder, turns to the player in range
// and fires, with a flash at the muzzle and the crack of the shot.
public static partial class CombatContent
{
    /// <summary>Hit points a gang bullet takes: a hail from six guns leaves the player time to fight back.</summary>
    public const int GangBulletDamage = 5;

    private static AudioClip? s_gunshot;

    /// <summary>The shot every gun of the game makes.</summary>
    public static AudioClip Gunshot => s_gunshot ??= SoundSynth.Gunshot();

    /// <summary>A bullet for the gang: lighter than the player's.</summary>
    public static SceneObject GangBullet()
    {
        var sparks = SceneObject.CreateTemplate("Gang bullet impact");
        sparks.AddBehaviour<ParticleEffect>(p =>
        {
            p.Kind = ParticleKind.Sparks;
            p.Burst = 8;
            p.EmissionRate = 0;
            p.Duration = 0.1f;
        });
        var bullet = Bullet(sparks);
        bullet.Name = "Gang bullet";
        bullet.GetBehaviour<Damage>()!.DamagePerHit = GangBulletDamage;
        return bullet;
    }

    /// <summary>Arms <paramref name="enemy"/>: a pistol that <see cref="VarnokEnemyWatch"/> fires at
    /// <paramref name="target"/> once it is within range.</summary>
    public static WeaponController ArmEnemy(SceneObject enemy, SceneObject? target, SceneObject bullet)
    {
        // Held out at the shoulder, along the way the gangster faces, so the shots go where it looks.
        var gun = new SceneObject("Gang pistol", enemy) { LocalPosition = new Vector3(0.24f, 1.38f, -0.42f) };
        Piece(gun, new Vector3(0f, 0f, -0.08f), new Vector3(0.05f, 0.09f, 0.24f));
        Piece(gun, new Vector3(0f, -0.08f, 0.02f), new Vector3(0.045f, 0.14f, 0.06f));
        var muzzle = new SceneObject("Muzzle", gun) { LocalPosition = new Vector3(0f, 0.02f, -0.24f) };
        var flash = Shapes.Place("Muzzle flash", Mesh.Sphere, new Vector3(0f, 0f, -0.06f), new Vector3(0.16f, 0.16f, 0.26f),
            new Color(255, 214, 120), muzzle, isStatic: false, emissive: new Color(255, 190, 80)).SceneObject;
        var source = gun.AddBehaviour<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.Volume = 0.8f;
        });
        gun.AddBehaviour<WeaponLauncher>(l =>
        {
            l.Projectile = bullet;
            l.MuzzlePoints = [muzzle];
            l.FireRate = 1.2f;
            l.MagazineSize = 8;
            l.ReloadTime = 2f;
            l.Spread = 4f;
            l.Owner = enemy;
            l.FireSound = Gunshot;
            l.Source = source;
        });
        gun.AddBehaviour<MuzzleFlash>(f => f.Flash = flash);
        var weapons = enemy.AddBehaviour<WeaponController>(w => w.TargetTag = [GameConfiguration.Player]);
        enemy.AddBehaviour<VarnokEnemyWatch>(w => w.target = target != null ? [target] : []);
        return weapons;
    }
}
