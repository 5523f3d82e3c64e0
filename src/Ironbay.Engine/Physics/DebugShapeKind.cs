namespace Ironbay.Engine;

/// <summary>The kind of a collider in the physics debug drawing.</summary>
public enum DebugShapeKind
{
    /// <summary>A box; the size is its full edge lengths.</summary>
    Box,

    /// <summary>A sphere; every component of the size is its diameter.</summary>
    Sphere,

    /// <summary>A capsule standing on the rotation's Y axis; the size is (diameter, full height, diameter).</summary>
    Capsule,

    /// <summary>A triangle mesh; the size is the object's scale, and the collider gives the triangles.</summary>
    Mesh,
}
