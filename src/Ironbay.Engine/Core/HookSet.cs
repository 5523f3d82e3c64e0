using System.Collections.Concurrent;
using System.Reflection;

namespace Ironbay.Engine;

/// <summary>Which of the optional hooks a behaviour type overrides, found once per type, so the frame
/// loop visits only the behaviours that have something to do.</summary>
internal sealed class HookSet
{
    private static readonly ConcurrentDictionary<Type, HookSet> s_cache = new();

    public bool Frame { get; private init; }
    public bool LateFrame { get; private init; }
    public bool PhysicsStep { get; private init; }
    public bool Overlay { get; private init; }
    public bool Contacts { get; private init; }

    public static HookSet For(Type type) => s_cache.GetOrAdd(type, static t => new HookSet
    {
        Frame = Overrides(t, nameof(Behaviour.OnFrame)),
        LateFrame = Overrides(t, nameof(Behaviour.OnLateFrame)),
        PhysicsStep = Overrides(t, nameof(Behaviour.OnPhysicsStep)),
        Overlay = Overrides(t, nameof(Behaviour.OnOverlay)),
        Contacts = Overrides(t, nameof(Behaviour.OnContactBegin)) || Overrides(t, nameof(Behaviour.OnContactStay))
            || Overrides(t, nameof(Behaviour.OnContactEnd)),
    });

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return method != null && method.DeclaringType != typeof(Behaviour);
    }
}
