namespace Ironbay.Engine;

/// <summary>What a collider in the debug drawing is attached to, so a host can colour it.</summary>
public enum DebugBodyState
{
    Static,
    Kinematic,
    Awake,
    Asleep,
}
