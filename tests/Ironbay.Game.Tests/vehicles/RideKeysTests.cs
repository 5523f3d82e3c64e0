using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class RideKeysTests
{
    // A ride's controls must never share a control with the way off it, or steering would end the ride.
    [Theory]
    [InlineData(GameAction.HeliCollective)]
    [InlineData(GameAction.HeliYaw)]
    [InlineData(GameAction.HeliPitch)]
    [InlineData(GameAction.HeliRoll)]
    [InlineData(GameAction.TrainThrottle)]
    [InlineData(GameAction.TrainBrake)]
    [InlineData(GameAction.Camera)]
    [InlineData(GameAction.Nitro)]
    public void RideControls_LeaveTheWayOutAlone(GameAction control)
    {
        using var rt = new Runtime();
        var exits = InputActions.Bindings(GameAction.EnterExit).Select(b => b.ToString()).ToHashSet();
        Assert.DoesNotContain(InputActions.Bindings(control), b => exits.Contains(b.ToString()));
    }
}
