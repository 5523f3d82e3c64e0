using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>An armed enemy: once its target is within 60 m it turns to face it and opens fire a second later.</summary>
public class VarnokEnemyWatch : Behaviour
{
    public const float Range = 60f;

    public SceneObject[] target = [];

    protected override void OnFrame()
    {
        if (target.Length == 0 || target[0].Live() is not { ActiveInHierarchy: true } aim)
            return;
        if (!(Vector3.Distance(Position, aim.Position) < Range))
            return;
        GetBehaviour<Animator>()?.Play("idle");
        var look = new Vector3(aim.Position.X, Position.Y, aim.Position.Z) - Position;
        if (look.LengthSquared() > 1e-8f)
            Rotation = MathUtil.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        Invoke(nameof(Weapon), 1f);
    }

    public void Weapon() => GetBehaviour<WeaponController>()?.LaunchWeapon();
}
