using System.Numerics;

namespace Ironbay.Kits.CarPhysics;

/// <summary>
/// Everything that makes one kind of vehicle feel like itself. The suspension is given as a frequency and
/// a damping ratio: spring and damper rates follow from the mass, so a heavier body needs no retune.
/// </summary>
public sealed class CarTuning
{
    public string Name = "Car";

    /// <summary>Kilograms.</summary>
    public float Mass = 1300f;

    /// <summary>In the car's own space; low and slightly forward keeps a car planted.</summary>
    public Vector3 CenterOfMass = new(0f, 0.42f, -0.1f);

    public WheelMount[] Wheels = [];

    /// <summary>The chassis box the builder gives the car's collider, in the car's own space; the wheel
    /// mounts lie inside it. With the car's origin on the ground at rest.</summary>
    public Vector3 ChassisSize = new(1.85f, 0.75f, 4.3f);

    public Vector3 ChassisCenter = new(0f, 0.68f, 0f);

    public float WheelRadius = 0.34f;

    /// <summary>Metres the wheel moves from full compression to full droop.</summary>
    public float SuspensionTravel = 0.26f;

    /// <summary>Bounces per second of the sprung body on its springs.</summary>
    public float SuspensionFrequency = 1.7f;

    /// <summary>1 stops the bounce without overshoot; below it the body floats a little.</summary>
    public float SuspensionDamping = 0.6f;

    /// <summary>Roll stiffness of each axle's bar, as a share of one wheel's spring rate.</summary>
    public float AntiRoll = 0.7f;

    /// <summary>Share of the height from the ground to the centre of mass at which the tyres push; below
    /// 1 the car leans less in corners than a real one would.</summary>
    public float TyreForceHeight = 0.55f;

    /// <summary>Degrees the drawn body leans out of a corner per g of side force, on top of what the
    /// springs show; softer cars lean more.</summary>
    public float RollPerG = 4f;

    /// <summary>Degrees the drawn body dips its nose per g of braking (and squats per g of pull).</summary>
    public float PitchPerG = 2.5f;

    /// <summary>Engine power in kilowatts: how hard the car pulls once moving.</summary>
    public float PowerKw = 150f;

    /// <summary>Newtons of pull at a standstill, before power runs out.</summary>
    public float LaunchForce = 9000f;

    public float TopSpeedKmh = 200f;

    public float ReverseSpeedKmh = 35f;

    /// <summary>The nitro pushes no further than this many times <see cref="TopSpeedKmh"/>.</summary>
    public float BoostTopSpeedFactor = 1.25f;

    /// <summary>The engine's drag on the driven wheels off the throttle, in m/s² of the car's weight.</summary>
    public float EngineBraking = 1.1f;

    /// <summary>Air drag in newtons per (m/s)².</summary>
    public float Drag = 0.42f;

    /// <summary>Push down in newtons per (m/s)².</summary>
    public float Downforce = 0.6f;

    /// <summary>Newtons of braking the pedal asks for at full press (the tyres may give less).</summary>
    public float BrakeForce = 14000f;

    /// <summary>The rear tyres' side grip is multiplied by this while the handbrake is held.</summary>
    public float HandbrakeGrip = 0.45f;

    public float MaxSteerDegrees = 34f;

    /// <summary>The steering lock left at <see cref="SteerFadeKmh"/> and above.</summary>
    public float HighSpeedSteerDegrees = 7f;

    public float SteerFadeKmh = 160f;

    /// <summary>Degrees per second the front wheels turn towards the driver's wish.</summary>
    public float SteerRate = 200f;

    /// <summary>Overall tyre grip multiplier.</summary>
    public float Grip = 1f;

    /// <summary>Grip multiplier on grass and dirt (above 1 for off-road tyres).</summary>
    public float OffRoadGrip = 1f;

    public TyreCurve Lateral = TyreCurve.RoadLateral;

    public TyreCurve Longitudinal = TyreCurve.RoadLongitudinal;

    /// <summary>Gears the engine note steps through (the drive itself is a smooth ratio).</summary>
    public int Gears = 6;

    public float IdleRpm = 900f;

    public float RedlineRpm = 7000f;

    /// <summary>Roll or pitch past which the car is turned back onto its wheels.</summary>
    public float UprightAssistDegrees = 60f;

    /// <summary>Side force, in g, past which the tyres push from the full height of the centre of mass
    /// and more, so a tall heavy vehicle thrown into a corner (or tripped by a kerb) rolls onto its side
    /// as its weight says. 0 keeps the vehicle on its wheels however hard it is driven.</summary>
    public float TipOverG;

    /// <summary>Seconds a vehicle lies on its side or roof before the assist turns it back onto its
    /// wheels: long enough to see it has tipped.</summary>
    public float UprightDelay;

    /// <summary>Set for a boat: drives by a propeller and rudder instead of wheels.</summary>
    public WaterDrive? Water;

    /// <summary>Four wheels on two axles, front steering, driven at the front, rear or both.</summary>
    public static WheelMount[] FourWheels(float wheelBase, float track, float height, float frontOffset, DriveLayout drive)
    {
        float front = -wheelBase / 2f + frontOffset;
        float rear = wheelBase / 2f + frontOffset;
        bool frontDriven = drive != DriveLayout.Rear;
        bool rearDriven = drive != DriveLayout.Front;
        return
        [
            new(new Vector3(-track / 2f, height, front), 1f, frontDriven),
            new(new Vector3(track / 2f, height, front), 1f, frontDriven),
            new(new Vector3(-track / 2f, height, rear), 0f, rearDriven, Handbrake: true),
            new(new Vector3(track / 2f, height, rear), 0f, rearDriven, Handbrake: true),
        ];
    }
}
