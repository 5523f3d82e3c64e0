using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;

namespace Ironbay.World.Tests.Play;

[Trait("Category", "City")]
public sealed class DriverAtTheWheelTests
{
    [Fact]
    public void InTheCarThePlayerGotInto_TheyAreSeenSeated_WithBothHandsOnTheWheel()
    {
        using var play = new PlayWiring();
        // Round the park's trees to the street, then south to the parked car's door, and in.
        foreach (var (key, seconds) in new[] { (Key.D, 3.5), (Key.W, 2.4), (Key.D, 8.0) })
            play.Hold(key, seconds);
        play.Tap(Key.E);
        play.Runtime.Step(GamePlayManager.EnterCarSeconds + 0.1);
        var car = play.Manager.carController!.SceneObject;
        Assert.True(car.ActiveInHierarchy);

        var driver = car.FindDescendant("Driver")!;
        Assert.True(driver.ActiveInHierarchy);
        Assert.Equal(CharacterStates.Seated, driver.GetBehaviour<Animator>()!.CurrentState);
        var right = driver.Find(HumanoidBuilder.Paths.RightHand)!;
        var left = driver.Find(HumanoidBuilder.Paths.LeftHand)!;
        var rightGrip = car.FindDescendant("Right hand on wheel")!;
        var leftGrip = car.FindDescendant("Left hand on wheel")!;
        Assert.True(Vector3.Distance(right.Position, rightGrip.Position) < 0.03f, $"right hand {Vector3.Distance(right.Position, rightGrip.Position):F2} m off the wheel");

        // The left hand comes onto the wheel as the driver settles in, and stays while the car drives.
        play.Input.Press(Key.W);
        play.Runtime.Step(2);
        play.Input.Release(Key.W);
        Assert.True(Vector3.Distance(left.Position, leftGrip.Position) < 0.03f, $"left hand {Vector3.Distance(left.Position, leftGrip.Position):F2} m off the wheel");
        Assert.True(Vector3.Distance(right.Position, rightGrip.Position) < 0.03f);

        // Seen through clear glass: no dark cabin box round the head, which is under the roof.
        var model = car.FindDescendant("Model")!;
        Assert.DoesNotContain(model.Children, c => c.Name == "Cabin");
        var head = driver.Find(HumanoidBuilder.Paths.Head)!.Position;
        var roof = model.Children.Single(c => c.Name == "Roof").Position;
        Assert.InRange(roof.Y - head.Y, 0.15f, 0.6f);
    }
}
