using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Presentation;

/// <summary>Turns its object steadily about a local Axis (the sky wheel, a radar).</summary>
public sealed class Spin : Behaviour
{
    public Vector3 Axis = Vector3.UnitZ;
    public float DegreesPerSecond = 6f;

    /// <summary>Children that stay upright while the object turns (the wheel's cabins).</summary>
    public List<SceneObject> KeepUpright = [];

    protected override void OnFrame()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), DegreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime);
        SceneObject.LocalRotation = Quaternion.Normalize(SceneObject.LocalRotation * turn);
        foreach (var child in KeepUpright)
            child.Rotation = Quaternion.Identity;
    }
}
