using System.Numerics;
using Ironbay.Engine;
using static Ironbay.Kits.Tests.Character.MotorFixture;

namespace Ironbay.Kits.Tests.Regression;

// A character the game put elsewhere (a respawn, a seat, a relocation) was carried back by the moving
// floor it had stood on.
public class CharacterMovedOffAPlatformTests
{
    [Fact]
    public void ACharacterPutElsewhere_StaysThere_RatherThanRidingBackWithItsOldPlatform()
    {
        using var rt = new Runtime();
        Floor();
        var platform = Block("Platform", new Vector3(0f, 0.25f, 0f), new Vector3(4f, 0.5f, 4f));
        platform.AddBehaviour<Rigidbody>(b => b.IsKinematic = true);
        platform.AddBehaviour<Character.CharacterMotorTests.Slider>(s => s.Speed = new Vector3(3f, 0f, 0f));
        var motor = Walker(new Vector3(0f, 0.5f, 0f));
        rt.Step(2.0);
        Assert.Equal(3f, motor.PlatformVelocity.X, 0.2f);

        motor.Position = new Vector3(-20f, 0f, 5f);
        rt.Step(1.0);

        Assert.Equal(-20f, motor.Position.X, 0.01f);
        Assert.Equal(0f, motor.Position.Y, 0.03f);
        Assert.Equal("Floor", motor.Ground?.Name);
    }
}
