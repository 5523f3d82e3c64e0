using System.Numerics;

namespace Ironbay.Kits.CarPhysics;

/// <summary>
/// Ready tunings, one per kind of vehicle in the game: light quick sports cars, heavier police cars,
/// the slow heavy bus and tank, the tall monster truck, the nimble off-road buggy and the boat. Each
/// call makes a fresh tuning, so a game may change one without touching the others.
/// </summary>
public static class CarTunings
{
    public static CarTuning Sports() => Car("Sports", 1350f, 1.85f, 4.3f, wheelBase: 2.55f, track: 1.58f, radius: 0.34f, travel: 0.22f, frequency: 1.9f,
        t =>
        {
            t.PowerKw = 240f;
            t.LaunchForce = 8600f;
            t.TopSpeedKmh = 245f;
            t.BrakeForce = 16000f;
        }, DriveLayout.Rear);

    /// <summary>A low wedge with all-wheel drive: the quickest off the line.</summary>
    public static CarTuning Super() => Car("Super", 1450f, 2.0f, 4.5f, wheelBase: 2.65f, track: 1.7f, radius: 0.35f, travel: 0.18f, frequency: 2.1f,
        t =>
        {
            t.PowerKw = 420f;
            t.LaunchForce = 13500f;
            t.TopSpeedKmh = 310f;
            t.BrakeForce = 18500f;
            t.Downforce = 1.2f;
            t.Grip = 1.08f;
            t.CenterOfMass = new Vector3(0f, 0.38f, 0.05f);
        }, DriveLayout.All);

    public static CarTuning Hyper() => Car("Hyper", 1800f, 2.0f, 4.55f, wheelBase: 2.7f, track: 1.72f, radius: 0.36f, travel: 0.18f, frequency: 2.0f,
        t =>
        {
            t.PowerKw = 700f;
            t.LaunchForce = 21000f;
            t.TopSpeedKmh = 340f;
            t.BrakeForce = 23000f;
            t.Downforce = 1.4f;
            t.Grip = 1.08f;
            t.CenterOfMass = new Vector3(0f, 0.4f, 0.05f);
        }, DriveLayout.All);

    /// <summary>Heavy nose, soft springs and a lively tail.</summary>
    public static CarTuning Muscle() => Car("Muscle", 1650f, 1.95f, 4.8f, wheelBase: 2.8f, track: 1.62f, radius: 0.36f, travel: 0.26f, frequency: 1.5f,
        t =>
        {
            t.PowerKw = 300f;
            t.LaunchForce = 9800f;
            t.TopSpeedKmh = 250f;
            t.BrakeForce = 17500f;
            t.Grip = 0.96f;
            t.SuspensionDamping = 0.5f;
            t.AntiRoll = 0.5f;
            t.HandbrakeGrip = 0.35f;
            t.CenterOfMass = new Vector3(0f, 0.48f, -0.25f);
        }, DriveLayout.Rear);

    /// <summary>The open two-seater: light and darting.</summary>
    public static CarTuning Roadster() => Car("Roadster", 1100f, 1.8f, 4.0f, wheelBase: 2.4f, track: 1.52f, radius: 0.33f, travel: 0.2f, frequency: 2.0f,
        t =>
        {
            t.PowerKw = 190f;
            t.LaunchForce = 7400f;
            t.TopSpeedKmh = 235f;
            t.BrakeForce = 13000f;
            t.MaxSteerDegrees = 36f;
        }, DriveLayout.Rear);

    public static CarTuning Police() => Car("Police", 1750f, 1.9f, 4.9f, wheelBase: 2.85f, track: 1.6f, radius: 0.35f, travel: 0.24f, frequency: 1.7f,
        t =>
        {
            t.PowerKw = 250f;
            t.LaunchForce = 9000f;
            t.TopSpeedKmh = 225f;
            t.BrakeForce = 18500f;
        }, DriveLayout.Rear);

