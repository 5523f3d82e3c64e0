using Ironbay.Engine;

namespace Ironbay.World.City;

/// <summary>A vehicle standing in the world for the player to take: its object (tagged with its kind),
/// the driver's-door trigger ("LeftDoor") of a car with doors, and the template of the pickable copy
/// left behind when the player gets off.</summary>
public sealed record ParkedVehicle(string Kind, SceneObject Vehicle, SceneObject? LeftDoor, SceneObject PickableTemplate);
