/*
 * Builds each vehicle as a root object with coloured boxes and cylinder wheels placed under it.
 * Build looks the kind up in the catalogue and hands a new root to the matching model method,
 * which adds its parts through Piece and Wheels. Style feeds both the car model and DriverSeat, so
 * the seat moves with the cabin. WheelSets works on a finished model and finds its wheels by
 * object name, so it has to run after Build.
 */
using System.Collections.Frozen;
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.City;

/// <summary>
/// The low-poly look of every vehicle kind, our own designs: a car is 4.5 m long, the bus 12 m. Each
/// model faces −Z with its wheels on Y = 0 and is built of boxes under one root.
/// </summary>
public static class VehicleModels
{
    /// <summary>
    /// One mesh shared by the wheels, floats and float bands; each object's scale gives it its
    /// size. Its axis is Y, so X and Z of the scale are the diameter and Y is the width.
    /// </summary>
    private static readonly Mesh s_wheel = Mesh.CreateCylinder(10);

    /// <summary>The outer size of each kind, for its collider and its door.</summary>
    public static Vector3 SizeOf(string kind) => VehicleCatalogue.Find(kind)?.Size ?? VehicleCatalogue.DefaultSize;

    /// <summary>The builder of each model the vehicle catalogue names, by its key: it fills the root
    /// with the model of the kind (the tag) handed to it.</summary>
    public static IReadOnlyDictionary<VehicleModel, Action<SceneObject, string>> Builders { get; } =
        new Dictionary<VehicleModel, Action<SceneObject, string>>
        {
            [VehicleModel.Car] = (root, kind) => Car(root, kind, clearGlass: false),
            [VehicleModel.Bus] = (root, _) => Bus(root),
            [VehicleModel.MonsterTruck] = (root, _) => Monster(root),
            [VehicleModel.Tank] = (root, _) => Tank(root),
            [VehicleModel.Buggy] = (root, _) => Buggy(root),
            [VehicleModel.Boat] = Boat,
            [VehicleModel.Helicopter] = (root, _) => Helicopter(root, military: false),
            [VehicleModel.Gunship] = (root, _) => Helicopter(root, military: true),
        }.ToFrozenDictionary();

    /// <summary>Builds the model of <paramref name="kind"/> under <paramref name="parent"/> (a live
    /// object or a template) and returns its root. A tag the catalogue does not know is drawn as a car.
    /// With <paramref name="clearGlass"/> a car's cabin is its roof on four pillars, so whoever sits
    /// inside is seen through the windows (the car the player drives); otherwise the glass is tinted dark.</summary>
    public static SceneObject Build(string kind, SceneObject? parent, string name, bool clearGlass = false)
    {
        // The tag keeps the kind that was asked for, even when the catalogue does not know it and
        // a car is drawn in its place.
        var root = new SceneObject(name, parent) { Tag = kind };
        var model = VehicleCatalogue.Find(kind)?.Model ?? VehicleModel.Car;
        // Cars go round the table because their entry there fixes clearGlass to false. The other
        // models ignore clearGlass. A new VehicleModel value needs an entry in Builders, or the
        // lookup below throws.
        if (model == VehicleModel.Car)
            Car(root, kind, clearGlass);
        else
            Builders[model](root, kind);
        return root;
    }

    /// <summary>
    /// Low picks the flatter body and cabin and adds a spoiler. CabinBack is the Z of the cabin's
    /// middle: models face −Z, so a larger value moves the cabin towards the tail. Kinds not listed
    /// get a plain grey car.
    /// </summary>
    private static (Color Paint, bool Low, float CabinBack) Style(string kind) => kind switch
    {
        GameConfiguration.Lamborghini => (new Color(240, 180, 20), true, 0.2f),
        GameConfiguration.Bugatti => (new Color(30, 60, 140), true, 0.3f),
        GameConfiguration.Supra => (new Color(220, 90, 30), true, 0.5f),
        GameConfiguration.Mustang => (new Color(200, 30, 36), false, 0.6f),
        GameConfiguration.DodgeChallenger => (new Color(40, 40, 46), false, 0.7f),
        GameConfiguration.Blade => (new Color(150, 200, 210), true, 0.1f),
        GameConfiguration.PoliceCar => (new Color(236, 236, 240), false, 0.4f),
        GameConfiguration.PoliceSUV => (new Color(30, 34, 44), false, 0.9f),
        _ => (new Color(120, 120, 130), false, 0.5f),
    };

