/*
 * Plays the city scene with scripted keys and reads the subtitle board to learn whether the horn
 * sounded. The same key press is tried twice, on foot and then behind the wheel, so the two
 * results differ only by where the player is.
 */
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.Tests.City;

/// <summary>The horn in play: H behind a wheel sounds it, and the captions name it.</summary>
[Trait("Category", "City")]
public sealed class CarHornInPlayTests
{
    [Fact]
    public void H_SoundsTheHornOnlyBehindAWheel_AndItIsCaptioned()
    {
        using var world = new WorldRuntime();
        var input = new ScriptedInputSource();
        world.Runtime.Input.Source = input;
        PlayerSettings.SoundCaptions.Value = true;
        world.Load(GameConfiguration.GamePlay);
        world.Runtime.StepFrames(2);
        var board = world.Single<SubtitleBoard>();
        void Hold(Key key, double seconds)
        {
            input.Press(key);
            world.Runtime.Step(seconds);
            input.Release(key);
            world.Runtime.StepFrames(2);
        }
        // The caption is read one frame after the key is let go, while it is still on the board.
        string HornHeard()
        {
            input.Press(Key.H);
            world.Runtime.StepFrames(3);
            input.Release(Key.H);
            world.Runtime.StepFrames(1);
            return board.Shown;
        }

        Assert.DoesNotContain("Car horn", HornHeard());

        // Round the park's trees to the parked car, and in.
        foreach (var (key, seconds) in new[] { (Key.D, 3.5), (Key.W, 2.4), (Key.D, 8.0), (Key.E, 0.02) })
            Hold(key, seconds);
        // Getting in takes EnterCarSeconds; the extra tenth makes sure it is over before
        // carController is read.
        world.Runtime.Step(GamePlayManager.EnterCarSeconds + 0.1);
        Assert.NotNull(GamePlayManager.instance!.carController);
        Assert.StartsWith("[Car horn", HornHeard());
    }
}
