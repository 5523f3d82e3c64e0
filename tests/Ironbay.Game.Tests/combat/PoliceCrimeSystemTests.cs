/*
 * Checks the wanted level and the officers it brings: each crime adds a star and up to two
 * officers, and a sweep every 10 s replaces lost officers and brings back those who strayed. Tests
 * raise the level through PoliceCrimeSystem, step a CombatFixture past a sweep, and compare the
 * officer list, stars and log. The level is static, so each test depends on the fixture resetting
 * the game state first. The last test lets PoliceSpawnPlacer move the spawn points before a crime
 * is raised.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class PoliceCrimeSystemTests
{
    /// <summary>
    /// With 3 points and 2 crimes, the first crime fills two points and the second finds one left:
    /// 3 officers, a warning, and a summary that still names the 2 planned. With 7 crimes the level
    /// stops at 5 and the officers at 5 × 2 = 10, although 12 points exist. With no points the
    /// level still rises, but nobody appears.
    /// </summary>
    [Theory]
    // spawn points, crimes, level, officers, the last summary's planned and live counts, warned
    [InlineData(10, 1, 1, 2, 2, 2, false)]
    [InlineData(3, 2, 2, 3, 2, 3, true)]
    [InlineData(12, 5, 5, 10, 2, 10, false)]
    [InlineData(12, 7, 5, 10, 2, 10, false)]
    [InlineData(0, 1, 1, 0, 2, 0, true)]
    public void EachCrime_AddsAStarAndTwoOfficers_WithinTheSpawnPointsAndTheCapOfTen(
        int points, int crimes, int level, int officers, int planned, int live, bool warned)
    {
        using var game = new CombatFixture(points);
        game.Runtime.StepFrames(1);
        for (int i = 0; i < crimes; i++)
            game.Police.LevelUpCrime();

        Assert.Equal(level, PoliceCrimeSystem.crimeLevel);
        Assert.Equal(officers, game.Police.policeCops.Count);
        Assert.Equal(officers, game.Police.TotalSpawnedCops);
        // The last matching line is read because each crime that raises the level logs its own;
        // crimes beyond the fifth add none.
        Assert.Equal($"Level Up Crime: {level}", game.Info.Last(l => l.StartsWith("Level Up")));
        Assert.Equal($"Spawned {planned} police. Total spawned: {live}", game.Info.Last(l => l.StartsWith("Spawned")));
        Assert.Equal(warned, game.Warnings.Contains("Not enough police positions available to spawn additional officers."));
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < level), game.Stars.Select(s => s.ActiveSelf));
        // The k-th live officer stands at spawn point k.
        Assert.Equal(Enumerable.Range(0, officers), game.Police.policeCops.Select(game.SpawnIndexOf));
    }

    [Fact]
    public void AtFiveStars_AFurtherCrime_ChangesNothing_AndLogsNothing()
    {
        using var game = new CombatFixture();
        game.Runtime.StepFrames(1);
        for (int i = 0; i < 5; i++)
            game.Police.LevelUpCrime();
        // Comparing the number of log lines catches any message from the sixth crime, whatever its
        // text.
        int lines = game.Runtime.Log.Lines.Count;

        game.Police.LevelUpCrime();

        Assert.Equal(5, PoliceCrimeSystem.crimeLevel);
        Assert.Equal(10, game.Police.policeCops.Count);
        Assert.Equal(lines, game.Runtime.Log.Lines.Count);
    }

    [Fact]
    public void TheSweep_ReplacesTheDead_AtTheSpawnPointsAfterTheSurvivors_AndIsQuietWithoutDead()
    {
        using var game = new CombatFixture();
        game.Runtime.StepFrames(1);
        game.Police.LevelUpCrime();
        game.Police.LevelUpCrime();
        // A copy is needed because the sweep changes policeCops while the test still has to refer
        // to the first four officers.
        var cops = game.Police.policeCops.ToList();

        // Nobody dead at the first sweep (10 s): nothing said.
        game.Runtime.Step(10.05);
        Assert.DoesNotContain(game.Info, l => l.StartsWith("Destroyed"));

        game.Kill(cops[0]);
        game.Kill(cops[2]);
        // This runs to 20.05 s and so takes in the second sweep, which finds the two officers
        // killed since the first.
        game.Runtime.Step(10);

        Assert.Contains("Destroyed 2 dead cops.", game.Info);
        Assert.Contains("Replaced 2 dead cops with new ones.", game.Info);
        Assert.Equal(4, game.Police.policeCops.Count);
        Assert.False(cops[0].IsAlive());
        // Survivors keep their order and close up to the front of the list. Replacements take the
        // spawn points numbered from the count of survivors: two remain, so the new officers stand
        // at points 2 and 3.
        Assert.Same(cops[1], game.Police.policeCops[0]);
        Assert.Same(cops[3], game.Police.policeCops[1]);
        Assert.Equal([2, 3], game.Police.policeCops.Skip(2).Select(game.SpawnIndexOf));
    }

    /// <summary>
    /// The limit is exclusive: 50 m is left alone and 50.01 m is brought back. The second officer,
    /// 30 m away, must not move in either case, which shows that the sweep treats officers one by
    /// one.
    /// </summary>
    [Theory]
    [InlineData(50.0f, false)]
    [InlineData(50.01f, true)]
    public void AnOfficerFartherThanFifty_IsBroughtWithinTenOfThePlayer_AtThePlayersHeight(float distance, bool moved)
    {
        using var game = new CombatFixture();
        game.Runtime.StepFrames(1);
        game.Police.LevelUpCrime();
        var cop = game.Police.policeCops[0];
        var far = game.Police.policeCops[1];
        cop.Position = new Vector3(distance, 0f, 0f);
        far.Position = new Vector3(0f, 0f, 30f);

        game.Runtime.Step(10.05);

        // Distance is measured on the ground plane only, since the height is checked separately
        // against the player's.
        var flat = new Vector2(cop.Position.X, cop.Position.Z);
        if (moved)
        {
            Assert.InRange(flat.Length(), 0f, 10f);
            Assert.Equal(game.Player.Position.Y, cop.Position.Y, 3);
        }
        else
        {
            Assert.Equal(new Vector3(distance, 0f, 0f), cop.Position);
        }
        Assert.Equal(new Vector3(0f, 0f, 30f), far.Position);
    }

    [Fact]
    public void AnOfficerBroughtBack_NeverLandsInsideAWall()
    {
        // A wall 3 m from the player on every side but one gap: each landing is on the player's side.
        using var game = new CombatFixture(build: g =>
        {
            // The walls are centred 4 m out and 1 m thick, so their inner faces are 3.5 m from the
            // player. The allowed range of 3.4 below keeps each landing on the inner side of them.
            foreach (var (at, size) in new[] { (new Vector3(4f, 1.5f, 0f), new Vector3(1f, 3f, 20f)), (new Vector3(-4f, 1.5f, 0f), new Vector3(1f, 3f, 20f)), (new Vector3(0f, 1.5f, 4f), new Vector3(20f, 3f, 1f)), (new Vector3(0f, 1.5f, -4f), new Vector3(20f, 3f, 1f)) })
                new SceneObject("Wall") { Position = at }.AddBehaviour<BoxCollider>(c => c.Size = size);
        });
        game.Runtime.StepFrames(1);
        for (int i = 0; i < 5; i++)
            game.Police.LevelUpCrime();

        for (int round = 0; round < 6; round++)
        {
            // Every officer is sent 80 m away before each round, so one found at x below 60 must
            // have been brought back by that round's sweep. Repeating this with up to ten officers
            // samples many landing spots.
            foreach (var cop in game.Police.policeCops)
                cop.Position = new Vector3(80f, 0f, 0f);
            game.Runtime.Step(10);
            foreach (var cop in game.Police.policeCops.Where(c => c.Position.X < 60f))
            {
                Assert.InRange(cop.Position.X, -3.4f, 3.4f);
                Assert.InRange(cop.Position.Z, -3.4f, 3.4f);
            }
        }
        // Without this the test would pass even if nobody was ever brought back, because the loop
        // above would check nothing.
        Assert.Contains(game.Police.policeCops, c => c.Position.X < 60f);
    }

    [Fact]
    public void ARaiseWithDelay_ComesAfterAClearMadeWithinFiveSeconds()
    {
        using var game = new CombatFixture();
        game.Runtime.StepFrames(1);
        game.Police.SpawnWithDelay();
        game.Runtime.Step(2);
        // The clear comes 2 s into the 5 s delay and does not cancel the pending raise: at 5.05 s
        // the level goes from 0 to 1 and two officers appear.
        game.Police.RemoveAllWantedLevels();
        Assert.Equal(0, PoliceCrimeSystem.crimeLevel);

        game.Runtime.Step(3.05);

        Assert.Equal(1, PoliceCrimeSystem.crimeLevel);
        Assert.Equal(2, game.Police.policeCops.Count);
    }

    [Fact]
    public void Clearing_DestroysEveryOfficer_AndPutsTheStarsOut_AndAnOfficerGoneByOtherMeansIsReplaced()
    {
        using var game = new CombatFixture();
        game.Runtime.StepFrames(1);
        // A reported crime raises the level just as LevelUpCrime does, so these two calls give
        // four officers.
        game.Police.ReportCrime("Attacking a civilian");
        game.Police.LevelUpCrime();
        var cops = game.Police.policeCops.ToList();
        Assert.Equal("Attacking a civilian", game.Police.lastCrime);

        // This officer is destroyed outright rather than brought to zero health, so the sweep must
        // also cope with list entries that no longer exist.
        SceneObject.Destroy(cops[1]);
        game.Runtime.Step(10.05);
        Assert.Equal(4, game.Police.policeCops.Count);
        Assert.All(game.Police.policeCops, c => Assert.True(c.IsAlive()));

        game.Police.RemoveAllWantedLevels();
        // Destroyed officers are checked after a frame, while cops still holds the original four,
        // including the one removed by hand.
        game.Runtime.StepFrames(1);
        Assert.Equal(0, PoliceCrimeSystem.crimeLevel);
        Assert.Empty(game.Police.policeCops);
        Assert.All(cops, c => Assert.False(c.IsAlive()));
        Assert.All(game.Stars, s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void TheSpawnPoints_GoRoundTheCorner_OutOfThePlayersSight_WithinTheDistanceThePoliceKeep()
    {
        // A block between the player and half the nodes: only those behind it are used.
        var hidden = new List<SceneObject>();
        using var game = new CombatFixture(build: g =>
        {
            // The block covers z −20 to −10 and x −10 to 10, so it cuts the line from the player
            // to each node at z −30. The nodes at x 30 have nothing in front of them, and those at
            // z 80 are beyond the allowed distance.
            new SceneObject("Block") { Position = new Vector3(0f, 5f, -15f) }.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(20f, 10f, 10f));
            var nodes = new List<SceneObject>();
            foreach (float x in new[] { -4f, 0f, 4f })
            {
                var behind = new SceneObject("Behind") { Position = new Vector3(x, 0f, -30f) };
                hidden.Add(behind);
                nodes.Add(behind);
                nodes.Add(new SceneObject("In view") { Position = new Vector3(30f, 0f, x) });
                nodes.Add(new SceneObject("Too far") { Position = new Vector3(x, 0f, 80f) });
            }
            // Police can be used here because the fixture assigns it before it runs the build
            // callback.
            g.Police.SceneObject.AddBehaviour<PoliceSpawnPlacer>(p =>
            {
                p.player = g.Player;
                p.nodes = nodes;
            });
        });
        game.Runtime.StepFrames(2);

        // All ten spawn points must end up on the three hidden nodes, so nodes are shared. Those
        // nodes are 30 to 30.3 m from the player, inside the 22 to 45 m checked below.
        Assert.All(game.Police.policePos, p => Assert.Contains(hidden, h => h.Position == p.Position));
        game.Police.LevelUpCrime();
        Assert.All(game.Police.policeCops, c => Assert.InRange(Vector3.Distance(c.Position, game.Player.Position), 22f, 45f));
    }
}
