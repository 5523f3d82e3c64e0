using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// An entity of the world hierarchy: a name, a tag, a layer, an active flag, a transform, a parent,
/// children and behaviours. Objects made with <c>new</c> live in the current runtime's scene;
/// <see cref="CreateTemplate"/> makes one that lives nowhere and is only copied from.
/// Directions follow a right-handed frame with Y up: <see cref="Forward"/> is −Z, <see cref="Right"/> +X.
/// </summary>
public sealed partial class SceneObject
{
    internal readonly List<Behaviour> _behaviours = [];
    internal readonly List<SceneObject> _children = [];
    internal Runtime? _runtime;
    internal SceneObject? _parent;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _alive = true;
    internal bool _destroyPending;
    internal bool _destroying;
    internal bool _persistent;
    // Built by a scene loading in the background, and not let into the world yet.
    internal bool _held;
    internal long _id;
    private string _tag = Untagged;
    private int _layer;

    /// <summary>The tag of an object given none.</summary>
    public const string Untagged = "Untagged";

    /// <summary>Creates a live object in the current scene, or under <paramref name="parent"/>
    /// (a child of a template is part of that template).</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Name = name;
        if (parent != null)
        {
            _runtime = parent._runtime;
            _parent = parent;
            parent._children.Add(this);
        }
        else
        {
            _runtime = Runtime.Current;
        }
        _runtime?.Register(this);
    }

    private SceneObject(string name, Runtime? runtime)
    {
        Name = name;
        _runtime = runtime;
        _runtime?.Register(this);
    }

    /// <summary>A template: an object outside every scene whose behaviours run no hooks until copied.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, runtime: null);

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>A label that scripts and triggers test objects by.</summary>
    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>The physics and drawing layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                _runtime?.Log.Warning($"Layer {value} of '{Name}' is out of range 0-31; it stays {_layer}.");
                return;
            }
            _layer = value;
        }
    }

    /// <summary>True when the object's tag is <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>True for a template: an object outside any runtime, copied into scenes.</summary>
    public bool IsTemplate => _runtime == null;

    /// <summary>False once the object has been destroyed (at the end of the frame of the destroy call).</summary>
    public bool IsAlive() => _alive;

    /// <summary>Whether this object itself is switched on.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Whether this object and every one above it are switched on.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Switches the object on or off; its children follow in the hierarchy.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        _runtime?.RefreshActive(this);
    }

    /// <summary>The object directly above this one, or null.</summary>
    public SceneObject? Parent => _parent;

    /// <summary>The objects directly below this one.</summary>
    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>The topmost object above this one (itself when it has no parent).</summary>
    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o._parent != null)
                o = o._parent;
            return o;
        }
    }

    /// <summary>Moves this object under <paramref name="parent"/> (or to the top level), keeping its
    /// world placement unless <paramref name="keepWorldPlacement"/> is false.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        if (parent == _parent)
            return;
        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{Name}' cannot be placed under its own descendant '{parent!.Name}'.");
        }
        if (parent != null && parent._runtime != _runtime)
            throw new InvalidOperationException($"'{Name}' and '{parent.Name}' belong to different worlds (a template and a scene).");

        var position = Position;
        var rotation = Rotation;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (keepWorldPlacement)
        {
            Position = position;
            Rotation = rotation;
        }
        NoteMoved();
        _runtime?.RefreshActive(this);
    }

    /// <summary>The child with this name, or a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current._children.Find(c => c.Name == part);
            if (current == null)
                return null;
        }
        return current;
    }

    /// <summary>The first descendant (depth first) with this name.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
                return child;
            var inner = child.FindDescendant(name);
            if (inner != null)
                return inner;
        }
        return null;
    }

    /// <summary>True when this object is below <paramref name="other"/>, at any depth.</summary>
    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = _parent; p != null; p = p._parent)
        {
            if (p == other)
                return true;
        }
        return false;
    }

    /// <summary>Copies a template (or a live object) into the world at a position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        TemplateCopier.Copy(original, Runtime.Current, parent, position, rotation);

    /// <summary>Copies an object keeping its local placement, under <paramref name="parent"/> if given.</summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null) =>
        TemplateCopier.Copy(original, Runtime.Current, parent, null, null);

    /// <summary>Copies the object of <paramref name="original"/> and returns the copy's matching behaviour.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, SceneObject? parent = null) where T : Behaviour
    {
        var copy = Instantiate(original.SceneObject, position, rotation, parent);
        return (T)copy._behaviours[original.SceneObject._behaviours.IndexOf(original)];
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject obj) => obj._runtime?.QueueDestroy(obj);

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject obj, float delay) => obj._runtime?.QueueDestroy(obj, delay);

    /// <summary>Removes one behaviour (a physics body, say) at the end of the frame.</summary>
    public static void Destroy(Behaviour behaviour) => behaviour.SceneObject?._runtime?.QueueDestroy(behaviour);

    /// <summary>Keeps the object's whole top-level hierarchy alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj.Root._persistent = true;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
