using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.CarPhysics;

/// <summary>Puts a drivable car together from a tuning: the chassis collider, the body, the controller,
/// its tyre and crash effects (sounds for the builder to give), and an empty <see cref="CarController.Visual"/>
/// child for the builder to hang the car's look on.</summary>
public static class CarRig
{
    public static CarController Create(string name, CarTuning tuning, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var root = new SceneObject(name, parent) { Position = position, Rotation = rotation };
        root.AddBehaviour<BoxCollider>(c =>
        {
            c.Size = tuning.ChassisSize;
            c.Center = tuning.ChassisCenter;
        });
        root.AddBehaviour<Rigidbody>(rb =>
        {
            rb.Mass = tuning.Mass;
            rb.CenterOfMass = tuning.CenterOfMass;
            rb.Friction = 0.3f;
        });
        var visual = new SceneObject("Visual", root);
        var car = root.AddBehaviour<CarController>(c =>
        {
            c.Tuning = tuning;
            c.Visual = visual;
        });
        if (tuning.Water == null)
            root.AddBehaviour<CarEffects>();
        return car;
    }
}
