using System.Numerics;
using Ironbay.Kits.CarPhysics;
using static Ironbay.Game.GamePlayManager;

namespace Ironbay.Game;

/// <summary>
/// Every vehicle kind, one entry each: the map reader, the play scene, the models, the player's
/// sensor, the phone and the proving ground all read their kinds from here. The cars with doors come
/// first, then the door-less vehicles, in the order the car rig lists them; the phone's and the proving
/// ground's order are each entry's slots.
/// </summary>
public static class VehicleCatalogue
{
    private static Vector3 CarSize => new(1.9f, 1.35f, 4.5f);

    private static Vector3 BoatSize => new(2.8f, 2.2f, 8f);

    private static Vector3 HeliSize => new(2.6f, 3.2f, 11f);

    public static IReadOnlyList<VehicleKind> All { get; } =
    [
        Car(GameConfiguration.Supra, CarsName.Supra, "VELOCE GT", CarSize, CarTunings.Sports) with { PhoneSlot = 0, ProvingSlot = 0 },
        Car(GameConfiguration.Lamborghini, CarsName.Lamborghini, "FURIA", CarSize, CarTunings.Super) with { PhoneSlot = 1, ProvingSlot = 1 },
        Car(GameConfiguration.Mustang, CarsName.Mustang, "STALLION", CarSize, CarTunings.Muscle) with { PhoneSlot = 2, ProvingSlot = 3 },
        Car(GameConfiguration.PoliceCar, CarsName.PoliceCar, "PATROL", CarSize, CarTunings.Police) with { PhoneSlot = 3, ProvingSlot = 5 },
        Car(GameConfiguration.PoliceSUV, CarsName.PoliceCarSUV, "PATROL 4X4", new Vector3(2f, 1.9f, 4.8f), CarTunings.PoliceSuv) with { PhoneSlot = 4, ProvingSlot = 6 },
        Car(GameConfiguration.Bugatti, CarsName.Bugatti, "ARROW", CarSize, CarTunings.Hyper) with { PhoneSlot = 5, ProvingSlot = 2 },
        Car(GameConfiguration.DodgeChallenger, CarsName.DodgeChallenger, "BRAWLER", CarSize, CarTunings.Muscle) with { PhoneSlot = 6 },
        Car(GameConfiguration.Blade, CarsName.Blade, "BLADE", CarSize, CarTunings.Roadster) with { PhoneSlot = 7, ProvingSlot = 4 },
        DoorLess(GameConfiguration.Buggy, CarsName.Buggy, "DUNE BUGGY", new Vector3(2f, 1.6f, 3.6f), CarTunings.Buggy) with
        {
            DoorNamesKind = true, Model = VehicleModel.Buggy, Camera = VehicleCamera.HighChase, PhoneSlot = 8, ProvingSlot = 7,
        },
        DoorLess(GameConfiguration.Monster, CarsName.Monster, "MONSTER TRUCK", new Vector3(3f, 2.9f, 5.2f), CarTunings.MonsterTruck) with
        {
            DoorNamesKind = true, Model = VehicleModel.MonsterTruck, PhoneSlot = 9, ProvingSlot = 8,
        },
        DoorLess(GameConfiguration.Tank, CarsName.Tank, "TANK", new Vector3(3.6f, 2.6f, 7.2f), CarTunings.Tank) with { Model = VehicleModel.Tank, PhoneSlot = 10, ProvingSlot = 9 },
        DoorLess(GameConfiguration.Bus, CarsName.Bus, "CITY BUS", new Vector3(2.6f, 3.2f, 12f), CarTunings.Bus) with { DoorVolume = true, Model = VehicleModel.Bus, ProvingSlot = 10 },
        new(GameConfiguration.Boat, CarsName.Boat, VehicleEntry.Boat, "BOAT", BoatSize, null, ControlRoot.Driving, h => h.EnterBoat) { Model = VehicleModel.Boat },
        new(GameConfiguration.Heli, null, VehicleEntry.Helicopter, "HELICOPTER", HeliSize, null, ControlRoot.Flying, h => h.openHeliDoor, Slot: 0)
        {
            Model = VehicleModel.Helicopter, Camera = VehicleCamera.Flight, PhoneSlot = 11,
        },
        new(GameConfiguration.MilitaryHeli, null, VehicleEntry.Helicopter, "GUNSHIP", HeliSize, null, ControlRoot.Flying, h => h.openHeliDoor, Slot: 1)
        {
            Model = VehicleModel.Gunship, Camera = VehicleCamera.Flight, PhoneSlot = 12,
        },
        new(GameConfiguration.SimpleBoat, null, VehicleEntry.None, "SIMPLEBOAT", BoatSize, null, ControlRoot.Driving, _ => null) { Model = VehicleModel.Boat },
        new(GameConfiguration.PoliceBoat, null, VehicleEntry.None, "POLICEBOAT", BoatSize, null, ControlRoot.Driving, _ => null) { Model = VehicleModel.Boat },
    ];

    /// <summary>Height and distance of the car camera over a <see cref="VehicleCamera.HighChase"/> kind.</summary>
    public static (float Height, float Distance) HighChaseView => (8f, 12f);

    /// <summary>The kinds the phone brings, in the order of its buttons.</summary>
    public static IReadOnlyList<VehicleKind> OnThePhone { get; } = [.. All.Where(k => k.PhoneSlot != null).OrderBy(k => k.PhoneSlot)];

    /// <summary>The proving ground's line-up, in the order of its number keys.</summary>
    public static IReadOnlyList<VehicleKind> ProvingLineUp { get; } = [.. All.Where(k => k.ProvingSlot != null).OrderBy(k => k.ProvingSlot)];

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

    /// <summary>The entry of one of the manager's kinds.</summary>
    public static VehicleKind? Of(CarsName kind)
    {
        foreach (var entry in All)
        {
            if (entry.Kind == kind)
                return entry;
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
