/*
 * Raises the crime level to its maximum against a player with a huge store of health, lets 45
 * seconds pass, and counts how many officers are close and how many have landed a blow.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;

namespace Ironbay.World.Tests.Play;

[Trait("Category", "City")]
public sealed class PoliceTests
{
    [Fact]
    public void AtFiveStars_TheTenOfficersReachThePlayer_SurroundAndStrike()
    {
        using var play = new PlayWiring();
        var player = play.Manager.player!;
        var health = player.GetBehaviour<HealthController>()!;
        // The player stands and takes it, so the chase is all there is to see.
        health.MaxHealth = 1e6f;
        health.ResetHealth();
        var police = play.Manager.policeCrimeSystem!;
        for (int i = 0; i < PoliceCrimeSystem.MaxCrimeLevel; i++)
            police.LevelUpCrime();
        // No frame has run since the level was raised, so the whole squad must exist at once.
        Assert.Equal(PoliceCrimeSystem.MaxCops, police.policeCops.Count);

        play.Runtime.Step(45);
        var officers = police.policeCops.Select(c => c.GetBehaviour<MeleeAI>()!).ToList();
        var close = officers.Count(o => Vector3.Distance(o.Position, player.Position) < 2.5f);
        var striking = officers.Count(o => o.StrikesLanded > 0);
        // Closeness is measured at this last moment, while StrikesLanded looks back over the
        // chase, so the two counts may name different officers.
        Assert.True(close >= 8, $"{close} of {officers.Count} officers round the player");
        Assert.True(striking >= 8, $"{striking} of {officers.Count} officers struck");
    }
}
