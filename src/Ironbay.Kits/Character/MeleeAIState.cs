namespace Ironbay.Kits.Character;

public enum MeleeAIState
{
    /// <summary>No waypoint to walk to.</summary>
    Idle,
    Patrol,
    Chase,
    Attack,
    Dead,
}
