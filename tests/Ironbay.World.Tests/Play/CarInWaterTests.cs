/*
 * Puts a chosen car in the sea and then back on land, checking through its CarSensor that wheels,
 * floats and splash swap over both ways. The car comes from the manager: the name is set first,
 * ChooseCar places it at a marker, and EnableCarController makes it the driven one. A few frames
 * are stepped after each move before the sensor's objects are read.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.World.City;

namespace Ironbay.World.Tests.Play;

[Trait("Category", "City")]
public sealed class CarInWaterTests
{
    [Fact]
    public void ACarDrivenIntoTheSea_ShowsTheFloatsAndTheSplash_AndBackOnLandItsWheels()
    {
        using var play = new PlayWiring();
        var layout = play.World.Single<CityInfo>().Layout!;
        var water = layout.Water.FindDescendant("Water volumes")!.Children.OrderByDescending(v => v.GetBehaviour<BoxCollider>()!.Size.X * v.GetBehaviour<BoxCollider>()!.Size.Z).First();
        play.Manager.carName = GamePlayManager.CarsName.Lamborghini;
        // A bare object serves as the spawn marker: centred on the largest water volume, 2 below
        // the water level.
        var at = new SceneObject("Test spot") { Position = water.Position with { Y = TerrainHeights.WaterLevel - 2f } };
        play.Manager.ChooseCar(at);
        play.Manager.EnableCarController();
        var car = play.Manager.carController!.SceneObject;
        var sensor = car.GetBehaviour<CarSensor>()!;
        Assert.NotNull(sensor.normalTyres);
        Assert.NotNull(sensor.underWaterTyres);
        // No frame has been stepped yet, so the car still shows its wheels. This proves the change
        // below comes from the water and is not the starting state.
        Assert.True(sensor.normalTyres!.ActiveInHierarchy);
        Assert.False(sensor.underWaterTyres!.ActiveInHierarchy);

        play.Runtime.StepFrames(4);
        Assert.True(sensor.underWaterTyres.ActiveInHierarchy);
        Assert.False(sensor.normalTyres.ActiveInHierarchy);
        Assert.True(sensor.waterEffect!.ActiveInHierarchy);
        // The floats are meshes a player sees, where the wheels were.
        Assert.Equal(8, sensor.underWaterTyres.GetBehavioursInChildren<MeshRenderer>().Count());

        // Moved by position, 1 above the player's start, well out of the water.
        car.Position = layout.PlayerStart.Position + new Vector3(0f, 1f, 0f);
        play.Runtime.StepFrames(4);
        Assert.True(sensor.normalTyres.ActiveInHierarchy);
        Assert.False(sensor.underWaterTyres.ActiveInHierarchy);
        Assert.False(sensor.waterEffect.ActiveInHierarchy);
    }
}
