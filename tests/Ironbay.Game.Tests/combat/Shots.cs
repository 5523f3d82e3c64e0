using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Weapons;

namespace Ironbay.Game.Tests;

/// <summary>Fires one launcher projectile of a kind straight at a point, as a launcher would copy it.</summary>
public static class Shots
{
    public static SceneObject Fire(Damage.AmmuType ammo, Vector3 from, Vector3 at, bool explosive = false, string tag = "Bullet")
    {
        var shot = new SceneObject(ammo.ToString()) { Tag = tag, Position = from, Rotation = MathUtil.LookRotation(Vector3.Normalize(at - from), Vector3.UnitY) };
        shot.SetActive(false);
        shot.AddBehaviour<SphereCollider>(c => c.Radius = 0.05f);
        shot.AddBehaviour<Rigidbody>(b => b.Mass = 0.05f);
        shot.AddBehaviour<BulletMover>(m => m.Speed = 60f);
        shot.AddBehaviour<Damage>(d =>
        {
            d.ammuType = ammo;
            d.Explosive = explosive;
            d.ExplosionRadius = 4f;
        });
        shot.SetActive(true);
        return shot;
    }

    /// <summary>A box standing on the ground at <paramref name="at"/>, 2 m tall.</summary>
    public static SceneObject Box(string name, Vector3 at, string tag = SceneObject.Untagged)
    {
        var box = new SceneObject(name) { Position = at, Tag = tag };
        box.AddBehaviour<BoxCollider>(c =>
        {
            c.Size = new Vector3(2f, 2f, 4f);
            c.Center = new Vector3(0f, 1f, 0f);
        });
        return box;
    }
}
