using System.Collections.Concurrent;
using System.Reflection;

namespace Ironbay.Engine;

/// <summary>
/// Calls of a behaviour's own parameterless methods by name after a delay of game time, once or
/// repeating. They run while their object is inactive or the behaviour disabled, and are dropped
/// only by a cancel or by destruction.
/// </summary>
internal sealed class DelayedCallScheduler(Runtime runtime)
{
    private sealed class Call
    {
        public required Behaviour Owner;
        public required string? Name;
        public required Action Action;
        public double Due;
        public float Period;
        public long Order;
        public bool Cancelled;
    }

    // A repeating call whose period is shorter than a frame catches up, but never without bound.
    private const int MaxRunsPerFrame = 100;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    private readonly List<Call> _calls = [];
    private readonly List<Call> _due = [];
    private long _order;
    // Cancelled calls leave the list at the next pass, due or not: a call kept there keeps its
    // behaviour, and a destroyed scene with it, alive.
    private bool _anyCancelled;

    public void Schedule(Behaviour owner, string methodName, float delay, float period)
    {
        var method = s_methods.GetOrAdd((owner.GetType(), methodName), static key => FindMethod(key.Item1, key.Item2));
        if (method == null)
        {
            runtime.Log.Error($"Trying to invoke method {owner.GetType().Name}.{methodName}, which couldn't be called: no parameterless method of that name.");
            return;
        }
        if (period == 0f)
        {
            runtime.Log.Warning($"{owner.GetType().Name}.{methodName} repeats with period 0; it runs once per frame.");
        }
        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        Add(owner, methodName, action, delay, period);
    }

    /// <summary>An engine-internal timed action (a delayed destroy); never cancelled by name.</summary>
    public void ScheduleAction(Action action, float delay) =>
        Add(RuntimeAnchor.Instance, null, action, delay, -1f);

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var c in _calls)
        {
            if (c.Owner == owner && c.Name != null && (methodName == null || c.Name == methodName))
                Drop(c);
        }
    }

    public void CancelAllOf(Behaviour owner)
    {
        foreach (var c in _calls)
        {
            if (c.Owner == owner)
                Drop(c);
        }
    }

    private void Drop(Call c)
    {
        c.Cancelled = true;
        _anyCancelled = true;
    }

    public bool IsPending(Behaviour owner, string? methodName)
    {
        foreach (var c in _calls)
        {
            if (!c.Cancelled && c.Owner == owner && c.Name != null && (methodName == null || c.Name == methodName))
                return true;
        }
        return false;
    }

    /// <summary>Runs the calls that are due, earliest first, in the order they were scheduled.</summary>
    public void RunDue()
    {
        double now = runtime.Time.GameTime + TimeState.Tolerance;
        _due.Clear();
        foreach (var c in _calls)
        {
            if (!c.Cancelled && c.Due <= now)
                _due.Add(c);
        }
        if (_due.Count > 1)
            _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));

        foreach (var c in _due)
        {
            for (int runs = 0; !c.Cancelled && c.Due <= now && runs < MaxRunsPerFrame; runs++)
            {
                if (c.Period < 0f)
                    Drop(c);
                else
                    c.Due += c.Period > 0f ? c.Period : runtime.Time.FrameDelta;
                runtime.CallHook(c.Owner, c.Action, c.Name ?? "delayed action");
                if (c.Period <= 0f)
                    break;
            }
        }
        if (_anyCancelled)
        {
            _calls.RemoveAll(static c => c.Cancelled);
            _anyCancelled = false;
        }
        _due.Clear();
    }

    private void Add(Behaviour owner, string? name, Action action, float delay, float period)
    {
        _calls.Add(new Call
        {
            Owner = owner,
            Name = name,
            Action = action,
            Due = runtime.Time.GameTime + Math.Max(0f, delay),
            Period = period,
            Order = _order++,
        });
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method != null && method.ReturnType == typeof(void))
                return method;
        }
        return null;
    }
}
