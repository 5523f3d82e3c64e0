/*
 * Stages the enemy mission and checks how its gang fights: idle at a distance, turning and
 * shooting up close, flinching when hurt and silent once dead. AssignEnemyMission creates the
 * gang, and two frames are stepped before CurrentEnemies is read. The player is then teleported
 * relative to the gang's position to put them in or out of range.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.Kits.Weapons;
using Ironbay.World.Play;

namespace Ironbay.World.Tests.Play;

[Trait("Category", "City")]
public sealed class GangTests
{
    [Fact]
    public void TheDockGang_TurnsToThePlayerInRange_AndShoots_WithFlashesAndTheCrack_AndTheShotsHurt()
    {
        using var play = new PlayWiring();
        play.Manager.AssignEnemyMission();
        play.Runtime.StepFrames(2);
        var gang = play.Manager.CurrentEnemies!;
        var player = play.Manager.player!;
        var health = player.GetBehaviour<HealthController>()!;
        var guns = gang.GetBehavioursInChildren<WeaponLauncher>(includeInactive: true);
        // One launcher for each enemy, which the shot total below depends on.
        Assert.Equal(MissionContent.EnemyCount, guns.Count);

        // Out of range the gang stands still.
        player.GetBehaviour<CharacterMotor>()!.Teleport(gang.Position + new Vector3(80f, 0f, 0f));
        // Two seconds at a distance of 80 with no shot from any gun, so every shot counted later
        // was fired in range.
        play.Runtime.Step(2);
        Assert.All(guns, g => Assert.Equal(0, g.ShotsFired));

        player.GetBehaviour<CharacterMotor>()!.Teleport(gang.Position + new Vector3(25f, 0f, 0f));
        bool flashSeen = false;
        for (int i = 0; i < 240; i++)
        {
            play.Runtime.StepFrames(1);
            // A muzzle flash is brief, so it is looked for after every single frame and remembered
            // once seen.
            flashSeen |= guns.Any(g => g.SceneObject.FindDescendant("Muzzle flash")!.ActiveInHierarchy);
        }
        // This is a total, so one gun's extra shots can make up for another's silence: it shows
        // the gang fires, not that each member did.
        Assert.True(guns.Sum(g => g.ShotsFired) >= MissionContent.EnemyCount);
        Assert.True(flashSeen);
        Assert.All(guns, g => Assert.NotNull(g.FireSound));
        Assert.True(health.CurrentHealth < health.MaxHealth);
        // Each gangster faces the player.
        foreach (var watch in gang.GetBehavioursInChildren<VarnokEnemyWatch>())
        {
            // Height is dropped before normalising because the gangsters turn on the level. The
            // 0.95 below allows about 18 degrees.
            var to = Vector3.Normalize((player.Position - watch.SceneObject.Position) with { Y = 0f });
            Assert.True(Vector3.Dot(watch.SceneObject.Forward, to) > 0.95f);
        }
    }

    [Fact]
    public void AGangsterShot_Flinches_AndOnceDeadFiresNoMore()
    {
        using var play = new PlayWiring();
        play.Manager.AssignEnemyMission();
        play.Runtime.StepFrames(2);
        var gang = play.Manager.CurrentEnemies!;
        var player = play.Manager.player!;
        player.GetBehaviour<CharacterMotor>()!.Teleport(gang.Position + new Vector3(25f, 0f, 0f));
        play.Runtime.Step(1.5);
        var enemy = gang.Children.First(c => c.GetBehaviour<VarnokEnemyWatch>() != null);
        var health = enemy.GetBehaviour<HealthController>()!;
        var animator = enemy.GetBehaviour<Animator>()!;

        // Full health is a precondition: the flinch asserted below must come from this test's own
        // damage, not an earlier hit.
        Assert.True(health.CurrentHealth == health.MaxHealth, $"hurt before the shot: {health.CurrentHealth} of {health.MaxHealth}, {animator.CurrentState}");
        // A small hit that the enemy survives, so the Hit state is seen and not a death.
        health.Damage(10f, player);
        play.Runtime.StepFrames(3);
        Assert.Equal(CharacterStates.Hit, animator.CurrentState);

        health.Damage(1000f, player);
        play.Runtime.Step(1.5);
        var gun = enemy.GetBehaviourInChildren<WeaponLauncher>(includeInactive: true)!;
        // Read 1.5 seconds after the killing damage, so a shot already on its way out is not
        // counted. The total must then hold for three more seconds.
        int shots = gun.ShotsFired;
        play.Runtime.Step(3);
        Assert.Equal(shots, gun.ShotsFired);
    }
}
