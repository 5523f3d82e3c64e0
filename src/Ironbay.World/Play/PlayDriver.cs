using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.World.City;

namespace Ironbay.World.Play;

/// <summary>
/// The player seen at the wheel of the car they drive: a seated figure in the player's clothes in the
/// driver's seat, the steering wheel before it, and both hands held on the wheel's rim (the left one
/// comes onto it over a second as the driver settles in).
/// </summary>
public static class PlayDriver
{
    private const float WheelRadius = 0.19f;

    /// <summary>Seats a driver in <paramref name="visual"/>, the look of a car of <paramref name="kind"/>;
    /// returns the figure, or null for a kind nobody is seen driving.</summary>
    public static SceneObject? Seat(SceneObject? visual, string kind, HumanoidOutfit outfit)
    {
        if (visual == null || VehicleModels.DriverSeat(kind) is not var (hips, wheelAt))
            return null;
        // The seated pose holds the hips at (0, 0.55, 0.1) of the figure.
        var driver = new SceneObject("Driver", visual) { LocalPosition = hips - new Vector3(0f, 0.55f, 0.1f) };
        var rig = HumanoidBuilder.Build(driver, outfit);
        rig.Animator.DefaultState = CharacterStates.Seated;

        // The wheel faces the driver, tipped back at the top like a real column.
        var wheel = new SceneObject("Steering wheel", visual) { LocalPosition = wheelAt, LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.25f) };
        Shapes.Place("Rim", Mesh.Cylinder, Vector3.Zero, new Vector3(WheelRadius * 2f, 0.035f, WheelRadius * 2f), new Color(22, 22, 24), wheel, isStatic: false);
        Shapes.Place("Hub", Mesh.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.08f, 0.04f, 0.08f), new Color(60, 60, 64), wheel, isStatic: false);
        Shapes.Place("Column", Mesh.Cylinder, new Vector3(0f, -0.15f, 0f), new Vector3(0.04f, 0.3f, 0.04f), new Color(40, 40, 44), wheel, isStatic: false);
        // Hands at ten to two, fingers round the rim; elbows out and down.
        var right = Grip("Right hand on wheel", wheel, 1f);
        var left = Grip("Left hand on wheel", wheel, -1f);
        var rightElbow = new SceneObject("Right elbow", visual) { LocalPosition = hips + new Vector3(0.42f, 0.3f, -0.05f) };
        var leftElbow = new SceneObject("Left elbow", visual) { LocalPosition = hips + new Vector3(-0.42f, 0.3f, -0.05f) };
        driver.AddBehaviour<DrivingIKADjust>(d =>
        {
            d.animator = rig.Animator;
            d.rightHandPos = right;
            d.rightElbowBone = rightElbow;
            d.leftHandPos = left;
            d.leftElbowBone = leftElbow;
        });
        driver.AddBehaviour<LeftHandIkAdjust>(l =>
        {
            l.animator = rig.Animator;
            l.target = left;
            l.elbowHint = leftElbow;
        });
        return driver;
    }

    private static SceneObject Grip(string name, SceneObject wheel, float side)
    {
        // On the rim, a little above the middle; the palm's length runs along the driver's forward.
        var at = new Vector3(side * WheelRadius * 0.87f, 0f, -WheelRadius * 0.5f);
        return new SceneObject(name, wheel) { LocalPosition = at, LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.32f) };
    }
}