    /// <summary>Taller and heavier, all-wheel drive: steady rather than sharp.</summary>
    public static CarTuning PoliceSuv() => Car("Police SUV", 2250f, 2.0f, 4.9f, wheelBase: 2.9f, track: 1.72f, radius: 0.42f, travel: 0.3f, frequency: 1.55f,
        t =>
        {
            t.PowerKw = 280f;
            t.LaunchForce = 9500f;
            t.TopSpeedKmh = 205f;
            t.BrakeForce = 23000f;
            t.AntiRoll = 1.0f;
            t.OffRoadGrip = 1.15f;
            t.CenterOfMass = new Vector3(0f, 0.7f, -0.1f);
        }, DriveLayout.All, clearance: 0.35f, bodyHeight: 1.0f);

    /// <summary>Light, long travel and off-road tyres: happiest on the dirt.</summary>
    public static CarTuning Buggy() => Car("Buggy", 850f, 1.9f, 3.4f, wheelBase: 2.3f, track: 1.7f, radius: 0.42f, travel: 0.38f, frequency: 1.45f,
        t =>
        {
            t.PowerKw = 140f;
            t.LaunchForce = 4800f;
            t.TopSpeedKmh = 150f;
            t.BrakeForce = 9500f;
            t.SuspensionDamping = 0.55f;
            t.OffRoadGrip = 1.45f;
            t.MaxSteerDegrees = 38f;
            t.HighSpeedSteerDegrees = 10f;
            t.SteerFadeKmh = 130f;
            t.Lateral = new TyreCurve(4f, 1.1f, 18f, 0.9f);
            t.CenterOfMass = new Vector3(0f, 0.55f, 0.1f);
        }, DriveLayout.All, clearance: 0.35f, bodyHeight: 0.7f);

    /// <summary>Huge wheels, soft springs, a high centre of mass held down by stiff bars and the assist.</summary>
    public static CarTuning MonsterTruck() => Car("Monster truck", 3600f, 2.6f, 4.8f, wheelBase: 3.1f, track: 2.6f, radius: 0.85f, travel: 0.55f, frequency: 1.15f,
        t =>
        {
            t.PowerKw = 480f;
            t.LaunchForce = 15500f;
            t.TopSpeedKmh = 140f;
            t.BrakeForce = 36000f;
            t.SuspensionDamping = 0.55f;
            t.AntiRoll = 1.4f;
            t.OffRoadGrip = 1.35f;
            t.TyreForceHeight = 0.35f;
            t.MaxSteerDegrees = 32f;
            t.HighSpeedSteerDegrees = 9f;
            t.Gears = 4;
            t.RedlineRpm = 5200f;
            t.CenterOfMass = new Vector3(0f, 1.15f, 0f);
            // Tall on soft springs: flung into a corner it goes over.
            t.TipOverG = 0.6f;
            t.UprightDelay = 2.5f;
        }, DriveLayout.All, clearance: 0.9f, bodyHeight: 1.1f);

    /// <summary>Fourteen tonnes on six road wheels a side; front and rear axles steer against each other
    /// so it turns almost on the spot.</summary>
    public static CarTuning Tank()
    {
        var t = Car("Tank", 14000f, 3.4f, 6.6f, wheelBase: 4.6f, track: 2.7f, radius: 0.5f, travel: 0.22f, frequency: 1.8f,
            t =>
            {
                t.PowerKw = 900f;
                t.LaunchForce = 39000f;
                t.TopSpeedKmh = 70f;
                t.ReverseSpeedKmh = 25f;
                t.BrakeForce = 150000f;
                t.SuspensionDamping = 0.85f;
                t.AntiRoll = 1.2f;
                t.Grip = 1.1f;
                t.OffRoadGrip = 1.4f;
                t.MaxSteerDegrees = 26f;
                t.HighSpeedSteerDegrees = 12f;
                t.SteerFadeKmh = 70f;
                t.SteerRate = 90f;
                t.Gears = 4;
                t.RedlineRpm = 3200f;
                t.IdleRpm = 650f;
                t.CenterOfMass = new Vector3(0f, 0.85f, 0f);
            }, DriveLayout.All, clearance: 0.45f, bodyHeight: 1.4f);
        float y = t.Wheels[0].Position.Y;
        float x = 2.7f / 2f;
        var wheels = new List<WheelMount>();
        foreach (float z in new[] { -2.3f, 0f, 2.3f })
        {
            float steer = z < 0f ? 1f : z > 0f ? -1f : 0f;
            wheels.Add(new WheelMount(new Vector3(-x, y, z), steer, true, Handbrake: true));
            wheels.Add(new WheelMount(new Vector3(x, y, z), steer, true, Handbrake: true));
        }
        t.Wheels = [.. wheels];
        return t;
    }

