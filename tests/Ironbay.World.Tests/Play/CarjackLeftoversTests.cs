/*
 * Takes a moving car from its driver and checks that no stray visible object remains around it.
 * The active objects are recorded before the theft; afterwards, whatever is active, drawn, close
 * by and not in that record must sit under the driving control root.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;

namespace Ironbay.World.Tests.Play;

[Trait("Category", "City")]
public sealed class CarjackLeftoversTests
{
    [Fact]
    public void AfterACarjack_NothingOfTheThrownDriverStaysOnTheRoad()
    {
        using var play = new PlayWiring();
        // Lets the traffic spawner put cars on the road before one is picked.
        play.Runtime.Step(4);
        var manager = play.Manager;
        var player = manager.player!;
        var taken = manager.trafficSpawner!.Cars.Where(c => c.IsDriving).OrderBy(c => Vector3.Distance(c.SceneObject.Position, player.Position)).First();
        // Holds only active objects, so one that existed but was hidden also counts as new if the
        // carjack shows it.
        var before = play.Runtime.Objects.Where(o => !o.IsTemplate && o.ActiveInHierarchy).ToHashSet();
        // Placed at the door, 0.9 lower, so that E acts on this car.
        player.GetBehaviour<CharacterMotor>()!.Teleport(taken.Door!.Position - new Vector3(0f, 0.9f, 0f));
        play.Runtime.StepFrames(2);
        play.Tap(Key.E);
        play.Runtime.Step(GamePlayManager.EnterCarSeconds + 3);

        Assert.True(manager.controllers[ControlRoot.Driving].ActiveSelf);
        var drivenRoot = manager.controllers[ControlRoot.Driving];
        // Anything new and drawn near the taken car belongs to the car now driven (and its driver).
        var left = play.Runtime.Objects.Where(o => !o.IsTemplate && o.ActiveInHierarchy && !before.Contains(o)
                && o.GetBehaviour<MeshRenderer>() != null && !o.IsDescendantOf(drivenRoot)
                && Vector3.Distance(o.Position, manager.carController!.SceneObject.Position) < 20f)
            .Select(o => $"{o.Name} under {o.Parent?.Name}").ToList();
        Assert.Empty(left);
    }
}
