using System.Numerics;
using Ironbay.Kits.CarPhysics;
using static Ironbay.Game.GamePlayManager;

namespace Ironbay.Game;

/// <summary>
/// Every vehicle kind, one entry each: the map reader, the play scene, the models, the player's
/// sensor, the phone and the proving ground all read their kinds from here. The cars with doors come
/// first, then the door-less vehicles, in the order the car rig and the phone list them.
/// </summary>
public static class VehicleCatalogue
{
    private static Vector3 CarSize => new(1.9f, 1.35f, 4.5f);

    private static Vector3 BoatSize => new(2.8f, 2.2f, 8f);

    private static Vector3 HeliSize => new(2.6f, 3.2f, 11f);

    public static IReadOnlyList<VehicleKind> All { get; } =
    [
        Car(GameConfiguration.Supra, CarsName.Supra, "VELOCE GT", CarSize, CarTunings.Sports),
        Car(GameConfiguration.Lamborghini, CarsName.Lamborghini, "FURIA", CarSize, CarTunings.Super),
        Car(GameConfiguration.Mustang, CarsName.Mustang, "STALLION", CarSize, CarTunings.Muscle),
        Car(GameConfiguration.PoliceCar, CarsName.PoliceCar, "PATROL", CarSize, CarTunings.Police),
        Car(GameConfiguration.PoliceSUV, CarsName.PoliceCarSUV, "PATROL 4X4", new Vector3(2f, 1.9f, 4.8f), CarTunings.PoliceSuv),
        Car(GameConfiguration.Bugatti, CarsName.Bugatti, "ARROW", CarSize, CarTunings.Hyper),
        Car(GameConfiguration.DodgeChallenger, CarsName.DodgeChallenger, "BRAWLER", CarSize, CarTunings.Muscle),
        Car(GameConfiguration.Blade, CarsName.Blade, "BLADE", CarSize, CarTunings.Roadster),
        DoorLess(GameConfiguration.Buggy, CarsName.Buggy, "DUNE BUGGY", new Vector3(2f, 1.6f, 3.6f), CarTunings.Buggy) with { DoorNamesKind = true },
        DoorLess(GameConfiguration.Monster, CarsName.Monster, "MONSTER TRUCK", new Vector3(3f, 2.9f, 5.2f), CarTunings.MonsterTruck) with { DoorNamesKind = true },
        DoorLess(GameConfiguration.Tank, CarsName.Tank, "TANK", new Vector3(3.6f, 2.6f, 7.2f), CarTunings.Tank),
        DoorLess(GameConfiguration.Bus, CarsName.Bus, "CITY BUS", new Vector3(2.6f, 3.2f, 12f), CarTunings.Bus) with { DoorVolume = true },
        new(GameConfiguration.Boat, CarsName.Boat, VehicleEntry.Boat, "BOAT", BoatSize, null, ControlRoot.Driving, h => h.EnterBoat),
        new(GameConfiguration.Heli, null, VehicleEntry.Helicopter, "HELICOPTER", HeliSize, null, ControlRoot.Flying, h => h.openHeliDoor, Slot: 0),
        new(GameConfiguration.MilitaryHeli, null, VehicleEntry.Helicopter, "GUNSHIP", HeliSize, null, ControlRoot.Flying, h => h.openHeliDoor, Slot: 1),
        new(GameConfiguration.SimpleBoat, null, VehicleEntry.None, "SIMPLEBOAT", BoatSize, null, ControlRoot.Driving, _ => null),
        new(GameConfiguration.PoliceBoat, null, VehicleEntry.None, "POLICEBOAT", BoatSize, null, ControlRoot.Driving, _ => null),
    ];

    /// <summary>The size of anything else that drives (a traffic car of no listed kind).</summary>
    public static Vector3 DefaultSize => CarSize;

    /// <summary>The kind whose objects carry <paramref name="tag"/>, or null for any other tag.</summary>
    public static VehicleKind? Find(string tag)
    {
        foreach (var kind in All)
        {
            if (kind.Tag == tag)
                return kind;
        }
        return null;
    }

    /// <summary>The tags of every kind entered so, in catalogue order.</summary>
    public static string[] TagsOf(VehicleEntry entry) => [.. All.Where(k => k.Entry == entry).Select(k => k.Tag)];

    private static VehicleKind Car(string tag, CarsName kind, string name, Vector3 size, Func<CarTuning> tuning) =>
        new(tag, kind, VehicleEntry.Door, name, size, tuning, ControlRoot.Driving, h => h.openDoor, DoorNamesKind: true);

    private static VehicleKind DoorLess(string tag, CarsName kind, string name, Vector3 size, Func<CarTuning> tuning) =>
        new(tag, kind, VehicleEntry.DoorLess, name, size, tuning, ControlRoot.Driving, h => h.enterOffRoadCar);
}
