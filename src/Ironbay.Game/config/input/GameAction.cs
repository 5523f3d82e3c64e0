namespace Ironbay.Game;

/// <summary>
/// What the player asks for, whatever the device: gameplay reads these instead of keys. Axes read
/// −1 to 1 (<see cref="InputActions.Value"/>); the rest are buttons, read 0 to 1 where a trigger
/// gives a partial press.
/// </summary>
public enum GameAction
{
    // On foot.
    MoveX,
    MoveY,
    LookX,
    LookY,
    Jump,
    Sprint,
    Fire,
    Aim,
    Melee,
    WeaponSwitch,

    // In a car or on a boat.
    Accelerate,
    Brake,
    Steer,
    Handbrake,
    Nitro,
    Horn,
    Reset,

    // On the train.
    TrainThrottle,
    TrainBrake,

    // In the helicopter.
    HeliCollective,
    HeliYaw,
    HeliPitch,
    HeliRoll,

    // Everywhere.
    EnterExit,
    Camera,
    Phone,
    Pause,
    Skip,

    // The full-screen map: opened everywhere, zoomed and marked only while it is open.
    Map,
    MapZoom,
    MapWaypoint,
}
