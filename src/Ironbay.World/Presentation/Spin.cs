using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>Turns its object steadily about a local axis (the sky wheel, a radar).</summary>
public sealed class Spin : Behaviour
{
    public Vector3 axis = Vector3.UnitZ;
    public float degreesPerSecond = 6f;

    /// <summary>Children that stay upright while the object turns (the wheel's cabins).</summary>
    public List<SceneObject> keepUpright = [];

    protected override void OnFrame()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime);
        SceneObject.LocalRotation = Quaternion.Normalize(SceneObject.LocalRotation * turn);
        foreach (var child in keepUpright)
            child.Rotation = Quaternion.Identity;
    }
}
