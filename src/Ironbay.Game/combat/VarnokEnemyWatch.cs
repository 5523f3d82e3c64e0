using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;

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
        // A dead gangster fires no more, and a flinch or a fall plays out rather than snapping back
        // to the standing pose.
        if (GetBehaviour<HealthController>() is { IsDead: true })
            return;
        if (GetBehaviour<Animator>() is { } animator
            && animator.CurrentState is not (CharacterStates.IdleLower or CharacterStates.Hit or CharacterStates.Death))
            animator.Play("idle");
        var look = new Vector3(aim.Position.X, Position.Y, aim.Position.Z) - Position;
        if (look.LengthSquared() > 1e-8f)
            Rotation = MathUtil.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        Invoke(nameof(Weapon), 1f);
    }

    public void Weapon() => GetBehaviour<WeaponController>()?.LaunchWeapon();
}
