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
        Assert.Null(VehicleCatalogue.Find("LeftDoor"));
    }
}
