using System.Numerics;

namespace Ironbay.Engine;

/// <summary>One collider as the debug drawing sees it: a shape in world space, free of any backend type.</summary>
/// <param name="Kind">Which primitive to draw.</param>
/// <param name="Position">The shape's centre in world space.</param>
/// <param name="Rotation">The shape's orientation in world space.</param>
/// <param name="Size">The shape's extent, read as <see cref="DebugShapeKind"/> says.</param>
/// <param name="IsTrigger">Trigger volumes are usually drawn apart from solid shapes.</param>
/// <param name="State">Static, kinematic, awake or asleep.</param>
/// <param name="Collider">The collider drawn (a <see cref="MeshCollider"/> gives its triangles).</param>
public readonly record struct DebugShape(
    DebugShapeKind Kind,
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Size,
    bool IsTrigger,
    DebugBodyState State,
    Collider Collider);
