using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.Game;

/// <summary>
/// Everything the game knows of one vehicle kind: the tag its objects carry, the manager's kind, how it
/// is entered, the name the player sees, its outer size, its handling, the control root that drives it,
/// the HUD prompt its touch shows and its place in its own list (the helicopters' bodies).
/// </summary>
/// <param name="DoorNamesKind">A door touched under it sets the manager's kind (every car, and the
/// buggy and the monster truck, whose door volumes double as their grab handles).</param>
/// <param name="DoorVolume">The bus: its door is a trigger volume that enters it like a car's door,
/// while a touch of its body gets on like any door-less vehicle.</param>
public sealed record VehicleKind(
    string Tag,
    GamePlayManager.CarsName? Kind,
    VehicleEntry Entry,
    string DisplayName,
    Vector3 Size,
    Func<CarTuning>? Tuning,
    int ControlRoot,
    Func<GameUIManager, SceneObject?> Prompt,
    int Slot = 0,
    bool DoorNamesKind = false,
    bool DoorVolume = false)
{
    /// <summary>The car rig's name of a car with doors, by the same text as its tag.</summary>
    public CarHandler.CarName? RigName => Enum.TryParse<CarHandler.CarName>(Tag, out var name) ? name : null;
}
