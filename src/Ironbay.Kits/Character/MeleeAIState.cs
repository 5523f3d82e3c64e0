namespace Ironbay.Kits.Character;

public enum MeleeAIState
{
    /// <summary>No waypoint to walk to.</summary>
    Idle,
    Patrol,
    Chase,
    Attack,
    Dead,

    /// <summary>Running away from a danger (a shot, a car on the walk) for a while.</summary>
    Flee,
}
