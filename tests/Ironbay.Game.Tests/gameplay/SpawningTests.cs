/*
 * Checks how vehicles reach the player: the list the phone offers, the drop at the spawn point,
 * the limit on delivered vehicles, and the choice of a car by name or by the enter-and-exit rig.
 * Each test builds a PlayFixture and calls the manager directly. The number given to SpawnCar is
 * an index into SpawnList, so the order fixed by the first test decides what the others expect to
 * receive: 1 is the buggy and 3 the military helicopter.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class SpawningTests
{
    [Fact]
    public void TheSpawnList_IsTheRigsCars_ThenTheOffRoadVehicles_ThenTheHelicopters()
    {
        using var play = new PlayFixture();

        // The order is part of the contract, since the phone's numbers count into this list from
        // 0; moving an entry changes what a button delivers.
        Assert.Equal(["Pickable Supra", "Pickable Buggy", "Pickable Heli", "Pickable MilitaryHeli"], play.Manager.SpawnList.Select(t => t.Name));
    }

    [Fact]
    public void ACalledVehicle_Drops5AboveTheSpawnPoint_PutsThePhoneAway_AndOnlyTheNumberedCallIsReported()
    {
        var server = new FakeConnectivity();
        using var play = new PlayFixture(paused: true);
        var client = new RecordingAnalyticsClient();
        var analytics = new SceneObject("Analytics").AddBehaviour<AnalyticsHandler>(a =>
        {
            a.analyticsClient = client;
            a.sendConnectivityCheck = server.Send;
        });
        play.Runtime.StepFrames(1);
        // Connectivity is checked and answered before any delivery, so a missing event later comes
        // from the call itself and not from being offline.
        analytics.CheckInternet();
        server.AwaitAnswers(play.Runtime);
        // The phone's HUD is set to its open state first, so that the delivery can be seen to
        // reverse both buttons.
        play.Hud.closePhone!.SetActive(true);
        play.Hud.openPhone!.SetActive(false);

        play.Manager.SpawnCar(3);
        server.AwaitAnswers(play.Runtime);
        // The rewarded call delivers the same vehicle but must leave no event, so two vehicles
        // stand against one entry in the client's list.
        play.Manager.SpawnCarRewarded(3);
        server.AwaitAnswers(play.Runtime);

        // The template has the same name as its copies, so it is filtered out before counting.
        var spawned = play.Runtime.Objects.Where(o => o.Name.StartsWith("Pickable MilitaryHeli", StringComparison.Ordinal) && !o.IsTemplate).ToList();
        Assert.Equal(2, spawned.Count);
        var point = play.Manager.spawnPoint!;
        Assert.All(spawned, s => Assert.Equal(point.Position + new Vector3(0f, 5f, 0f), s.Position));
        Assert.All(spawned, s => Assert.Equal(point.Rotation, s.Rotation));
        Assert.False(play.Manager.mobilePhone!.ActiveSelf);
        Assert.True(play.Hud.openPhone.ActiveSelf);
        Assert.False(play.Hud.closePhone.ActiveSelf);
        Assert.False(play.Player.GetBehaviour<IKADjust>()!.Enabled);
        Assert.Equal(["Spawn_Pickable MilitaryHeli"], client.Events);
    }

    [Fact]
    public void PastSixDeliveredVehicles_EachDeliveryRemovesTheOldestOutOfSight_NeverOneInView()
    {
        using var play = new PlayFixture();
        // The camera looks north from the spawn point; the first delivery is driven away behind it.
        var point = play.Manager.spawnPoint!;
        var camera = new SceneObject("Camera") { Position = point.Position + new Vector3(0f, 2f, 30f) };
        camera.AddBehaviour<Camera>();
        play.Manager.SpawnCar(1);
        var behind = play.Manager.DeliveredVehicles[0];
        // The camera stands 30 beyond the spawn point along Z and faces back at it. Adding another
        // 40 along Z puts this vehicle behind the camera, while new deliveries land in front.
        behind.Position = camera.Position + new Vector3(0f, 0f, 40f);

        for (int i = 0; i < GamePlayManager.MaxDeliveredVehicles + 3; i++)
            play.Manager.SpawnCar(1);
        play.Runtime.StepFrames(1);

        // The one behind the camera went; the ones in front, at the spawn point, all stay in view.
        Assert.False(behind.IsAlive());
        // Ten were delivered and one removed, leaving nine. The limit of six gives way when the
        // surplus is in view.
        Assert.Equal(GamePlayManager.MaxDeliveredVehicles + 3, play.Manager.DeliveredVehicles.Count);
        Assert.All(play.Manager.DeliveredVehicles, v => Assert.True(v.IsAlive()));

        // Out of sight, the oldest go until six are left.
        camera.Position = point.Position + new Vector3(0f, 2f, 500f);
        // The camera is now 500 away, so the spawn point no longer counts as in view. This
        // delivery makes ten, and the four oldest go at once to get back to six.
        play.Manager.SpawnCar(1);
        play.Runtime.StepFrames(1);
        var alive = play.Runtime.Objects.Where(o => o.Name.StartsWith("Pickable Buggy", StringComparison.Ordinal) && !o.IsTemplate).ToList();
        Assert.Equal(GamePlayManager.MaxDeliveredVehicles, alive.Count);
        // Compares the order as well as the members, so the list must hold exactly the live
        // vehicles and no removed ones.
        Assert.Equal(alive, play.Manager.DeliveredVehicles);
    }

    [Fact]
    public void ABadPhoneButton_IsALogLine_NotACrash()
    {
        using var play = new PlayFixture();

        // With four entries the valid numbers are 0 to 3; 9 must end in the log line, and a throw
        // would fail the test here.
        play.Manager.SpawnCar(9);

        Assert.True(play.Runtime.Log.Contains("The phone has no vehicle 9: it offers 4."));
    }

    [Fact]
    public void EnablingACarByName_SelectsItAndTheRigsPickable_AndAnUnknownNameHidesEveryCar()
    {
        using var play = new PlayFixture();

        play.Manager.EnableCar("Supra");
        Assert.True(play.Supra.SceneObject.ActiveSelf);
        Assert.Same(play.Supra, play.Manager.carController);
        Assert.Same(play.Doors.myPickAbleCar, play.Manager.pickableCarsModel);

        // No car here answers to this name, so the Supra chosen before is switched off and nothing
        // replaces it.
        play.Manager.EnableCar("Monster");
        Assert.False(play.Supra.SceneObject.ActiveSelf);
        Assert.False(play.Buggy.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheRig_ShowsNoModelForTheMonsterTruck_AndBrakeLightsBelongToTheLastCarOn()
    {
        using var play = new PlayFixture(paused: true);
        play.Runtime.StepFrames(1);
        // The car name and the entered flag must be set before the rig is activated, as the rig
        // picks its model from them. The 2 s that follow give a door animation time to start if it
        // were going to.
        play.Manager.carName = GamePlayManager.CarsName.Monster;
        GamePlayManager.EnteredInCar = true;

        play.Manager.carEnterExitSystem!.SetActive(true);
        play.Runtime.Step(2);

        Assert.False(play.Doors.SceneObject.ActiveSelf);
        Assert.NotEqual("OpenDoor", play.Doors.carAnim!.CurrentState);

        play.Manager.controllers[1].SetActive(true);
        play.Buggy.SceneObject.SetActive(true);
        play.Manager.EnableBrakeLights(false);
        // The buggy was the last car switched on, so the call acts on its light. Single also
        // demands that it has exactly one child called BackLight.
        Assert.False(play.Buggy.SceneObject.Children.Single(c => c.Name == "BackLight").ActiveSelf);
    }
}