    /// <summary>Where a driver's hips sit in a vehicle of <paramref name="kind"/> (model space), and
    /// where the middle of its steering wheel is; null for a kind nobody is seen driving.</summary>
    public static (Vector3 Hips, Vector3 Wheel)? DriverSeat(string kind)
    {
        // The buggy has no Style of its own, so its seat is given in fixed numbers that follow its
        // model: the seat box tops out at 0.9 + 0.25 = 1.15, just under the hips at 1.2. Move both
        // together.
        if (kind == GameConfiguration.Buggy)
            return (new Vector3(0f, 1.2f, 0.25f), new Vector3(0f, 1.62f, -0.22f));
        // The pattern also fails on null, so a kind missing from the catalogue has no seat here
        // although Build would draw it as a car.
        if (VehicleCatalogue.Find(kind) is not { Entry: VehicleEntry.Door })
            return null;
        var (_, low, cabinBack) = Style(kind);
        var size = SizeOf(kind);
        // Facing −Z, the left side is negative X, so this is 0.55 m in from the car's left flank.
        float x = -size.X / 2f + 0.55f;
        float hips = low ? 0.42f : 0.5f;
        // The steering wheel is 0.45 m ahead of the hips and 0.42 m above them. For the Mustang,
        // with a CabinBack of 0.6, the hips are at Y 0.5, Z 0.75 and the wheel at Y 0.92, Z 0.3.
        return (new Vector3(x, hips, cabinBack + 0.15f), new Vector3(x, hips + 0.42f, cabinBack - 0.3f));
    }

    /// <summary>
    /// Stacks the parts upwards from 0.3 m above the ground: body, cabin, roof. A low car has its
    /// body top at 0.92 and its cabin top at 1.42. Only width and length come from the catalogue
    /// size; the heights are set here, so a new catalogue height does not reshape the model.
    /// </summary>
    private static void Car(SceneObject root, string kind, bool clearGlass)
    {
        var (paint, low, cabinBack) = Style(kind);
        var size = SizeOf(kind);
        float bodyHeight = low ? 0.62f : 0.78f;
        // The SUV is tested first because its Style is not low and would otherwise give it the
        // ordinary 0.6 m cabin.
        float cabinHeight = kind == GameConfiguration.PoliceSUV ? 0.9f : low ? 0.5f : 0.6f;
        Piece(root, "Body", new Vector3(0, 0.3f + bodyHeight / 2, 0), new Vector3(size.X, bodyHeight, size.Z), paint);
        var cabin = new Vector3(size.X - 0.2f, cabinHeight, size.Z * 0.46f);
        var cabinAt = new Vector3(0, 0.3f + bodyHeight + cabinHeight / 2, cabinBack);
        if (!clearGlass)
            Piece(root, "Cabin", cabinAt, cabin, new Color(44, 56, 74));
        else
        {
            // Pillars at the four corners hold the roof; the glass between them is clear.
            foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
                Piece(root, "Pillar", cabinAt + new Vector3(sx * (cabin.X / 2 - 0.06f), 0f, sz * (cabin.Z / 2 - 0.06f)), new Vector3(0.08f, cabin.Y, 0.08f), paint.Scaled(0.8f));
            // Built only with clear glass, since the solid cabin box would hide it. It rests on
            // the body top, just inside the front edge of the cabin.
            Piece(root, "Dashboard", new Vector3(0, 0.3f + bodyHeight + 0.06f, cabinBack - cabin.Z / 2 + 0.18f), new Vector3(cabin.X - 0.1f, 0.12f, 0.3f), new Color(30, 30, 34));
        }
        // Centred 0.01 above the cabin top and 0.06 thick, so it sinks 0.02 into the cabin and
        // leaves no gap.
        Piece(root, "Roof", new Vector3(0, 0.31f + bodyHeight + cabinHeight, cabinBack), new Vector3(size.X - 0.3f, 0.06f, size.Z * 0.4f), paint);
        // The lamp box is sunk 0.005 into the nose and stands 0.045 out of it, so its face does
        // not coincide with the body's. The second colour is its own glow.
        Piece(root, "Headlights", new Vector3(0, 0.3f + bodyHeight * 0.6f, -size.Z / 2 - 0.02f), new Vector3(size.X - 0.3f, 0.14f, 0.05f), new Color(255, 250, 220), new Color(150, 150, 120));
        Piece(root, "Tail lights", new Vector3(0, 0.3f + bodyHeight * 0.6f, size.Z / 2 + 0.02f), new Vector3(size.X - 0.3f, 0.12f, 0.05f), new Color(200, 30, 30), new Color(120, 10, 10));
        if (kind is GameConfiguration.PoliceCar or GameConfiguration.PoliceSUV)
        {
            // One box right through the body, 0.02 wider than it, so that 0.01 shows on each flank
            // without the two surfaces flickering against each other.
            Piece(root, "Door band", new Vector3(0, 0.3f + bodyHeight / 2, 0), new Vector3(size.X + 0.02f, 0.22f, size.Z * 0.5f), new Color(30, 60, 150));
            Piece(root, "Light bar red", new Vector3(-0.3f, 0.45f + bodyHeight + cabinHeight, cabinBack), new Vector3(0.5f, 0.16f, 0.3f), new Color(230, 40, 40), new Color(160, 20, 20));
            Piece(root, "Light bar blue", new Vector3(0.3f, 0.45f + bodyHeight + cabinHeight, cabinBack), new Vector3(0.5f, 0.16f, 0.3f), new Color(40, 80, 230), new Color(20, 40, 160));
        }
        if (low)
            Piece(root, "Spoiler", new Vector3(0, 0.35f + bodyHeight + 0.15f, size.Z / 2 - 0.3f), new Vector3(size.X - 0.2f, 0.08f, 0.4f), paint.Scaled(0.7f));
        // The axles follow the length: at 4.5 m they are 1.44 m before and behind the middle. The
        // tyres stand 0.1 m out from the flanks.
        Wheels(root, size.X / 2 - 0.05f, size.Z * 0.32f, 0.34f, 0.3f);
    }

