namespace Ironbay.Engine;

/// <summary>
/// Owns the clock, the loaded scene, the physics world, input, audio, stored settings and the log.
/// Game code reaches it through the static facades (<see cref="Time"/>, <see cref="Log"/>, ...), which
/// forward to <see cref="Current"/>. Tests create one per test and step it frame by frame.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    // Each thread reaches only the runtime it made or ran last: a thread never borrows another's.
    [ThreadStatic]
    private static Runtime? t_current;

    private readonly List<SceneObject> _objects = [];
    private readonly HookList _frameHooks = new();
    private readonly HookList _lateHooks = new();
    private readonly HookList _physicsHooks = new();
    private readonly HookList _overlayHooks = new();
    private readonly List<Behaviour> _startQueue = [];
    private readonly FrameServices _frameServices = new();
    private long _nextId;
    private long _nextBehaviourId;
    private bool _disposed;

    /// <summary>A runtime with its own log, clock, settings, physics, input, audio and scenes; it becomes the current one.</summary>
    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        t_current = this;
        Log = new Logger(Options.LogToConsole, Options.LogFilePath);
        WallClock = Options.WallClock ?? new ManualWallClock();
        Time = new TimeState(Options.FrameTime);
        Random = new RandomSource(Options.Seed);
        Notices = new PlayerNotices(() => Time.RealTime, () => Time.FrameCount);
        Settings = new SettingsStore(Log, Options.SettingsPath, () => Time.RealTime, Notices);
        Sequences = new SequenceScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Rendering = new RenderWorld(this);
        Input = new InputState(this);
        Audio = new AudioSystem(this);
        Animation = new AnimationSystem(this);
        Device = new DeviceServices(this);
        App = new AppServices(this);
    }

    /// <summary>
    /// The runtime this thread created or last ran a frame of. A thread with none (a worker thread, a
    /// thread whose runtime was disposed) gets an error rather than some other thread's runtime.
    /// </summary>
    public static Runtime Current => t_current is { _disposed: false } current
        ? current
        : throw new InvalidOperationException(t_current == null
            ? "No runtime is current on this thread: create one here or call MakeCurrent() on it."
            : "The runtime of this thread has been disposed.");

    /// <summary>True when this thread has a current runtime that is not disposed.</summary>
    public static bool HasCurrent => t_current is { _disposed: false };

    /// <summary>What the runtime was created with.</summary>
    public RuntimeOptions Options { get; }

    /// <summary>The game's log.</summary>
    public Logger Log { get; }

    /// <summary>The real clock, for what the player measures (never the simulation).</summary>
    public IWallClock WallClock { get; }

    /// <summary>Game time: delta, scale and frame count.</summary>
    public TimeState Time { get; }

    /// <summary>The seeded generator every game chance comes from.</summary>
    public RandomSource Random { get; }

    /// <summary>The player's stored settings.</summary>
    public SettingsStore Settings { get; }

    /// <summary>Messages the engine has for the player; a HUD or the host's overlay shows them.</summary>
    public PlayerNotices Notices { get; }

    /// <summary>Registered scenes, loading and the active scene.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The rigid-body world.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>This frame's keys, buttons, axes and touches.</summary>
    public InputState Input { get; }

    /// <summary>What there is to show: cameras, renderers, lights, particles, canvases and the world's look.</summary>
    public RenderWorld Rendering { get; }

    /// <summary>Sound sources, listeners and voices.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The animators and their IK pass.</summary>
    public AnimationSystem Animation { get; }

    /// <summary>Facts about the machine: memory, network, sleep.</summary>
    public DeviceServices Device { get; }

    /// <summary>Quitting, addresses in the browser, web requests.</summary>
    public AppServices App { get; }

    internal SequenceScheduler Sequences { get; }

    internal DelayedCallScheduler DelayedCalls { get; }

    /// <summary>Every live object, in creation order.</summary>
    public IEnumerable<SceneObject> Objects
    {
        get
        {
            foreach (var o in _objects)
            {
                if (o._alive)
                    yield return o;
            }
        }
    }

    /// <summary>Every object in creation order, the destroyed ones included (check <c>_alive</c>).</summary>
    internal List<SceneObject> ObjectList => _objects;

    /// <summary>Makes this the runtime the facades of the calling thread reach.</summary>
    public void MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        t_current = this;
    }

    /// <summary>
    /// Ticks <paramref name="service"/> at the end of every frame, while <paramref name="owner"/> lives
    /// when one is given (for the whole run otherwise). Adding it again changes nothing.
    /// </summary>
    public void AddFrameService(IFrameService service, SceneObject? owner = null) => _frameServices.Add(service, owner);

    /// <summary>Stops calling a service each frame.</summary>
    public void RemoveFrameService(IFrameService service) => _frameServices.Remove(service);

    /// <summary>The first active object with this tag, or null. A scene still loading in the background is not searched.</summary>
    public SceneObject? FindWithTag(string tag) => _objects.Find(o => IsFindable(o) && o.Tag == tag);

    /// <summary>Every active object with this tag, leaving out a scene still loading in the background.</summary>
    public List<SceneObject> FindAllWithTag(string tag) => _objects.FindAll(o => IsFindable(o) && o.Tag == tag);

    /// <summary>The first active object with this name, or null. A scene still loading in the background is not searched.</summary>
    public SceneObject? FindByName(string name) => _objects.Find(o => IsFindable(o) && o.Name == name);

    // Only what is in the world is found: the next scene's objects join it when it arrives.
    private static bool IsFindable(SceneObject o) => o._alive && o._activeInHierarchy && !o._held;

    /// <summary>Every live behaviour of a type, active or not, leaving out a scene still loading in the background.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (!o._alive || o._held)
                continue;
            foreach (var b in o._behaviours)
            {
                if (b is T t && !b._destroyed)
                    list.Add(t);
            }
        }
        return list;
    }

    /// <summary>Writes the settings and releases the log; the game calls it on quit.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Settings.Dispose();
        Physics.Dispose();
        Log.Dispose();
        if (t_current == this)
            t_current = null;
    }

    internal void Register(SceneObject obj)
    {
        obj._id = _nextId++;
        _objects.Add(obj);
        NoteHeld(obj);
        RefreshActive(obj);
    }

    internal void RegisterBehaviour(Behaviour b) => b._order = _nextBehaviourId++;

    /// <summary>A behaviour that is active, enabled and past its first frame gets its per-frame hooks.</summary>
    private void StartRunning(Behaviour b)
    {
        var hooks = b.Hooks;
        if (hooks.Frame)
            _frameHooks.Add(b);
        if (hooks.LateFrame)
            _lateHooks.Add(b);
        if (hooks.PhysicsStep)
            _physicsHooks.Add(b);
        if (hooks.Overlay)
            _overlayHooks.Add(b);
    }

    private void StopRunning(Behaviour b)
    {
        var hooks = b.Hooks;
        if (hooks.Frame)
            _frameHooks.Remove(b);
        if (hooks.LateFrame)
            _lateHooks.Remove(b);
        if (hooks.PhysicsStep)
            _physicsHooks.Remove(b);
        if (hooks.Overlay)
            _overlayHooks.Remove(b);
    }

    /// <summary>Runs one hook, logging (or, in tests, rethrowing) what it throws.</summary>
    internal void CallHook(Behaviour b, Action hook, string name)
    {
        try
        {
            hook();
        }
        catch (Exception e) when (!Options.ThrowHookExceptions)
        {
            Log.Crash(e, $"{b}.{name}");
        }
    }

    /// <summary>The same for a hook shared by every behaviour (a static delegate), so a call made
    /// every frame allocates nothing.</summary>
    internal void CallHook(Behaviour b, Action<Behaviour> hook, string name)
    {
        try
        {
            hook(b);
        }
        catch (Exception e) when (!Options.ThrowHookExceptions)
        {
            Log.Crash(e, $"{b}.{name}");
        }
    }
}