    /// <summary>Twelve metres long, eleven tonnes: slow to get going, a long way to stop.</summary>
    public static CarTuning Bus() => Car("Bus", 11000f, 2.55f, 11.5f, wheelBase: 6.2f, track: 2.1f, radius: 0.5f, travel: 0.28f, frequency: 1.3f,
        t =>
        {
            t.PowerKw = 320f;
            t.LaunchForce = 33000f;
            t.TopSpeedKmh = 110f;
            t.BrakeForce = 80000f;
            t.AntiRoll = 1.6f;
            t.TyreForceHeight = 0.4f;
            // Its springs already lean it a couple of degrees.
            t.RollPerG = 4f;
            t.Drag = 2.2f;
            t.Downforce = 0f;
            t.MaxSteerDegrees = 38f;
            t.HighSpeedSteerDegrees = 9f;
            t.SteerFadeKmh = 90f;
            t.SteerRate = 110f;
            t.Gears = 5;
            t.RedlineRpm = 2600f;
            t.IdleRpm = 600f;
            t.CenterOfMass = new Vector3(0f, 1.05f, 0.4f);
            t.TipOverG = 0.75f;
            t.UprightDelay = 2.5f;
        }, DriveLayout.Rear, clearance: 0.35f, bodyHeight: 2.6f, frontOffset: -0.6f);

    /// <summary>A speedboat: no wheels, a propeller and rudder; its hull floats by buoyancy.</summary>
    public static CarTuning Boat(float waterLevel = 0f) => new()
    {
        Name = "Boat",
        Mass = 1200f,
        CenterOfMass = new Vector3(0f, -0.15f, 0.3f),
        ChassisSize = new Vector3(2.2f, 1.0f, 5.6f),
        ChassisCenter = new Vector3(0f, 0.2f, 0f),
        TopSpeedKmh = 80f,
        ReverseSpeedKmh = 15f,
        Drag = 0.9f,
        Downforce = 0f,
        MaxSteerDegrees = 30f,
        HighSpeedSteerDegrees = 22f,
        SteerRate = 120f,
        Gears = 1,
        RedlineRpm = 6000f,
        Water = new WaterDrive { WaterLevel = waterLevel },
    };

    /// <summary>A four-wheeled car with its origin on the ground at rest: the mounts are placed so the
    /// springs' sag leaves the tyres on the ground, and the chassis box clears it.</summary>
    private static CarTuning Car(string name, float mass, float width, float length, float wheelBase, float track, float radius, float travel, float frequency,
        Action<CarTuning> tune, DriveLayout drive, float clearance = 0.18f, float bodyHeight = 0.75f, float frontOffset = 0f)
    {
        float omega = 2f * MathF.PI * frequency;
        float sag = 9.81f / (omega * omega);
        float mountY = radius + travel - sag;
        var t = new CarTuning
        {
            Name = name,
            Mass = mass,
            WheelRadius = radius,
            SuspensionTravel = travel,
            SuspensionFrequency = frequency,
            CenterOfMass = new Vector3(0f, mountY * 0.85f, -0.1f),
            RollPerG = Math.Clamp(4.2f * 1.7f / frequency, 3f, 5f),
        };
        // The box reaches below the mounts so every probe starts inside it, and to within a few
        // centimetres of the fully compressed tyres' bottom, so it takes what the springs cannot.
        float bottom = MathF.Min(clearance, mountY - radius + 0.03f);
        float top = MathF.Max(bottom + bodyHeight, mountY + radius * 0.6f);
        t.ChassisSize = new Vector3(width, top - bottom, length);
        t.ChassisCenter = new Vector3(0f, (top + bottom) / 2f, 0f);
        tune(t);
        t.Wheels = CarTuning.FourWheels(wheelBase, track, mountY, frontOffset, drive);
        return t;
    }
}