    private static void Bus(SceneObject root)
    {
        var size = SizeOf(GameConfiguration.Bus);
        // The body reaches from 0.45 to 3.05, and the roof below is placed to rest exactly on that
        // top.
        Piece(root, "Body", new Vector3(0, 0.45f + 1.3f, 0), new Vector3(size.X, 2.6f, size.Z), new Color(240, 190, 40));
        // A single box through the bus, showing 0.02 on each side. Set back by 0.2, it spans Z −5
        // to 5.4 on a 12 m bus, leaving more bare body at the front than at the rear.
        Piece(root, "Windows", new Vector3(0, 2.3f, 0.2f), new Vector3(size.X + 0.04f, 1f, size.Z - 1.6f), new Color(44, 56, 74));
        Piece(root, "Windscreen", new Vector3(0, 2.1f, -size.Z / 2 - 0.02f), new Vector3(size.X - 0.3f, 1.4f, 0.05f), new Color(44, 56, 74));
        Piece(root, "Roof", new Vector3(0, 3.1f, 0), new Vector3(size.X - 0.2f, 0.1f, size.Z - 0.4f), new Color(236, 236, 236));
        Wheels(root, size.X / 2 - 0.1f, size.Z * 0.36f, 0.5f, 0.4f);
    }

    /// <summary>
    /// The measures are fixed and not read from the catalogue, as with the tank, buggy, boat and
    /// helicopter; a changed catalogue size leaves these models as they are.
    /// </summary>
    private static void Monster(SceneObject root)
    {
        Piece(root, "Body", new Vector3(0, 1.9f, 0), new Vector3(2.4f, 0.8f, 4.4f), new Color(60, 170, 70));
        Piece(root, "Cabin", new Vector3(0, 2.6f, 0.4f), new Vector3(2.2f, 0.7f, 2f), new Color(44, 56, 74));
        Piece(root, "Frame", new Vector3(0, 1.2f, 0), new Vector3(1.2f, 0.4f, 4f), new Color(40, 40, 44));
        Wheels(root, 1.25f, 1.6f, 0.85f, 0.7f);
    }

