using System.Collections;
using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// A piece of behaviour attached to a <see cref="SceneObject"/>. The runtime calls its hooks in the
/// fixed frame order: physics step, first frame, per frame, sequences and delayed calls, IK pass,
/// late per frame. Hooks run on the main thread only, and only while the object is live (not a template).
/// </summary>
public abstract partial class Behaviour
{
    internal SceneObject _object = null!;
    internal long _order;
    internal bool _enabled = true;
    internal bool _created;
    internal bool _activated;
    internal bool _started;
    internal bool _startQueued;
    internal bool _destroyPending;
    internal bool _destroyed;
    internal List<Sequence>? _sequences;
    private HookSet? _hooks;

    /// <summary>The object this behaviour is on.</summary>
    public SceneObject SceneObject => _object;

    /// <summary>A disabled behaviour gets no per-frame hooks; its sequences and delayed calls go on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            _object?._runtime?.SyncBehaviour(this);
        }
    }

    /// <summary>True while the object is active in the hierarchy and this behaviour is enabled.</summary>
    public bool IsActiveAndEnabled => _activated;

    /// <summary>False once the behaviour (or its object) has been destroyed.</summary>
    public bool IsAlive() => !_destroyed && _object != null && _object._alive;

    internal HookSet Hooks => _hooks ??= HookSet.For(GetType());

    internal Runtime? Runtime => _object?._runtime;

    // Shortcuts to the object's placement, the most common reads in game code.
    /// <summary>The object's position in world space.</summary>
    public Vector3 Position
    {
        get => _object.Position;
        set => _object.Position = value;
    }

    /// <summary>The object's rotation in world space.</summary>
    public Quaternion Rotation
    {
        get => _object.Rotation;
        set => _object.Rotation = value;
    }

    /// <summary>The object's tag.</summary>
    public string Tag => _object.Tag;

    /// <summary>The first behaviour of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetBehaviour<T>() where T : class => _object.GetBehaviour<T>();

    /// <summary>Called once, when the object is first active in a live hierarchy.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Called each time the behaviour becomes active and enabled.</summary>
    protected internal virtual void OnActivated() { }

    /// <summary>Called once, before the first per-frame hook.</summary>
    protected internal virtual void OnFirstFrame() { }

    /// <summary>Called every frame while active, after the physics steps.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Called before every physics step (0.02 s of game time); forces go here.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Called every frame after every <see cref="OnFrame"/> and the animators.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>Called each time the behaviour stops being active and enabled, and before destruction.</summary>
    protected internal virtual void OnDeactivated() { }

    /// <summary>Called once when the behaviour or its object is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>Called when the object's collider starts touching another.</summary>
    protected internal virtual void OnContactBegin(Contact contact) { }

    /// <summary>Called each physics step while the colliders keep touching.</summary>
    protected internal virtual void OnContactStay(Contact contact) { }

    /// <summary>Called when the colliders stop touching.</summary>
    protected internal virtual void OnContactEnd(Contact contact) { }

    /// <summary>Called when another collider enters this object's trigger, or this one enters a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called when that collider leaves the trigger.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>The inverse-kinematics pass of the object's animator.</summary>
    protected internal virtual void OnIKPass(int layer) { }

    /// <summary>Immediate-mode drawing of text labels over the picture, once per drawn frame.</summary>
    protected internal virtual void OnOverlay(IOverlay overlay) { }

    /// <summary>Called on a fresh copy made from a template, before any hook, to drop per-instance
    /// state that must not be shared with the original (engine handles, caches).</summary>
    protected internal virtual void OnCopied() { }

    // Timed sequences.

    /// <summary>Starts a timed sequence: its first step runs now. On an inactive object nothing runs
    /// and the returned handle is already finished.</summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        var runtime = Runtime;
        if (runtime == null || !_object._activeInHierarchy || _destroyed)
            return Sequence.Finished(this);
        return runtime.Sequences.Start(this, routine);
    }

    /// <summary>Stops a sequence this behaviour started; null is ignored.</summary>
    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null && sequence.Owner == this)
            StopOne(sequence);
    }

    /// <summary>Stops every sequence this behaviour started.</summary>
    public void StopAllSequences()
    {
        if (_sequences == null)
            return;
        foreach (var s in _sequences)
            StopOne(s);
    }

    private void StopOne(Sequence sequence)
    {
        if (Runtime is { } runtime)
            runtime.Sequences.Stop(sequence);
        else
            sequence.RequestStop();
    }

    // Delayed calls by method name, on game time.

    /// <summary>Calls the method of that name once, <paramref name="delay"/> game seconds from now.</summary>
    public void Invoke(string methodName, float delay) => Runtime?.DelayedCalls.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method of that name after <paramref name="delay"/>, then every <paramref name="period"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float period) => Runtime?.DelayedCalls.Schedule(this, methodName, delay, period);

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => Runtime?.DelayedCalls.Cancel(this, null);

    /// <summary>Cancels the pending delayed calls of that method.</summary>
    public void CancelInvoke(string methodName) => Runtime?.DelayedCalls.Cancel(this, methodName);

    /// <summary>True while a delayed call of that method is pending.</summary>
    public bool IsInvoking(string methodName) => Runtime?.DelayedCalls.IsPending(this, methodName) ?? false;

    /// <summary>True while any delayed call of this behaviour is pending.</summary>
    public bool IsInvoking() => Runtime?.DelayedCalls.IsPending(this, null) ?? false;

    internal Behaviour CloneForCopy()
    {
        var copy = (Behaviour)MemberwiseClone();
        copy._object = null!;
        copy._created = copy._activated = copy._started = copy._startQueued = false;
        copy._destroyPending = copy._destroyed = false;
        copy._sequences = null;
        return copy;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{_object?.Name}.{GetType().Name}";
}
