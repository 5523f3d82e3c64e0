using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Kits.Tests.Character;

/// <summary>A small test range: a floor, and the pieces each motor test walks into.</summary>
internal static class MotorFixture
{
    public static SceneObject Block(string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name) { Position = center, Rotation = rotation ?? Quaternion.Identity };
        obj.AddBehaviour<BoxCollider>(c => c.Size = size);
        return obj;
    }

    public static SceneObject Floor() => Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));

    /// <summary>Steps of <paramref name="rise"/> going up along −Z from z = −2.</summary>
    public static void Stairs(int count, float rise, float run = 0.3f)
    {
        for (int i = 0; i < count; i++)
        {
            float top = rise * (i + 1);
            float front = -2f - run * i;
            Block($"Step {i}", new Vector3(0f, top / 2f, front - 5f), new Vector3(3f, top, 10f));
        }
    }

    public static CharacterMotor Walker(Vector3 feet)
    {
        var obj = new SceneObject("Character") { Position = feet };
        return obj.AddBehaviour<CharacterMotor>();
    }

    /// <summary>Walks the character with a steady wish velocity for the given seconds.</summary>
    public static void Walk(Runtime rt, CharacterMotor motor, Vector3 velocity, double seconds)
    {
        motor.DesiredVelocity = velocity;
        rt.Step(seconds);
    }
}
