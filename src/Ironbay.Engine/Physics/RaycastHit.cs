using System.Numerics;

namespace Ironbay.Engine;

/// <summary>The nearest collider a ray met.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The body of the collider hit, or null for a static one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The object hit.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
}
