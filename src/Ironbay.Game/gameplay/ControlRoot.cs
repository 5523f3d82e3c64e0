namespace Ironbay.Game;

/// <summary>
/// The manager's control roots, by their place in <see cref="GamePlayManager.controllers"/>: exactly one
/// is active, and it is the set of controls the player has now.
/// </summary>
public static class ControlRoot
{
    /// <summary>The player on foot, with the third-person camera.</summary>
    public const int OnFoot = 0;

    /// <summary>Every wheeled vehicle and the boat: the driving controls and the car camera.</summary>
    public const int Driving = 1;

    /// <summary>The helicopters' flying controls.</summary>
    public const int Flying = 2;
}
