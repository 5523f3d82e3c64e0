namespace Ironbay.Game;

/// <summary>Where the player is looking around from: each has its own sensitivity.</summary>
public enum LookContext
{
    OnFoot,
    Driving,
    Aiming,
}
