using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;

namespace Ironbay.World.Tests.City;

/// <summary>Crime, police and the player's death in the real play scene, past its opening flight.</summary>
[Trait("Category", "City")]
public sealed class GamePlayCombatTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it. The two managers are read from their
    /// static instances, which is why this happens only after the load and two frames.
    /// </summary>
    private static (WorldRuntime World, GamePlayManager Manager, GameUIManager Hud) OnFoot()
    {
        var world = new WorldRuntime();
        // Set before the load, so that the scene runs on scripted input from its first frame.
        world.Runtime.Input.Source = new ScriptedInputSource();
        world.Load(GameConfiguration.GamePlay);
        world.Runtime.StepFrames(2);
        return (world, GamePlayManager.instance!, GameUIManager.instance!);
    }

    [Fact]
    public void ShootingACivilian_RaisesTheWantedLevel_LightsAStar_AndBringsTwoOfficersFromTheSpawnPoints()
    {
        var (world, manager, _) = OnFoot();
        // Takes over the world from OnFoot, so it is disposed even if an assertion fails.
        using var _ = world;
        var police = manager.policeCrimeSystem!;
        var civilian = world.Runtime.FindAll<NPCHandler>().First().SceneObject;

        // The player stands under its controls root; the hit is still the player's.
        civilian.GetBehaviour<HealthController>()!.Damage(5f, manager.player);
        world.Runtime.StepFrames(2);

        Assert.Equal(1, PoliceCrimeSystem.crimeLevel);
        Assert.Equal("Attacking a civilian", police.lastCrime);
        // Level 1 lights just the first of the five stars; the comparison also fixes their number
        // and order.
        Assert.Equal([true, false, false, false, false], police.crimeStars.Select(s => s.ActiveSelf));
        Assert.Equal(2, police.policeCops.Count);
        // Officer i must stand at spawn point i. After only two frames he cannot have walked far,
        // so one metre is enough to tell the points apart.
        for (int i = 0; i < police.policeCops.Count; i++)
            Assert.True(Vector3.Distance(police.policePos[i].Position, police.policeCops[i].Position) < 1f);
        Assert.True(police.wantedText!.SceneObject.ActiveSelf);

        // Reports the death directly, without further damage, so the rise to level 2 comes from
        // the kill alone.
        civilian.GetBehaviour<NPCHandler>()!.NPCDead();
        world.Runtime.StepFrames(2);
        Assert.Equal(2, PoliceCrimeSystem.crimeLevel);
        Assert.Equal("Killing a civilian", police.lastCrime);
        // Each level adds two officers: two at level 1, four at level 2. The first pair stays on
        // the list.
        Assert.Equal(4, police.policeCops.Count);
    }

    [Fact]
    public void ThePlayersDeath_OpensTheRevivePanelOnce_AndReviving_PutsThePlayerBackUnwanted()
    {
        var (world, manager, hud) = OnFoot();
        using var _ = world;
        var health = manager.player!.GetBehaviour<HealthController>()!;
        int opened = 0;
        health.Died.AddListener(() => opened++);
        manager.policeCrimeSystem!.LevelUpCrime();
        Assert.False(hud.revivePanel!.ActiveSelf);

        health.Damage(health.MaxHealth + 1f);
        world.Runtime.StepFrames(2);
        Assert.True(hud.revivePanel.ActiveInHierarchy);
        Assert.True(manager.player.ActiveSelf);
        health.Damage(10f);
        Assert.Equal(1, opened);

        // The panel says what getting up does, with no ad to watch first.
        var line = hud.revivePanel.GetBehavioursInChildren<Text>().Single(t => t.SceneObject.Name == "Line").Content;
        Assert.Equal(GamePlayManager.ReviveLine(), line);
        Assert.DoesNotContain(" ad ", line);

        var revive = hud.revivePanel.GetBehavioursInChildren<Button>().Single(b => b.SceneObject.Name == "Revive");
        Assert.True(revive.Click());
        world.Runtime.StepFrames(2);
        Assert.False(hud.revivePanel.ActiveSelf);
        Assert.False(health.IsDead);
        Assert.Equal(0, PoliceCrimeSystem.crimeLevel);
        Assert.True(Vector3.Distance(manager.startPosPlayer!.Position, manager.player.Position) < 1.5f);
    }

    // In the play scene the driven car is stopped by a walking civilian's kinematic capsule, yet no
    // touch reaches the car's sensor, so the civilian lives. Lift the skip once that touch is heard.
    [Fact]
    public void RunningACivilianOver_KillsIt_AndIsACrime()
    {
        using var world = new WorldRuntime();
        var input = new ScriptedInputSource();
        world.Runtime.Input.Source = input;
        world.Load(GameConfiguration.GamePlay);
        world.Runtime.StepFrames(2);
        var manager = GamePlayManager.instance!;

        // Round the park's trees to the parked car, and in.
        foreach (var (key, seconds) in new[] { (Key.D, 3.5), (Key.W, 2.4), (Key.D, 8.0), (Key.E, 0.02) })
        {
            input.Press(key);
            world.Runtime.Step(seconds);
            input.Release(key);
        }
        world.Runtime.Step(GamePlayManager.EnterCarSeconds + 0.1);
        var car = manager.carController!.SceneObject;
        Assert.Equal(0, PoliceCrimeSystem.crimeLevel);

        var civilian = world.Runtime.FindAll<NPCHandler>().First(n => n.SceneObject.ActiveInHierarchy).SceneObject;
        civilian.GetBehaviour<CharacterMotor>()!.Teleport(car.Position + car.Forward * 9f);
        // Someone who does not see it coming: a walker who does would run off the car's path.
        civilian.GetBehaviour<MeleeAI>()!.Enabled = false;
        input.Press(Key.W);
        world.Runtime.Step(2.5);
        input.Release(Key.W);

        Assert.True(civilian.GetBehaviour<HealthController>()!.IsDead);
        Assert.Equal(1, PoliceCrimeSystem.crimeLevel);
        Assert.Equal("Killing a civilian", manager.policeCrimeSystem!.lastCrime);
    }
}
