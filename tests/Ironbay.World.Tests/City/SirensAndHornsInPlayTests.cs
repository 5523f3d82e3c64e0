using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Traffic;
using Ironbay.World.Tests.Play;

namespace Ironbay.World.Tests.City;

/// <summary>The police and the traffic are heard in play, and the captions say so and from where.</summary>
[Trait("Category", "City")]
public sealed class SirensAndHornsInPlayTests
{
    [Fact]
    public void AWantedPlayer_HearsSirensFromTheOfficersOnTheWay_CaptionedWithTheirSide_UntilTheyArrive()
    {
        using var play = new PlayWiring();
        PlayerSettings.Subtitles.Value = false;
        PlayerSettings.SoundCaptions.Value = true;
        var board = play.World.Single<SubtitleBoard>();
        var police = play.Manager.policeCrimeSystem!;
        var sirens = police.GetBehaviour<PoliceSirens>()!;
        play.Runtime.Step(2);
        Assert.Equal(0, sirens.Wails);

        police.LevelUpCrime();
        play.Runtime.StepFrames(2);
        var heard = Assert.Single(play.Runtime.Audio.Voices, v => v.Clip.Name == "Police siren");
        var camera = play.Runtime.Rendering.MainCamera!.SceneObject;
        var player = play.Manager.player!.Position;
        // It sounds from an officer still on the way, and the caption names the side it is on.
        Assert.Contains(police.policeCops, c => Vector3.Distance(c.Position, heard.Position!.Value) < 2f);
        Assert.True(Vector3.Distance(player, heard.Position!.Value) > sirens.arrived);
        Assert.Equal($"[Siren, {SoundCaptions.SideOf(camera.Position, camera.Forward, heard.Position!.Value)}]", board.Shown);

        // The two come round the block along the sidewalks, wailing on the way; once both are at the
        // player, the sirens fall quiet...
        bool Arrived() => police.policeCops.All(c => Vector3.Distance(c.Position, play.Manager.player!.Position) < sirens.arrived);
        for (int i = 0; i < 40 && !Arrived(); i++)
            play.Runtime.Step(1);
        Assert.True(Arrived(), "the officers never reached the player");
        int wails = sirens.Wails;
        play.Runtime.Step(sirens.interval * 2);
        Assert.Equal(wails, sirens.Wails);

        // ...until another star sends more.
        police.LevelUpCrime();
        play.Runtime.StepFrames(2);
        Assert.Equal(wails + 1, sirens.Wails);
        Assert.StartsWith("[Siren, ", board.Shown);

        police.RemoveAllWantedLevels();
        play.Runtime.Step(sirens.interval * 2);
        Assert.Equal(wails + 1, sirens.Wails);
    }

    [Fact]
    public void ADriverKeptWaitingByThePlayer_SoundsAHornThePlayerHears_AndItIsCaptioned()
    {
        using var play = new PlayWiring();
        PlayerSettings.Subtitles.Value = false;
        PlayerSettings.SoundCaptions.Value = true;
        var board = play.World.Single<SubtitleBoard>();
        var traffic = play.Manager.trafficSpawner!;
        play.Runtime.Step(5);
        var player = play.Manager.player!;

        // The player steps into the road 15 m ahead of a car on a long enough lane.
        var car = traffic.Cars.First(c => c.IsDriving && c.Speed > 1f && traffic.Graph!.Lanes[c.Lane].Length - c.DistanceOnLane > 30f);
        var lane = traffic.Graph!.Lanes[car.Lane];
        player.Position = lane.PointAt(car.DistanceOnLane + 15f) + new Vector3(0f, 0.1f, 0f);
        int honks = car.Honks;
        string said = "";
        for (int i = 0; i < 60 * 12 && !said.StartsWith("[Car horn", StringComparison.Ordinal); i++)
        {
            play.Runtime.StepFrames(1);
            said = board.Shown;
        }

        Assert.True(car.Honks > honks, $"the car stood at {car.Speed:F1} m/s and did not honk");
        Assert.StartsWith("[Car horn", said);
    }
}
