using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// A touch between two colliders, as delivered to the behaviours of each body's object. The engine
/// reuses it from step to step while the touch lasts: read it in the hook, don't keep it.
/// </summary>
public sealed class Contact
{
    internal readonly List<ContactPoint> _points = [];

    internal Contact()
    {
    }

    /// <summary>The receiver's own collider (a child's collider for a body with several).</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The collider touched.</summary>
    public Collider Other { get; private set; } = null!;

    /// <summary>The object of the other collider.</summary>
    public SceneObject OtherObject => Other.SceneObject;

    /// <summary>The body of the collider touched; null for static scenery.</summary>
    public Rigidbody? OtherRigidbody => Other.AttachedRigidbody;

    /// <summary>The points of this step's touch; at the end of a touch, those of its last step.</summary>
    public IReadOnlyList<ContactPoint> Points => _points;

    /// <summary>The normal of the first point: out of the other collider, towards the receiver.</summary>
    public Vector3 Normal => _points.Count > 0 ? _points[0].Normal : Vector3.Zero;

    /// <summary>The other side's velocity seen from the receiver, at the time of the step.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>The total normal impulse of the step (N·s): how hard the two pressed on each other.</summary>
    public float Impulse { get; internal set; }

    internal void Reset(Collider self, Collider other)
    {
        Collider = self;
        Other = other;
        _points.Clear();
        RelativeVelocity = Vector3.Zero;
        Impulse = 0f;
    }
}
