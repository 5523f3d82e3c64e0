using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;
using static Ironbay.Kits.Tests.CarPhysics.CarFixture;

namespace Ironbay.Kits.Tests.CarPhysics;

/// <summary>A car left nose-in against a wall, with the gas held into it, backs out on the brake pedal
/// (which reverses it once it stands), whichever way it met the wall.</summary>
public class CarReverseFromWallTests
{
    private const float Face = -20f;

    public static TheoryData<string, float, float> Cases()
    {
        var data = new TheoryData<string, float, float>();
        foreach (var kind in CarFixture.Kinds.Keys)
        {
            // Square on, at an angle, and dropped nose-down against the wall's face.
            data.Add(kind, 0f, 0f);
            data.Add(kind, 35f, 0f);
            data.Add(kind, 0f, 25f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void NoseInAgainstAWall_TheBrakePedalBacksItOut(string kind, float yawDegrees, float pitchDegrees)
    {
        using var rt = new Runtime();
        Flat();
        var wall = new SceneObject("Wall") { Position = new Vector3(0f, 2f, Face - 0.5f) };
        wall.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(40f, 4f, 1f));
        var tuning = CarFixture.Kinds[kind]();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitchDegrees * MathUtil.Deg2Rad);
        // Half its length back from the wall, and a little more for the turn; the gas then holds it there.
        float back = tuning.ChassisSize.Z / 2f * MathF.Cos(yawDegrees * MathUtil.Deg2Rad) + tuning.ChassisSize.X / 2f * MathF.Sin(yawDegrees * MathUtil.Deg2Rad) + 0.3f;
        var car = CarRig.Create(kind, tuning, new Vector3(0f, 0.05f + pitchDegrees * 0.06f, Face + back), turn);
        car.Throttle = 1f;
        rt.Step(2.0);
        var pressed = car.SceneObject.Position;

        car.Throttle = 0f;
        car.BrakeInput = 1f;
        rt.Step(3.0);
        float backed = car.SceneObject.Position.Z - pressed.Z;

        Assert.True(backed > 3f, $"{kind} backed only {backed:F2} m from the wall");
    }
}
