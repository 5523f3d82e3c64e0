/*
 * Carries a ray or sphere cast's result by value, reaching body and object through the collider.
 */
using System.Numerics;

namespace Ironbay.Engine;

/// <summary>The nearest collider a ray met.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>
    /// Needs a successful cast: a default hit has a null Collider, so this would throw.
    /// </summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;
}