    /// <summary>
    /// Has no part named "Wheel", which is why WheelSets returns null for it.
    /// </summary>
    private static void Tank(SceneObject root)
    {
        var olive = new Color(92, 104, 64);
        Piece(root, "Hull", new Vector3(0, 1f, 0), new Vector3(3.2f, 1.1f, 6.8f), olive);
        Piece(root, "Track left", new Vector3(-1.55f, 0.55f, 0), new Vector3(0.7f, 1.1f, 7.2f), new Color(40, 40, 38));
        Piece(root, "Track right", new Vector3(1.55f, 0.55f, 0), new Vector3(0.7f, 1.1f, 7.2f), new Color(40, 40, 38));
        Piece(root, "Turret", new Vector3(0, 1.95f, 0.4f), new Vector3(2.2f, 0.8f, 2.8f), olive.Scaled(0.9f));
        // Reaches from Z −4.6 to −0.6. The turret's front is at −1, so 0.4 m of the barrel is
        // buried in it and the joint stays closed.
        Piece(root, "Gun", new Vector3(0, 2f, -2.6f), new Vector3(0.25f, 0.25f, 4f), olive.Scaled(0.7f));
    }

    private static void Buggy(SceneObject root)
    {
        Piece(root, "Floor", new Vector3(0, 0.55f, 0), new Vector3(1.6f, 0.25f, 3.2f), new Color(230, 110, 30));
        Piece(root, "Seat", new Vector3(0, 0.9f, 0.3f), new Vector3(1.2f, 0.5f, 0.8f), new Color(40, 40, 44));
        Piece(root, "Roll bar", new Vector3(0, 1.35f, 0.7f), new Vector3(1.5f, 0.1f, 0.1f), new Color(60, 60, 64));
        // The uprights run from 0.6 to 1.4: their feet sink into the floor, whose top is 0.675,
        // and their tops are level with the crossbar.
        Piece(root, "Roll bar left", new Vector3(-0.7f, 1f, 0.7f), new Vector3(0.1f, 0.8f, 0.1f), new Color(60, 60, 64));
        Piece(root, "Roll bar right", new Vector3(0.7f, 1f, 0.7f), new Vector3(0.1f, 0.8f, 0.1f), new Color(60, 60, 64));
        Wheels(root, 0.95f, 1.15f, 0.45f, 0.35f);
    }

    private static void Boat(SceneObject root, string kind)
    {
        // Only the hull and bow depend on the kind; a boat that is neither of the two named here
        // is off-white.
        var hull = kind == GameConfiguration.PoliceBoat ? new Color(30, 60, 140) : kind == GameConfiguration.SimpleBoat ? new Color(200, 50, 44) : new Color(240, 240, 236);
        Piece(root, "Hull", new Vector3(0, 0.5f, 0), new Vector3(2.8f, 1.2f, 8f), hull);
        Piece(root, "Bow", new Vector3(0, 0.7f, -4.3f), new Vector3(1.6f, 0.8f, 1f), hull);
        // Sunk 0.005 into the hull, whose top is at 1.1, so the planks cover it without a shared
        // surface.
        Piece(root, "Deck", new Vector3(0, 1.12f, 0.4f), new Vector3(2.5f, 0.05f, 6.8f), Palette.Planks);
        Piece(root, "Cabin", new Vector3(0, 1.7f, 0.6f), new Vector3(2f, 1.1f, 2.4f), new Color(236, 232, 220));
        Piece(root, "Windscreen", new Vector3(0, 1.8f, -0.62f), new Vector3(1.9f, 0.6f, 0.05f), new Color(44, 56, 74));
    }

    /// <summary>
    /// Both versions have the same shape; military changes only the paint of the body, tail and
    /// fin.
    /// </summary>
    private static void Helicopter(SceneObject root, bool military)
    {
        var paint = military ? new Color(80, 92, 60) : new Color(220, 60, 40);
        Piece(root, "Body", new Vector3(0, 1.6f, 0), new Vector3(2.2f, 2f, 4.4f), paint);
        Piece(root, "Canopy", new Vector3(0, 1.9f, -2.2f), new Vector3(1.9f, 1.2f, 1f), new Color(44, 56, 74));
        Piece(root, "Tail", new Vector3(0, 2f, 4.4f), new Vector3(0.5f, 0.5f, 5f), paint);
        Piece(root, "Fin", new Vector3(0, 2.7f, 6.7f), new Vector3(0.15f, 1.4f, 0.8f), paint);
        Piece(root, "Skid left", new Vector3(-1f, 0.1f, 0), new Vector3(0.12f, 0.12f, 4.2f), Palette.Steel);
        Piece(root, "Skid right", new Vector3(1f, 0.1f, 0), new Vector3(0.12f, 0.12f, 4.2f), Palette.Steel);
        Piece(root, "Mast", new Vector3(0, 2.85f, 0), new Vector3(0.3f, 0.5f, 0.3f), Palette.Steel);
        // The rotor is an object of its own at the hub with its blades centred on it, so turning
        // that object about Y spins them in place. Nothing turns it here.
        var rotor = new SceneObject("Main rotor", root) { LocalPosition = new Vector3(0, 3.15f, 0) };
        Piece(rotor, "Blade", Vector3.Zero, new Vector3(0.35f, 0.06f, 10.5f), new Color(40, 40, 44));
        Piece(rotor, "Blade", Vector3.Zero, new Vector3(10.5f, 0.06f, 0.35f), new Color(40, 40, 44));
        // Set to the right of the fin, with a blade thin along X: it is meant to turn about X,
        // unlike the main rotor.
        var tailRotor = new SceneObject("Tail rotor", root) { LocalPosition = new Vector3(0.3f, 2.6f, 6.9f) };
        Piece(tailRotor, "Blade", Vector3.Zero, new Vector3(0.05f, 1.6f, 0.2f), new Color(40, 40, 44));
    }

