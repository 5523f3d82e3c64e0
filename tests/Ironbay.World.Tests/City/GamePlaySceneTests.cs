/*
 * Plays the city scene from start to finish through scripted key presses and stepped time, and
 * checks what the player would see and control. Each test builds its own runtime, installs an
 * input source where it needs keys, loads the scene and only then reads the manager and HUD
 * singletons. Two helpers are shared: one taps a key, the other walks the player to the parked
 * Lamborghini and gets in. In the manager's controllers, index 0 is the player on foot and index 1
 * the driven car. Waits are taken from the game's own constants plus a small margin, so changed
 * timings carry over.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.Kits.Presentation;
using Ironbay.World.City;

namespace Ironbay.World.Tests.City;

[Trait("Category", "City")]
public sealed class GamePlaySceneTests
{
    [Fact]
    public void OpeningFlight_HandsOverToThePlayerOnFoot_AndEscPauses()
    {
        using var world = new WorldRuntime();
        var input = new ScriptedInputSource();
        world.Runtime.Input.Source = input;
        // The flag is static and outlives a runtime, so it is cleared before loading in case an
        // earlier test left the game paused.
        GameConfiguration.isGamePaused = false;
        world.Load(GameConfiguration.GamePlay);
        var layout = world.Single<CityInfo>().Layout!;
        var manager = GamePlayManager.instance!;

        // 0 s: the flight's camera draws; 22.16 s: it is gone and the player's camera takes over.
        world.Runtime.StepFrames(1);
        Assert.Same(layout.CutSceneRoot.FindDescendant("Cut scene camera")!.GetBehaviour<Camera>(), world.Runtime.Rendering.MainCamera);
        // The margin of 0.1 s carries the step past the moment of the handover, so rounding in the
        // frame times cannot leave the flight still running.
        world.Runtime.Step(GamePlayManager.CutSceneSeconds + 0.1);
        Assert.False(layout.CutSceneRoot.ActiveSelf);
        Assert.True(manager.controllers[0].ActiveSelf);
        Assert.Same(manager.TPSCam!.GetBehaviourInChildren<Camera>(), world.Runtime.Rendering.MainCamera);
        Assert.True(manager.trafficThings!.ActiveSelf);

        input.Press(Key.Escape);
        world.Runtime.StepFrames(2);
        input.Release(Key.Escape);
        Assert.True(GameUIManager.instance!.IsPaused);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void ThePhone_ListsTheVehiclesInTheCataloguesPhoneOrder_AndEachButtonBringsItsOwn()
    {
        using var world = new WorldRuntime();
        world.Load(GameConfiguration.GamePlay);
        world.Runtime.StepFrames(2);
        var manager = GamePlayManager.instance!;
        var phone = GameUIManager.instance!.phoneUI!;

        // The buttons are found by the start of their name and kept in child order, which the next
        // check relies on.
        var buttons = phone.Children.Where(c => c.Name.StartsWith("Deliver", StringComparison.Ordinal))
            .Select(c => c.GetBehaviour<Button>()!.Label).ToList();

        // Both comparisons respect order and use the same catalogue list, so button i and spawn
        // entry i must belong to the same vehicle. Reordering one list alone would make a button
        // bring the wrong one.
        Assert.Equal(VehicleCatalogue.OnThePhone.Select(k => k.DisplayName), buttons);
        Assert.Equal(VehicleCatalogue.OnThePhone.Select(k => k.Tag), manager.SpawnList.Select(t => t.Tag));
    }

    [Fact]
    public void ThePlayer_WalksToTheParkedCar_EntersWithE_DrivesOff_AndGetsOutWhenStopped()
    {
        using var world = new WorldRuntime();
        var input = new ScriptedInputSource();
        world.Runtime.Input.Source = input;
        world.Load(GameConfiguration.GamePlay);
        world.Runtime.StepFrames(2);
        var manager = GamePlayManager.instance!;
        var hud = GameUIManager.instance!;
        var player = manager.player!;

        // The helper returns with the player seated, which is when the manager's carController can
        // be read.
        EnterTheParkedCar(world, input);
        var car = manager.carController!;
        var start = car.SceneObject.Position;

        input.Press(Key.W);
        world.Runtime.Step(3);
        input.Release(Key.W);
        // Shows that the car really drove off, so that the stop and the exit below are not tested
        // on a car that never moved.
        Assert.True(Vector3.Distance(start, car.SceneObject.Position) > 20f);
        // Brake, then hold the handbrake so the brake pedal does not start a reverse.
        input.Press(Key.S);
        world.Runtime.Step(2);
        input.Release(Key.S);
        input.Press(Key.Space);
        world.Runtime.Step(2);
        input.Release(Key.Space);
        // Getting out is offered only to a slow car, so the speed is checked before the door
        // button; if this fails, the braking times above are too short.
        Assert.True(car.Speed <= DriveAbleCar.ExitSpeed);
        Assert.True(hud.closeDoor!.ActiveSelf);
        var stoppedAt = car.SceneObject.Position;

        // The player steps out beside the car where it stopped, and a parked copy stays there.
        Tap(world, input, Key.E);
        world.Runtime.Step(GamePlayManager.ExitCarSeconds + 0.1);
        Assert.True(manager.controllers[0].ActiveSelf);
        Assert.True(Vector3.Distance(player.Position, stoppedAt) < 4f);
        // Templates are ruled out because the scene's object list holds them as well, and one of
        // those would satisfy the name without any car standing in the street.
        Assert.Contains(world.Runtime.Objects, o => o.Name.StartsWith("Pickable Lamborghini", StringComparison.Ordinal) && !o.IsTemplate && o.ActiveInHierarchy);
    }

    [Fact]
    public void WhilePaused_OnlyThePauseMenuAnswers_SoRRestartsAndLeavesTheCarAlone()
    {
        using var world = new WorldRuntime();
        var input = new ScriptedInputSource();
        world.Runtime.Input.Source = input;
        world.Load(GameConfiguration.GamePlay);
        world.Runtime.StepFrames(2);
        var manager = GamePlayManager.instance!;
        var hud = GameUIManager.instance!;
        // F is tried during the pause and must not open the phone. The second Escape resumes the
        // game, which the walk to the car needs.
        Tap(world, input, Key.Escape);
        Tap(world, input, Key.F);
        Assert.False(hud.phoneUI!.ActiveSelf);
        Tap(world, input, Key.Escape);
        Assert.False(hud.IsPaused);

        EnterTheParkedCar(world, input);
        int resets = 0;
        // Counts presses of the reset button, since R belongs to two buttons: ResetCar while
        // driving and Restart in the pause menu.
        world.Button("ResetCar").OnClick.AddListener(() => resets++);

        Tap(world, input, Key.R);
        Assert.Equal(1, resets);

        Tap(world, input, Key.Escape);
        Assert.True(hud.IsPaused);
        Assert.Equal("R", world.Button("Restart").ShortcutHint);
        // The same key now has to reach Restart alone: the count stays at 1, and the manager is a
        // new object because the scene was loaded again.
        Tap(world, input, Key.R);
        Assert.Equal(1, resets);
        Assert.NotSame(manager, GamePlayManager.instance);
    }

    // Round the park's trees to the street, then south to the parked car's door, and in.
    private static void EnterTheParkedCar(WorldRuntime world, ScriptedInputSource input)
    {
        var manager = GamePlayManager.instance!;
        // The walk is blind: the keys and seconds fit the player's starting place, walking speed
        // and the trees in the way. Call this only while the player still stands at the start, and
        // retime the legs if any of those change.
        foreach (var (key, seconds) in new[] { (Key.D, 3.5), (Key.W, 2.4), (Key.D, 8.0) })
        {
            input.Press(key);
            world.Runtime.Step(seconds);
            input.Release(key);
        }
        // Checks the arrival before E is pressed, so a walk that went astray fails here and not
        // later as a car that would not open.
        Assert.True(GameUIManager.instance!.openDoor!.ActiveSelf);
        Assert.Equal(GamePlayManager.CarsName.Lamborghini, manager.carName);

        Tap(world, input, Key.E);
        world.Runtime.Step(GamePlayManager.EnterCarSeconds + 0.1);
        Assert.True(manager.controllers[1].ActiveSelf);
    }

    [Fact]
    public void TakingACarFromTheTraffic_ThrowsItsDriverOut_AndTheTrafficLetsTheCarGo()
    {
        using var world = new WorldRuntime();
        var input = new ScriptedInputSource();
        world.Runtime.Input.Source = input;
        world.Load(GameConfiguration.GamePlay);
        world.Runtime.Step(4);
        var manager = GamePlayManager.instance!;
        var player = manager.player!;
        var traffic = manager.trafficSpawner!;
        // First throws if no car is driving, so the four seconds above give the traffic time to
        // get going. Sorting by distance picks the car nearest the player.
        var taken = traffic.Cars.Where(c => c.IsDriving).OrderBy(c => Vector3.Distance(c.SceneObject.Position, player.Position)).First();

        // The player steps up to its driver's door and pulls it open.
        player.GetBehaviour<CharacterMotor>()!.Teleport(taken.Door!.Position - new Vector3(0f, 0.9f, 0f));
        // Lets the door notice the player; the two flags below then say that E will take a traffic
        // car, not a parked one.
        world.Runtime.StepFrames(2);
        Assert.True(GameConfiguration.isAICar);
        Assert.Equal("AICarEnter", GameConfiguration.EnterCar);
        Tap(world, input, Key.E);

        // Looked for straight after the key press, because the thrown driver is short-lived: he is
        // gone by the end of this test. Single also fails if two drivers were thrown out.
        var driver = Assert.Single(world.Runtime.Objects, o => o.GetBehaviour<PublicCharacterThrower>() != null && !o.IsTemplate);
        Assert.False(taken.SceneObject.ActiveSelf);
        world.Runtime.Step(GamePlayManager.EnterCarSeconds + 0.1);
        Assert.True(manager.controllers[1].ActiveSelf);
        // The traffic may drop the car from its list or keep it there idle; either passes, as long
        // as it no longer drives it.
        Assert.DoesNotContain(traffic.Cars, c => c == taken && c.IsDriving);
        world.Runtime.Step(1);
        Assert.False(driver.IsAlive());
    }

    [Fact]
    public void WalkingIntoTheParkedBus_OffersTheRide_AndWalkingAwayTakesTheOfferBack()
    {
        using var world = new WorldRuntime();
        var input = new ScriptedInputSource();
        world.Runtime.Input.Source = input;
        world.Load(GameConfiguration.GamePlay);
        world.Runtime.StepFrames(2);
        var manager = GamePlayManager.instance!;
        var hud = GameUIManager.instance!;
        var bus = world.Single<CityInfo>().Layout!.ParkedVehicles.Single(v => v.Kind == GameConfiguration.Bus).Vehicle;

        // The player stands a step from the bus's side and walks into it.
        var motor = manager.player!.GetBehaviour<CharacterMotor>()!;
        motor.Teleport(bus.Position + bus.Right * 2.2f);
        world.Runtime.StepFrames(2);
        var toward = -bus.Right;
        // The velocity is set again before each frame, and the walk stops as soon as the offer
        // shows. The limit of 60 frames ends the loop if it never does, and the check below then
        // fails.
        for (int i = 0; i < 60 && !hud.enterOffRoadCar!.ActiveSelf; i++)
        {
            motor.DesiredVelocity = toward * 2f;
            world.Runtime.StepFrames(1);
        }
        Assert.True(hud.enterOffRoadCar!.ActiveSelf);
        // The HUD button alone does not say which vehicle is meant, so the name the manager has
        // noted is checked too.
        Assert.Equal(GamePlayManager.CarsName.Bus, manager.carName);

        // From 2.2 units to 12 puts the player well clear of the bus, and half a second leaves
        // time for the offer to be withdrawn.
        motor.Teleport(bus.Position + bus.Right * 12f);
        world.Runtime.Step(0.5);
        Assert.False(hud.enterOffRoadCar.ActiveSelf);
    }

    /// <summary>
    /// Releases the key without running a frame afterwards. Between two taps of the same key a
    /// caller needs at least one other frame, or the key may never be seen as up.
    /// </summary>
    private static void Tap(WorldRuntime world, ScriptedInputSource input, Key key)
    {
        input.Press(key);
        world.Runtime.StepFrames(1);
        input.Release(key);
    }

    [Fact]
    public void TheMinimap_LooksAtAPictureOfTheCityBakedOnce_WithEveryDetailShownForIt()
    {
        using var world = new WorldRuntime();
        world.Load(GameConfiguration.GamePlay);
        var objects = world.Runtime.Objects;
        var bake = objects.Single(o => o.Name == "Minimap picture camera").GetBehaviour<Camera>()!;
        var map = objects.Single(o => o.Name == "Minimap camera");
        var distance = world.Single<DetailDistance>();

        // One frame only: the full detail is there just for the picture, and further frames would
        // bring the distance settings back before the checks below.
        world.Runtime.StepFrames(1);

        // Asked for once (no window here draws it), of the fixed world alone, every detail on for it.
        Assert.True(bake.RendersOnDemand && bake.StaticOnly && bake.RenderRequested);
        // Near holds the detailed version of an area, while Middle, Beyond and the group's Far
        // stand in for it at a distance. For the picture only the detailed version may be on, or
        // two versions would be drawn in the same place. The renderers that are on must also count
        // as scenery, since the camera takes only the fixed world.
        Assert.All(distance.Groups, g =>
        {
            Assert.All(g.Bulk, r => Assert.True(r.Enabled && r.IsScenery));
            Assert.All(g.Far, r => Assert.False(r.Enabled));
            Assert.All(g.Areas, a =>
            {
                Assert.All(a.Near, r => Assert.True(r.Enabled && r.IsScenery));
                Assert.All(a.Middle.Concat(a.Beyond), r => Assert.False(r.Enabled));
            });
        });
        // The live map camera hangs over the picture, far below the city, unlit.
        Assert.Equal(Ironbay.World.Play.PlayScene.MapPictureLevel + 200f, map.Position.Y, 1);
        Assert.True(map.GetBehaviour<Camera>()!.Unlit);

        // The distances come back within a round of looks.
        world.Runtime.StepFrames(distance.FramesBetweenLooks + 1);
        // One group showing its far version is enough to prove that the distance checks are
        // running again after the picture.
        Assert.Contains(distance.Groups, g => g.ShowsFar);
    }
}
