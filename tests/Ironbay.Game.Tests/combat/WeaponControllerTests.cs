/*
 * Exercises WeaponController and the launchers below it by stepping a simulated game and counting
 * shots. Armed builds a player holding several guns and hands back the fixture, which each caller
 * must dispose, together with the controller. The tests then hold and release fire, switch weapons
 * and look at ShotsFired and ActiveSelf. The last test builds its own enemy, since there the
 * shooting is started by a watcher and not by calls from the test.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Weapons;

namespace Ironbay.Game.Tests;

public class WeaponControllerTests
{
    private static (CombatFixture Game, WeaponController Weapons) Armed(int launchers = 3)
    {
        WeaponController weapons = null!;
        var game = new CombatFixture(build: g =>
        {
            var shot = SceneObject.CreateTemplate("Shot");
            for (int i = 0; i < launchers; i++)
            {
                // Each gun is a child of the player and is added before the controller, which is
                // given no list and has to find the launchers itself.
                new SceneObject($"Gun {i}", g.Player).AddBehaviour<WeaponLauncher>(l =>
                {
                    l.Projectile = shot;
                    // Ten shots a second is the rate behind the count ranges below: 9 to 11 for a
                    // full second, 4 to 6 for half of one.
                    l.FireRate = 10f;
                    l.MagazineSize = 0;
                });
            }
            weapons = g.Player.AddBehaviour<WeaponController>();
        });
        game.Runtime.StepFrames(1);
        return (game, weapons);
    }

    /// <summary>
    /// Sums over all launchers, so a zero proves that no gun fired, not just the current one.
    /// </summary>
    private static int Shots(WeaponController w) => w.WeaponLists.Sum(l => l!.ShotsFired);

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    public void Switching_GoesToTheNext_AndAfterTheLastBackToTheFirst(int from, int to)
    {
        var (game, weapons) = Armed();
        using var _ = game;
        weapons.SetCurrentWeapon(from);
        weapons.SwitchWeapon();
        Assert.Equal(to, weapons.CurrentWeapon);
    }

    [Fact]
    public void TheLaunchersAreFoundOnTheObject_AndHiddenUntilUsed()
    {
        var (game, weapons) = Armed();
        using var _ = game;
        Assert.Equal(3, weapons.WeaponLists.Length);
        Assert.All(weapons.WeaponLists, l => Assert.False(l!.SceneObject.ActiveSelf));
        Assert.All(weapons.WeaponLists, l => Assert.Equal(["Enemy"], l!.TargetTags));
    }

    [Fact]
    public void AnInvalidWeapon_FiresNothing_EvenWithFireHeld_UntilAValidOneIsChosen()
    {
        var (game, weapons) = Armed();
        using var _ = game;
        // Index 5 lies outside the three launchers. It is still kept as CurrentWeapon, and the
        // held fire stays pending until index 1 is chosen, with no second WStart.
        weapons.LaunchWeapon(5);
        weapons.WStart(true);
        game.Runtime.Step(1);
        Assert.Equal(5, weapons.CurrentWeapon);
        Assert.Equal(0, Shots(weapons));

        weapons.SetCurrentWeapon(1);
        game.Runtime.Step(1);
        Assert.InRange(weapons.WeaponLists[1]!.ShotsFired, 9, 11);
    }

    [Fact]
    public void HoldingFire_ShowsTheWeaponAndFiresEveryFrame_ReleasingHidesItHalfASecondLater_EvenIfPressedAgain()
    {
        var (game, weapons) = Armed();
        using var _ = game;
        var gun = weapons.WeaponLists[0]!.SceneObject;
        weapons.WStart(true);
        Assert.True(gun.ActiveSelf);
        game.Runtime.Step(0.5);
        Assert.InRange(Shots(weapons), 4, 6);

        weapons.WExit(false);
        game.Runtime.Step(0.3);
        // Pressing again 0.3 s after the release does not cancel the pending hide: 0.3 + 0.25 =
        // 0.55 s, just past the half second.
        weapons.WStart(true);
        Assert.True(gun.ActiveSelf);
        game.Runtime.Step(0.25);
        Assert.False(gun.ActiveSelf);
    }

    /// <summary>
    /// The limit itself is outside the range: at 60.0 the enemy holds fire, at 59.9 it shoots.
    /// </summary>
    [Theory]
    [InlineData(60.0f, false)]
    [InlineData(59.9f, true)]
    public void AnEnemyWithinSixty_TurnsToItsTarget_AndOpensFireASecondLater(float distance, bool fires)
    {
        WeaponLauncher gun = null!;
        SceneObject enemy = null!;
        using var game = new CombatFixture(build: g =>
        {
            enemy = new SceneObject("Enemy");
            gun = new SceneObject("Gun", enemy).AddBehaviour<WeaponLauncher>(l =>
            {
                l.Projectile = SceneObject.CreateTemplate("Shot");
                l.MagazineSize = 0;
            });
            enemy.AddBehaviour<WeaponController>();
            enemy.AddBehaviour<VarnokEnemyWatch>(w => w.target = [g.Player]);
            g.Player.Position = new Vector3(distance, 0f, 0f);
        });

        // The two steps bracket the one second delay: nothing at 0.95 s, and a shot by 1.05 s if
        // the player is in range.
        game.Runtime.Step(0.95);
        Assert.Equal(0, gun.ShotsFired);
        game.Runtime.Step(0.1);

        Assert.Equal(fires, gun.ShotsFired > 0);
        if (fires)
            Assert.True(Vector3.Dot(enemy.Forward, Vector3.UnitX) > 0.99f);
    }
}