    /// <summary>
    /// Takes x and z as distances from the model's middle and mirrors them to the four corners. The
    /// centre height equals the radius, so the tyres touch Y = 0.
    /// </summary>
    private static void Wheels(SceneObject root, float x, float z, float radius, float width)
    {
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var wheel = Shapes.Place("Wheel", s_wheel, new Vector3(sx * x, radius, sz * z), new Vector3(radius * 2, width, radius * 2), new Color(26, 26, 28), root, isStatic: false);
            // A quarter turn about Z lays the cylinder's Y axis along X, the line of the axle.
            wheel.SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        }
    }

    /// <summary>
    /// Gathers the wheels of a built model under one "Tyres" object and builds beside it, hidden, the
    /// set a car shows in water: wide orange floats where the wheels were. Null for a model without
    /// wheels (the tank runs on tracks).
    /// </summary>
    public static (SceneObject Normal, SceneObject UnderWater)? WheelSets(SceneObject model)
    {
        // Looks only at direct children with the exact name that Wheels gives them. The list is a
        // copy, needed because the loop below moves the wheels out of the model's children. A
        // second call on the same model finds none left and returns null.
        var wheels = model.Children.Where(c => c.Name == "Wheel").ToList();
        if (wheels.Count == 0)
            return null;
        var normal = new SceneObject("Tyres", model);
        var underWater = new SceneObject("Under-water tyres", model);
        foreach (var wheel in wheels)
        {
            // The new parent sits at the model's origin, unturned and unscaled, so the wheel's
            // local placement still puts it in the same spot.
            wheel.SetParent(normal, keepWorldPlacement: false);
            var size = wheel.LocalScale;
            // Scales the tyre's diameter by 1.15 and its width by 1.8: a car's 0.68 by 0.3 wheel
            // gives a float of about 0.78 by 0.54. The centre stays put, so the float reaches
            // slightly below the tyre.
            var drum = Shapes.Place("Float", s_wheel, wheel.LocalPosition, new Vector3(size.X * 1.15f, size.Y * 1.8f, size.Z * 1.15f), new Color(240, 120, 30), underWater, isStatic: false);
            drum.SceneObject.LocalRotation = wheel.LocalRotation;
            // Wider across than the float but much narrower along the axle, so it shows as a pale
            // ring round the middle, about 0.017 proud on a car.
            var band = Shapes.Place("Float band", s_wheel, wheel.LocalPosition, new Vector3(size.X * 1.2f, size.Y * 0.5f, size.Z * 1.2f), new Color(245, 245, 240), underWater, isStatic: false);
            band.SceneObject.LocalRotation = wheel.LocalRotation;
        }
        // Only the normal set shows at first. The caller has to switch both objects when the car
        // enters or leaves the water, as nothing here links them.
        underWater.SetActive(false);
        return (normal, underWater);
    }

    /// <summary>
    /// The position is the middle of the box, not its base: a box that should stand at height h
    /// needs h plus half its own height. Without a glow colour none is passed on.
    /// </summary>
    private static void Piece(SceneObject root, string name, Vector3 at, Vector3 size, Color color, Color? glow = null) =>
        Shapes.Place(name, Mesh.Box, at, size, color, root, isStatic: false, emissive: glow);
}
