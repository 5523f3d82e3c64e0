/*
 * Holds the vehicle catalogue to the rules that other code counts on: each enumeration value has
 * one entry, tags are unique, and slots run without gaps. The tests read the static catalogue
 * only, so they need no runtime and no order. Adding a vehicle kind without its entry, or with a
 * slot out of line, fails here.
 */
using Ironbay.Game;

namespace Ironbay.Game.Tests;

/// <summary>The kinds the game's enumerations name and the catalogue's entries stay one and the same.</summary>
public sealed class VehicleCatalogueTests
{
    [Fact]
    public void EveryManagerKind_HasExactlyOneEntry()
    {
        foreach (var kind in Enum.GetValues<GamePlayManager.CarsName>())
            Assert.Single(VehicleCatalogue.All, e => e.Kind == kind);
    }

    [Fact]
    public void EveryRigName_HasExactlyOneEntry_ThatTheManagerKnowsToo()
    {
        // The rig's names are a subset of the entries: an entry may have no RigName, but one that
        // has must also have a manager kind and be driven from a door or door-less.
        foreach (var name in Enum.GetValues<CarHandler.CarName>())
        {
            var entry = Assert.Single(VehicleCatalogue.All, e => e.RigName == name);
            Assert.NotNull(entry.Kind);
            Assert.Contains(entry.Entry, new[] { VehicleEntry.Door, VehicleEntry.DoorLess });
        }
        // Every car with doors goes through the rig.
        Assert.All(VehicleCatalogue.All.Where(e => e.Entry == VehicleEntry.Door), e => Assert.NotNull(e.RigName));
    }

    [Fact]
    public void Tags_AreUnique_AndTheDriveableKindsHaveAHandling()
    {
        Assert.Equal(VehicleCatalogue.All.Count, VehicleCatalogue.All.Select(e => e.Tag).Distinct().Count());
        foreach (var entry in VehicleCatalogue.All.Where(e => e.Entry is VehicleEntry.Door or VehicleEntry.DoorLess))
        {
            Assert.NotNull(entry.Tuning);
            Assert.Equal(ControlRoot.Driving, entry.ControlRoot);
        }
        var helis = VehicleCatalogue.All.Where(e => e.Entry == VehicleEntry.Helicopter).ToList();
        Assert.Equal(helis.Count, helis.Select(h => h.Slot).Distinct().Count());
        Assert.All(helis, h => Assert.Equal(ControlRoot.Flying, h.ControlRoot));
        // A door's tag is not a vehicle's tag, so looking it up must give null and not an entry.
        Assert.Null(VehicleCatalogue.Find("LeftDoor"));
    }

    [Fact]
    public void ThePhonesSlots_RunFromTheFirstButtonWithoutAGap_RigCarsFirst_ThenDoorLess_ThenHelicopters()
    {
        var phone = VehicleCatalogue.OnThePhone;

        // Comparing with 0, 1, 2 and so on checks start, order and gaps at once: slots 0, 1, 3
        // would fail at the third place.
        Assert.Equal(Enumerable.Range(0, phone.Count), phone.Select(k => k.PhoneSlot!.Value));
        // The order the manager builds its spawn list in: the rig's cars, the off-road vehicles, the helicopters.
        var groups = phone.Select(k => k.Entry).ToList();
        // Sorting by rank changes nothing only if the groups are already in order. Door,
        // Helicopter, DoorLess would sort differently and fail.
        Assert.Equal(groups.OrderBy(e => e switch { VehicleEntry.Door => 0, VehicleEntry.DoorLess => 1, _ => 2 }), groups);
        Assert.Equal(VehicleCatalogue.TagsOf(VehicleEntry.Door), phone.Where(k => k.Entry == VehicleEntry.Door).Select(k => k.Tag));
        Assert.All(phone, k => Assert.Contains(k.Entry, new[] { VehicleEntry.Door, VehicleEntry.DoorLess, VehicleEntry.Helicopter }));
    }

    [Fact]
    public void TheProvingGroundsLineUp_KeepsItsNumberKeys_OneHandlingEach()
    {
        var lineUp = VehicleCatalogue.ProvingLineUp;

        Assert.Equal(Enumerable.Range(0, lineUp.Count), lineUp.Select(k => k.ProvingSlot!.Value));
        // The keys a developer knows: 1 the sports car, 2 the super car, 3 the hyper car, 4 the muscle car ...
        string[] handlings = ["Sports", "Super", "Hyper", "Muscle", "Roadster", "Police", "PoliceSuv", "Buggy", "MonsterTruck", "Tank", "Bus"];
        // The names come from the method behind each Tuning delegate, so a lambda there would fail
        // even with the same values. Key 1 is slot 0.
        Assert.Equal(handlings, lineUp.Select(k => k.Tuning!.Method.Name));
    }

    [Fact]
    public void TheCameras_FollowTheControlRoots_AndOnlyTheBuggyRidesUnderTheHighChase()
    {
        // Comparing the two conditions works both ways: a flying vehicle must have the flight
        // camera, and no other may.
        Assert.All(VehicleCatalogue.All, k => Assert.Equal(k.ControlRoot == ControlRoot.Flying, k.Camera == VehicleCamera.Flight));
        Assert.Equal([GameConfiguration.Buggy], VehicleCatalogue.All.Where(k => k.Camera == VehicleCamera.HighChase).Select(k => k.Tag));
        Assert.All(VehicleCatalogue.All.Where(k => k.Entry == VehicleEntry.Door), k => Assert.Equal(VehicleModel.Car, k.Model));
    }
}
