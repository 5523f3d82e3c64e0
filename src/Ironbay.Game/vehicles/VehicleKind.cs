using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.Game;

/// <summary>
/// Everything the game knows of one vehicle kind: the tag its objects carry, the manager's kind, how it
/// is entered, the name the player sees, its outer size, its handling, the control root that drives it,
/// the HUD prompt its touch shows and its place in its own list (the helicopters' bodies); besides,
/// the model it is drawn with, the view it is driven under, its place on the phone and on the proving
/// ground.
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
    /// <summary>The model builder the world draws this kind with.</summary>
    public VehicleModel Model { get; init; } = VehicleModel.Car;

    public VehicleCamera Camera { get; init; } = VehicleCamera.Chase;

    /// <summary>Its place on the phone's delivery list (0 is the first button, key 1); null when the
    /// phone does not bring it.</summary>
    public int? PhoneSlot { get; init; }

    /// <summary>Its place in the proving ground's line-up (0 is key 1); null when it is not there.
    /// Places only grow at the end, so the keys a developer knows stay where they are.</summary>
    public int? ProvingSlot { get; init; }

    /// <summary>The car rig's name of a car with doors, by the same text as its tag.</summary>
    public CarHandler.CarName? RigName => Enum.TryParse<CarHandler.CarName>(Tag, out var name) ? name : null;
}
