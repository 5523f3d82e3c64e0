using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.CarPhysics;

/// <summary>
/// The chase view of a driven car: behind and above it at <see cref="Distance"/> and
/// <see cref="Height"/>, swinging round after the car's heading and catching up smoothly. It follows
/// the drawn car (<see cref="CarController.InterpolatedPosition"/>) so it never shudders with the
/// physics steps.
/// </summary>
public sealed class CarCamera : Behaviour
{
    public CarController? Target;

    /// <summary>Metres behind the car.</summary>
    public float Distance = 10.5f;

    /// <summary>Metres above the car.</summary>
    public float Height = 5.5f;

    /// <summary>How quickly the camera swings round after the car, per second.</summary>
    public float RotationSmoothing = 3f;

    /// <summary>How quickly the camera's height catches up, per second.</summary>
    public float HeightSmoothing = 2.5f;

    private float _yaw;
    private float _height;
    private bool _placed;

    protected override void OnActivated() => _placed = false;

    protected override void OnLateFrame()
    {
        if (Target.Live() is not { } car)
            return;
        var focus = car.InterpolatedPosition;
        var forward = Vector3.Transform(-Vector3.UnitZ, car.InterpolatedRotation);
        float wantedYaw = MathF.Atan2(-forward.X, -forward.Z);
        float wantedHeight = focus.Y + Height;
        if (!_placed)
        {
            _yaw = wantedYaw;
            _height = wantedHeight;
            _placed = true;
        }
        float dt = Time.DeltaTime;
        _yaw += WrapAngle(wantedYaw - _yaw) * MathUtil.Clamp01(RotationSmoothing * dt);
        _height += (wantedHeight - _height) * MathUtil.Clamp01(HeightSmoothing * dt);
        var back = new Vector3(MathF.Sin(_yaw), 0f, MathF.Cos(_yaw));
        SceneObject.Position = new Vector3(focus.X, _height, focus.Z) + back * Distance;
        SceneObject.LookAt(focus + new Vector3(0f, 1.5f, 0f));
    }

    private static float WrapAngle(float radians)
    {
        while (radians > MathF.PI)
            radians -= 2f * MathF.PI;
        while (radians < -MathF.PI)
            radians += 2f * MathF.PI;
        return radians;
    }
}
