using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Effects;

/// <summary>Keeps its object (a rain curtain) a set height above a target, wherever the target goes.</summary>
public sealed class FollowAbove : Behaviour
{
    public SceneObject? Target;

    public float Height = 12f;

    protected override void OnLateFrame()
    {
        if (Target != null && Target.IsAlive())
            SceneObject.Position = Target.Position + Vector3.UnitY * Height;
    }
}
