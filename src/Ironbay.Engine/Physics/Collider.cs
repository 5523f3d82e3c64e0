using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Ironbay.Engine;

/// <summary>
/// A collision shape on an object. A collider belongs to the nearest <see cref="Rigidbody"/> on its object
/// or above it; with no body above it is static scenery. A trigger collider reports overlaps
/// (<see cref="Behaviour.OnTriggerEnter"/>, <see cref="Behaviour.OnTriggerExit"/>) instead of colliding.
/// Its layer is its object's layer.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    // Engine handles, valid while the collider is live; a copy from a template drops them.
    internal int _id;
    internal Rigidbody? _body;
    internal RigidBody? _staticBody;
    internal List<RigidBodyShape> _shapes = [];
    internal bool _registered;
    internal Vector3 _lastPosition;
    internal Quaternion _lastRotation;

    /// <summary>A trigger reports who enters and leaves it and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Rebuild();
        }
    }

    /// <summary>The body this collider moves with, or null for static scenery.</summary>
    public Rigidbody? AttachedRigidbody => _body;

    /// <summary>The physics layer, which is the object's layer (0-31).</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The centre of the shape in world space.</summary>
    public Vector3 WorldCenter => SceneObject.TransformPoint(_center);

    /// <summary>The shape's volume at the object's scale, used to place an automatic centre of mass.</summary>
    internal abstract float Volume { get; }

    /// <summary>Whether this kind of shape can ride on a moving body.</summary>
    internal virtual bool CanMove => true;

    /// <summary>Makes the backend shapes, placed by <paramref name="translation"/> and <paramref name="rotation"/>
    /// (the collider object's pose in the frame of the backend body it joins).</summary>
    internal abstract void CreateShapes(Vector3 translation, Quaternion rotation, List<RigidBodyShape> into);

    /// <summary>The debug drawing of this collider, in world space.</summary>
    internal abstract void AddDebugShapes(List<DebugShape> into, DebugBodyState state);

    /// <summary>The object's scale as a positive size factor.</summary>
    internal Vector3 AbsoluteScale => Vector3.Abs(SceneObject.LossyScale);

    /// <inheritdoc/>
    protected internal override void OnActivated() => Runtime?.Physics.AddCollider(this);

    /// <inheritdoc/>
    protected internal override void OnDeactivated() => Runtime?.Physics.RemoveCollider(this);

    /// <inheritdoc/>
    protected internal override void OnCopied()
    {
        _id = 0;
        _body = null;
        _staticBody = null;
        _shapes = [];
        _registered = false;
    }

    /// <summary>Remakes the backend shapes after a change of size, centre or trigger flag.</summary>
    protected void Rebuild()
    {
        if (_registered)
            Runtime?.Physics.RebuildCollider(this);
    }
}
