using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.World.City;

namespace Ironbay.World.Tests.Play;

[Trait("Category", "City")]
public sealed class PoliceRouteTests
{
    // A downtown sidewalk mid-block, the park where play starts, and a corner by the rail line.
    [Theory]
    [InlineData(43.5f, 55.5f)]
    [InlineData(26f, 71f)]
    [InlineData(33.2f, 61f)]
    public void AtFiveStars_EveryOneOfTheTenOfficers_LandsABlowWithinHalfAMinute(float column, float row)
    {
        using var play = new PlayWiring();
        var (player, police) = Wanted(play, column, row);

        play.Runtime.Step(30);
        var officers = police.policeCops.Select(c => c.GetBehaviour<MeleeAI>()!).ToList();
        Assert.Equal(PoliceCrimeSystem.MaxCops, officers.Count);
        Assert.All(officers, o => Assert.True(o.StrikesLanded > 0, $"{o.SceneObject.Name} {o.State} at {Vector3.Distance(o.Position, player.Position):F1} m never struck"));
    }

    [Fact]
    public void AnOfficerBehindABlock_ComesRoundItAlongTheSidewalks_NotIntoTheWall()
    {
        using var play = new PlayWiring();
        var layout = play.World.Single<CityInfo>().Layout!;
        var (player, police) = Wanted(play, 43.5f, 55.5f, stars: 1);
        // One officer, across the downtown block from the player: the straight way runs through its buildings.
        foreach (var other in police.policeCops.Skip(1))
            other.SetActive(false);
        var officer = police.policeCops[0].GetBehaviour<MeleeAI>()!;
        Assert.NotNull(officer.Router);
        var walls = WaypointRouter.LevelRays(Layers.Solid);
        var start = layout.Waypoints.Select(w => w.Position)
            .Where(p => Vector3.Distance(p, player.Position) is > 50f and < 100f && !walls(p, player.Position))
            .OrderBy(p => Vector3.Distance(p, player.Position)).First();
        officer.SceneObject.GetBehaviour<CharacterMotor>()!.Teleport(start);
        play.Runtime.StepFrames(2);

        float walked = 0f;
        var last = officer.Position;
        for (int i = 0; i < 40 * 4 && officer.StrikesLanded == 0; i++)
        {
            play.Runtime.Step(0.25);
            walked += Vector3.Distance(last, officer.Position);
            last = officer.Position;
        }
        Assert.True(officer.StrikesLanded > 0, $"{officer.State} at {Vector3.Distance(officer.Position, player.Position):F1} m after 40 s");
        // Round the block: longer than the straight line, which the walls stop (pushing into them, it
        // stood 27 m off after 40 s).
        Assert.True(walked > Vector3.Distance(start, player.Position) * 1.25f, $"walked {walked:F0} m from {start} to {player.Position}");
    }

    private static (SceneObject Player, PoliceCrimeSystem Police) Wanted(PlayWiring play, float column, float row, int stars = PoliceCrimeSystem.MaxCrimeLevel)
    {
        var layout = play.World.Single<CityInfo>().Layout!;
        var player = play.Manager.player!;
        var spot = layout.Map.ToWorld(column, row);
        var node = layout.Waypoints.OrderBy(w => Vector3.DistanceSquared(w.Position, spot)).First();
        player.GetBehaviour<CharacterMotor>()!.Teleport(node.Position);
        play.Runtime.Step(1);
        // The player stands and takes it, so the chase is all there is to see.
        var health = player.GetBehaviour<HealthController>()!;
        health.MaxHealth = 1e6f;
        health.ResetHealth();
        var police = play.Manager.policeCrimeSystem!;
        for (int i = 0; i < stars; i++)
            police.LevelUpCrime();
        return (player, police);
    }
}
