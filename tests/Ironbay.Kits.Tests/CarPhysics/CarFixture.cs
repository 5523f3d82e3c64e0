using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.Kits.Tests.CarPhysics;

/// <summary>Grounds to drive on and a probe that times runs in physics steps.</summary>
internal static class CarFixture
{
    /// <summary>Every kind of vehicle with wheels, by its tuning's name.</summary>
    public static readonly Dictionary<string, Func<CarTuning>> Kinds = new()
    {
        ["Sports"] = CarTunings.Sports,
        ["Super"] = CarTunings.Super,
        ["Hyper"] = CarTunings.Hyper,
        ["Muscle"] = CarTunings.Muscle,
        ["Roadster"] = CarTunings.Roadster,
        ["Police"] = CarTunings.Police,
        ["PoliceSuv"] = CarTunings.PoliceSuv,
        ["Buggy"] = CarTunings.Buggy,
        ["MonsterTruck"] = CarTunings.MonsterTruck,
        ["Tank"] = CarTunings.Tank,
        ["Bus"] = CarTunings.Bus,
    };

    public static SceneObject Flat(float size = 4000f)
    {
        var ground = new SceneObject("Road") { Position = new Vector3(0f, -0.5f, 0f) };
        ground.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(size, 1f, size));
        return ground;
    }

    /// <summary>A plane tilted up the −Z way by <paramref name="degrees"/>, passing through the origin.</summary>
    public static SceneObject Slope(float degrees)
    {
        var slope = new SceneObject("Slope") { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad) };
        var box = new SceneObject("Slope surface", slope) { LocalPosition = new Vector3(0f, -0.5f, 0f) };
        box.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(60f, 1f, 200f));
        return slope;
    }

    public static CarController Car(string kind, Vector3 at, float heading = 0f) =>
        CarRig.Create(kind, Kinds[kind](), at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));

    public static StepClock Clock(CarController car) => car.SceneObject.AddBehaviour<StepClock>();
}

/// <summary>Counts physics steps, so a time is read to the step whatever the frame rate.</summary>
internal sealed class StepClock : Behaviour
{
    public int Steps;

    public float Seconds => Steps * Time.PhysicsDeltaTime;

    protected override void OnPhysicsStep() => Steps++;
}
