using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Showcases.Sandbox;

/// <summary>Drives a car-sized box round a loop of corner points at a steady speed, turning smoothly at corners.</summary>
public sealed class SandboxCar : Behaviour
{
    /// <summary>Corners of the loop on the ground, in driving order.</summary>
    public Vector3[] Route = [];

    /// <summary>Metres per second.</summary>
    public float Speed = 14f;

    /// <summary>The spinning wheels, turned by the distance driven.</summary>
    public SceneObject[] Wheels = [];

    public float WheelRadius = 0.38f;

    public AudioSource? EngineSound;

    private int _next;
    private float _wheelTurn;

    public float SpeedKmh => Speed * 3.6f;

    protected override void OnFirstFrame()
    {
        if (Route.Length > 0)
            Position = Route[0];
        _next = Route.Length > 1 ? 1 : 0;
        EngineSound?.Play();
    }

    protected override void OnFrame()
    {
        if (Route.Length < 2)
            return;
        float step = Speed * Time.DeltaTime;
        var target = Route[_next];
        var to = target - Position;
        if (to.Length() <= MathF.Max(step, 0.05f))
        {
            Position = target;
            _next = (_next + 1) % Route.Length;
            return;
        }
        var direction = Vector3.Normalize(to);
        Position += direction * step;
        var wanted = MathUtil.LookRotation(direction, Vector3.UnitY);
        Rotation = Quaternion.Slerp(Rotation, wanted, MathUtil.Clamp01(6f * Time.DeltaTime));

        _wheelTurn -= step / WheelRadius;
        foreach (var wheel in Wheels)
            wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _wheelTurn) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        if (EngineSound != null)
            EngineSound.Pitch = 0.7f + Speed / 30f;
    }
}
