/*
 * Builds drivable vehicles out of plain boxes and cylinders: a wheeled car from a CarTuning, a
 * boat and a helicopter. Each builder sets up a physics root, hangs the drawn shapes on its visual
 * child, adds the sound, and returns the controller. The car and the boat get root and controller
 * from CarRig.Create, while the helicopter is put together here piece by piece. No state is kept
 * between calls. Positions are local to the vehicle, with −Z as the front.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Buoyancy;
using Ironbay.Kits.CarPhysics;
using Ironbay.Kits.Effects;
using Ironbay.Kits.Helicopter;

namespace Ironbay.Showcases.ProvingGround;

/// <summary>The vehicles of the proving ground, one of each kind, with a plain look of our own.</summary>
internal static class ProvingGroundVehicles
{
    private static readonly Color s_tyre = new(26, 26, 28);
    private static readonly Color s_glass = new(40, 52, 70);

    /// <summary>
    /// The tuning's name picks the extra shapes by exact text, so a renamed tuning falls back to
    /// the plain body and cabin. Heading is in radians about Y.
    /// </summary>
    public static CarController Car(CarTuning tuning, Color paint, Vector3 at, float heading, AudioClip engine)
    {
        var car = CarRig.Create(tuning.Name, tuning, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
        var look = car.Visual!;
        var size = tuning.ChassisSize;
        var centre = tuning.ChassisCenter;
        bool tall = tuning.Name is "Bus" or "Tank" or "Monster truck";
        // Body, cabin, lamps.
        // The body rides above the wheel centres, so the wheels show beneath it.
        float restCentre = tuning.Wheels.Length > 0 ? tuning.Wheels[0].Position.Y - tuning.SuspensionTravel * 0.6f : centre.Y;
        // These three use the higher of the chassis bottom and the resting wheel height. With
        // centre.Y 1, size.Y 2, a wheel at 0.5 and 0.3 of travel, that is the larger of 0 and
        // 0.32, so 0.32.
        float bodyBottom = tuning.Name is "Monster truck" or "Tank" or "Bus" ? MathF.Max(centre.Y - size.Y / 2f, restCentre) : restCentre;
        // At 0.55 of the height, the cabin (0.45 high, centred 0.22 above the body) overlaps the
        // body by 0.005, and the two together reach 0.995 of size.Y.
        float bodyHeight = tuning.Name == "Bus" ? size.Y : size.Y * 0.55f;
        Shapes.Place("Body", Mesh.Box, new Vector3(0, bodyBottom + bodyHeight / 2f, 0), new Vector3(size.X, bodyHeight, size.Z), paint, look, isStatic: false);
        if (!tall)
            Shapes.Place("Cabin", Mesh.Box, new Vector3(0, bodyBottom + bodyHeight + size.Y * 0.22f, size.Z * 0.05f), new Vector3(size.X * 0.86f, size.Y * 0.45f, size.Z * 0.45f), s_glass, look, isStatic: false);
        if (tuning.Name == "Bus")
        {
            // Windows are 1.3 long at a pitch of 1.6, which leaves 0.3 of wall between them. A 10
            // m bus gets them at z −3.8, −2.2, −0.6, 1.0 and 2.6.
            for (float z = -size.Z / 2f + 1.2f; z < size.Z / 2f - 1f; z += 1.6f)
            {
                foreach (float side in new[] { -1f, 1f })
                    Shapes.Place("Window", Mesh.Box, new Vector3(side * (size.X / 2f + 0.01f), bodyBottom + size.Y * 0.68f, z), new Vector3(0.02f, size.Y * 0.3f, 1.3f), s_glass, look, isStatic: false);
            }
        }
        if (tuning.Name == "Tank")
        {
            Shapes.Place("Turret", Mesh.Box, new Vector3(0, bodyBottom + bodyHeight + 0.45f, 0.3f), new Vector3(size.X * 0.6f, 0.9f, size.Z * 0.4f), paint.Scaled(0.85f), look, isStatic: false);
            // The cylinder stands along Y, so its length is the Y scale, and the quarter turn
            // about X lays it fore and aft.
            var barrel = Shapes.Place("Barrel", Mesh.Cylinder, new Vector3(0, bodyBottom + bodyHeight + 0.5f, -size.Z * 0.45f), new Vector3(0.25f, 3.5f, 0.25f), paint.Scaled(0.7f), look, isStatic: false);
            barrel.SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        }
        if (tuning.Name is "Police" or "Police SUV")
        {
            Shapes.Place("Light bar red", Mesh.Box, new Vector3(-0.3f, bodyBottom + bodyHeight + size.Y * 0.47f, 0.1f), new Vector3(0.5f, 0.12f, 0.25f), new Color(230, 30, 30), look, isStatic: false, emissive: new Color(200, 20, 20));
            Shapes.Place("Light bar blue", Mesh.Box, new Vector3(0.3f, bodyBottom + bodyHeight + size.Y * 0.47f, 0.1f), new Vector3(0.5f, 0.12f, 0.25f), new Color(30, 60, 230), look, isStatic: false, emissive: new Color(20, 40, 200));
        }
        Shapes.Place("Head lamps", Mesh.Box, new Vector3(0, bodyBottom + bodyHeight * 0.6f, -size.Z / 2f - 0.01f), new Vector3(size.X * 0.8f, 0.14f, 0.04f), new Color(255, 250, 225), look, isStatic: false, emissive: new Color(200, 200, 170));
        // The bright box stands 0.01 farther out than the tail lamps of the same size, so it
        // covers them while it is shown; with it hidden, the dim lamps are what is seen.
        var lights = Shapes.Place("Brake lights", Mesh.Box, new Vector3(0, bodyBottom + bodyHeight * 0.6f, size.Z / 2f + 0.02f), new Vector3(size.X * 0.8f, 0.14f, 0.04f), new Color(255, 40, 30), look, isStatic: false, emissive: new Color(255, 30, 20));
        Shapes.Place("Tail lamps", Mesh.Box, new Vector3(0, bodyBottom + bodyHeight * 0.6f, size.Z / 2f + 0.01f), new Vector3(size.X * 0.8f, 0.14f, 0.04f), new Color(120, 20, 20), look, isStatic: false);

        // Index i here must stay the wheel of tuning.Wheels[i], as the controller gets the visuals
        // as a bare array.
        var wheels = new SceneObject?[tuning.Wheels.Length];
        float width = tuning.Name == "Monster truck" ? 0.8f : tuning.Name == "Tank" ? 0.6f : 0.3f;
        for (int i = 0; i < wheels.Length; i++)
        {
            // The cylinder's axis is Y, so the tyre width goes in the Y scale before the turn
            // about Z lays the axle along X. The hubs are children of the wheel, so their sizes
            // are fractions of it: at ±0.52 they stand just proud of the faces at ±0.5.
            var wheel = Shapes.Place("Wheel", Mesh.Cylinder, tuning.Wheels[i].Position, new Vector3(tuning.WheelRadius * 2f, width, tuning.WheelRadius * 2f), s_tyre, look, isStatic: false);
            wheel.SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            // A pale hub shows the wheel turning.
            foreach (float face in new[] { -0.52f, 0.52f })
                Shapes.Place("Hub", Mesh.Box, new Vector3(0f, face, 0f), new Vector3(0.5f, 0.05f, 0.18f), new Color(190, 190, 196), wheel.SceneObject, isStatic: false);
            wheels[i] = wheel.SceneObject;
        }
        car.WheelVisuals = wheels;
        car.BrakeLights = lights.SceneObject;
        car.EngineSound = car.SceneObject.AddBehaviour<AudioSource>(s =>
        {
            s.Clip = engine;
            s.Loop = true;
            s.Volume = 0.3f;
            s.SpatialBlend = 0.8f;
        });
        // Comes after the wheels, brake lights and sound are assigned, so that it runs on the
        // complete car.
        car.ApplyTuning();
        return car;
    }

    public static CarController Boat(WaterBody water, Vector3 at, float heading, AudioClip engine)
    {
        var tuning = CarTunings.Boat(water.Level);
        var boat = CarRig.Create(tuning.Name, tuning, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
        var look = boat.Visual!;
        var size = tuning.ChassisSize;
        Shapes.Place("Hull", Mesh.Box, tuning.ChassisCenter, size, new Color(238, 238, 232), look, isStatic: false);
        // Slightly wider and longer than the hull, so its sides lie outside the hull's faces
        // instead of flickering in the same plane.
        Shapes.Place("Deck stripe", Mesh.Box, tuning.ChassisCenter + new Vector3(0, 0.1f, 0), size * new Vector3(1.02f, 0.12f, 1.01f), new Color(30, 110, 190), look, isStatic: false);
        Shapes.Place("Bow", Mesh.Box, tuning.ChassisCenter + new Vector3(0, 0.05f, -size.Z / 2f - 0.5f), new Vector3(size.X * 0.6f, size.Y * 0.8f, 1f), new Color(238, 238, 232), look, isStatic: false);
        Shapes.Place("Screen", Mesh.Box, new Vector3(0, 1.0f, -0.4f), new Vector3(size.X * 0.8f, 0.5f, 0.1f), s_glass, look, isStatic: false);
        boat.SceneObject.AddBehaviour<BuoyantBody>(b =>
        {
            b.Water = water;
            b.Probes = BuoyantBody.HullProbes(size, tuning.ChassisCenter);
            b.ProbeDepth = 0.9f;
            b.Lift = 2.2f;
        });
        var wave = new SceneObject("Bow wave", boat.SceneObject) { LocalPosition = new Vector3(0f, -0.1f, -size.Z / 2f) };
        var effect = wave.AddBehaviour<ParticleEffect>(p =>
        {
            RideParticles.BowWave(p);
            p.PlayOnAwake = false;
        });
        wave.AddBehaviour<SpeedEmission>(s =>
        {
            s.Effect = effect;
            // A delegate rather than a number, so the wave follows the boat's speed at the time it
            // is read.
            s.Speed = () => boat.Speed;
        });
        boat.EngineSound = boat.SceneObject.AddBehaviour<AudioSource>(s =>
        {
            s.Clip = engine;
            s.Loop = true;
            s.Volume = 0.3f;
        });
        return boat;
    }

    public static HelicopterController Helicopter(Vector3 at, AudioClip rotorSound)
    {
        var obj = new SceneObject("Helicopter") { Position = at };
        // The colliders repeat the sizes and centres of the cabin and tail boom shapes below;
        // change them in pairs, or the drawn hull and the solid one drift apart.
        obj.AddBehaviour<BoxCollider>(c => { c.Size = new Vector3(2.4f, 2.2f, 5f); c.Center = new Vector3(0f, 1.3f, -0.5f); });
        obj.AddBehaviour<BoxCollider>(c => { c.Size = new Vector3(0.6f, 0.7f, 5f); c.Center = new Vector3(0f, 1.7f, 4f); });
        obj.AddBehaviour<Rigidbody>(rb => rb.Mass = 2600f);
        // The look hangs on its own child, drawn between physics poses.
        var look = new SceneObject("Visual", obj);
        var paint = new Color(40, 120, 70);
        Shapes.Place("Cabin", Mesh.Box, new Vector3(0, 1.3f, -0.5f), new Vector3(2.4f, 2.2f, 5f), paint, look, isStatic: false);
        Shapes.Place("Canopy", Mesh.Box, new Vector3(0, 1.5f, -3.1f), new Vector3(2.0f, 1.5f, 0.4f), s_glass, look, isStatic: false);
        Shapes.Place("Tail boom", Mesh.Box, new Vector3(0, 1.7f, 4f), new Vector3(0.6f, 0.7f, 5f), paint, look, isStatic: false);
        foreach (float x in new[] { -1f, 1f })
            Shapes.Place("Skid", Mesh.Box, new Vector3(x, 0.08f, -0.5f), new Vector3(0.15f, 0.15f, 4.5f), new Color(60, 60, 64), look, isStatic: false);
        // The mast sits 0.2 above the cabin roof (1.3 + 1.1 = 2.4). Its two 11 m bars cross at a
        // right angle and read as four blades; as children of the mast they turn with it.
        var mast = new SceneObject("Main rotor", look) { LocalPosition = new Vector3(0f, 2.6f, -0.5f) };
        foreach (float turn in new[] { 0f, MathF.PI / 2f })
        {
            var blade = Shapes.Place("Blade", Mesh.Box, Vector3.Zero, new Vector3(11f, 0.06f, 0.35f), new Color(30, 30, 32), mast, isStatic: false);
            blade.SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        }
        var tail = new SceneObject("Tail rotor", look) { LocalPosition = new Vector3(0.4f, 2.0f, 6.3f) };
        Shapes.Place("Tail blade", Mesh.Box, Vector3.Zero, new Vector3(0.05f, 1.8f, 0.2f), new Color(30, 30, 32), tail, isStatic: false);
        var main = mast.AddBehaviour<RotorController>();
        // The tail blade lies in the YZ plane, so it must spin about X; the main rotor keeps the
        // controller's default axis and speed.
        var back = tail.AddBehaviour<RotorController>(r =>
        {
            r.Axis = Vector3.UnitX;
            r.FullRpm = 1400f;
        });
        var sound = obj.AddBehaviour<AudioSource>(s => s.Clip = rotorSound);
        // Added last because it needs both rotors, the sound and the visual; the engine starts
        // off.
        return obj.AddBehaviour<HelicopterController>(h =>
        {
            h.MainRotor = main;
            h.TailRotor = back;
            h.RotorSound = sound;
            h.EngineOn = false;
            h.Visual = look;
        });
    }

    public static AudioClip EngineNote() => EngineSounds.EngineHum();
}
