/*
 * Turns the map's named places into reserved ground, vehicles, boats, helicopters, the sky wheel
 * and spawn points. ReservePlaces has to run before blocks and props are laid out, since it marks
 * the ground they must leave free. BuildVehicles and BuildRides then create the scene objects and
 * record them in Layout, which is how the results are handed on; BuildRides also calls
 * BuildSkyWheel. Places fetched with First are required, so a map without one of them stops the
 * build with an exception.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Presentation;

namespace Ironbay.World.City;

// What stands at the map's places: vehicles, rides, spawn points and the stunt courses.
public sealed partial class CityBuilder
{
    /// <summary>Room kept free round each kind of place before the blocks and props go up.</summary>
    private void ReservePlaces()
    {
        foreach (var place in _map.Places)
        {
            var at = World(place);
            if (place.Kind == "station")
            {
                // Room for the platform and its ramps along the track, on the city side of it.
                var (along, side) = StationAxes(at);
                // Abs makes the half extents positive whichever way the side points: a track along
                // Z with its platform towards −X gives 9 by 36. The centre below keeps the sign of
                // side, so the area runs from 3 behind the track to 15 beyond it. The 36 along
                // covers the platform ramps, which end near 34.
                var extent = Abs(along) * 36f + Abs(side) * 9f;
                Clear(at + side * 6f, extent.X, extent.Z);
                continue;
            }
            // These are half extents, so a helipad keeps 24 by 24 free, and a kind not listed
            // still gets 6 by 6.
            var (hx, hz) = place.Kind switch
            {
                "helipad" => (12f, 12f),
                "skywheel" => (26f, 26f),
                "enemies" => (16f, 16f),
                "crane" => (8f, 8f),
                "trainexit" => (4f, 4f),
                "start" => (8f, 8f),
                _ => (3f, 3f),
            };
            Clear(at, hx, hz);
        }
    }

    private void BuildVehicles()
    {
        var parked = new SceneObject("Parked vehicles", _root);
        foreach (var place in _map.Places.Where(p => p.Kind is "car" or "vehicle"))
        {
            var at = World(place);
            // The height World gives is replaced by the ground height under the car, so vehicles
            // stand on whatever surface is there.
            at.Y = GroundAt(at.X, at.Z);
            var vehicle = VehicleModels.Build(place.Name, parked, place.Name);
            vehicle.Position = at;
            vehicle.Rotation = CityMap.Facing(place.Heading);
            var size = VehicleModels.SizeOf(place.Name);
            vehicle.AddBehaviour<BoxCollider>(c =>
            {
                // Lifting the box 0.05 leaves a small gap under the vehicle, so the collider does
                // not start out touching the ground.
                c.Center = new Vector3(0, size.Y / 2 + 0.05f, 0);
                c.Size = size;
            });
            // Stays null for the kind "vehicle", and ParkedVehicle is given that null, so readers
            // of the list must expect entries without a door.
            SceneObject? door = null;
            if (place.Kind == "car")
            {
                // The driver's door on the left (−X), a step out from the body; its volume hangs
                // three levels below the car, where the door sensor looks for the car.
                var doors = new SceneObject("Doors", new SceneObject("Body", vehicle));
                // The trigger is 1.6 wide and centred 0.7 outside the body. For a car 2 wide that
                // is −1.7, covering −2.5 to −0.9, so it overlaps the body by 0.1 and reaches 1.5
                // beyond it.
                door = new SceneObject("Left door", doors) { LocalPosition = new Vector3(-size.X / 2 - 0.7f, 0.9f, -0.3f), Tag = GameConfiguration.LeftDoor, Layer = Layers.Trigger };
                door.AddBehaviour<BoxCollider>(c =>
                {
                    c.Size = new Vector3(1.6f, 1.8f, 2.2f);
                    c.IsTrigger = true;
                });
            }
            Layout.ParkedVehicles.Add(new ParkedVehicle(place.Name, vehicle, door, PickableTemplate(place.Name)));
        }
        foreach (var place in _map.PlacesOf("boat"))
        {
            var boat = VehicleModels.Build(place.Name, parked, place.Name);
            // The hull is set 0.3 below the water level so the boat sits in the water and not on
            // it.
            boat.Position = World(place, TerrainHeights.WaterLevel - 0.3f);
            boat.Rotation = CityMap.Facing(place.Heading);
            var size = VehicleModels.SizeOf(place.Name);
            boat.AddBehaviour<BoxCollider>(c =>
            {
                c.Center = new Vector3(0, size.Y / 2, 0);
                c.Size = size;
            });
            Layout.Boats.Add(boat);
            // The result is not needed here; the call is made so that the template is registered
            // in Layout.PickableTemplates.
            PickableTemplate(place.Name);
        }
        Layout.BoatExit = OnGround(_map.PlacesOf("boatexit").First());

        // Builds one template per kind and keeps it in Layout.PickableTemplates, so ten parked
        // cars of one name share a single template. The tag carries the kind, and the collider
        // sits on the template's root while the model hangs below it.
        SceneObject PickableTemplate(string kind)
        {
            if (Layout.PickableTemplates.TryGetValue(kind, out var existing))
                return existing;
            var template = SceneObject.CreateTemplate("Pickable " + kind);
            template.Tag = kind;
            VehicleModels.Build(kind, template, "Model");
            var size = VehicleModels.SizeOf(kind);
            template.AddBehaviour<BoxCollider>(c =>
            {
                c.Center = new Vector3(0, size.Y / 2, 0);
                c.Size = size;
            });
            Layout.PickableTemplates[kind] = template;
            return template;
        }
    }

    private void BuildRides()
    {
        var pads = new SceneObject("Helipads", _root);
        foreach (var place in _map.PlacesOf("helipad"))
        {
            var at = World(place, Street.KerbHeight);
            var buffer = _meshes.At(at, Surface.Plain, 200);
            buffer.Box(at + new Vector3(0, 0.1f, 0), new Vector3(16f, 0.2f, 16f), new Color(70, 74, 80));
            // The markings are stacked slabs, not a texture. Each top lies 0.06 above the one
            // below (0.28, 0.34, 0.40), so they never share a plane; the dark slab is 1 narrower
            // than the yellow one, which leaves a border 0.5 wide.
            buffer.Box(at + new Vector3(0, 0.24f, 0), new Vector3(12f, 0.08f, 12f), new Color(236, 200, 40));
            buffer.Box(at + new Vector3(0, 0.3f, 0), new Vector3(11f, 0.08f, 11f), new Color(70, 74, 80));
            // The H.
            buffer.Box(at + new Vector3(-2f, 0.36f, 0), new Vector3(0.9f, 0.08f, 6f), Color.White);
            buffer.Box(at + new Vector3(2f, 0.36f, 0), new Vector3(0.9f, 0.08f, 6f), Color.White);
            buffer.Box(at + new Vector3(0, 0.36f, 0), new Vector3(3.2f, 0.08f, 0.9f), Color.White);
            Collider("Helipad", at + new Vector3(0, 0.1f, 0), new Vector3(16f, 0.2f, 16f), GameConfiguration.Concrete);
            var heli = VehicleModels.Build(place.Name, pads, place.Name);
            // The pad is 0.2 thick, so this puts the helicopter on top of its collider; the spawn
            // point recorded below uses the same height.
            heli.Position = at + new Vector3(0, 0.2f, 0);
            heli.Rotation = CityMap.Facing(place.Heading);
            heli.AddBehaviour<BoxCollider>(c =>
            {
                c.Center = new Vector3(0, 1.6f, 0);
                c.Size = new Vector3(2.4f, 2.6f, 4.6f);
            });
            // The volume is a child of the helicopter, so it travels with it. It is larger than
            // the body's collider, reaching 1.8 beyond each side, so it can be entered from the
            // ground next to the machine. The tag names the helicopter's kind.
            var boarding = new SceneObject("Boarding", heli) { LocalPosition = new Vector3(0, 1.2f, 0), Tag = place.Name, Layer = Layers.Trigger };
            boarding.AddBehaviour<BoxCollider>(c =>
            {
                c.Size = new Vector3(6f, 2.4f, 6f);
                c.IsTrigger = true;
            });
            Layout.Helicopters.Add(heli);
            Layout.Helipads.Add(new SpawnPoint(at + new Vector3(0, 0.2f, 0), CityMap.Facing(place.Heading)));
            // TryAdd keeps the template already stored when several pads hold the same kind.
            Layout.PickableTemplates.TryAdd(place.Name, PickableHeli(place.Name));
        }
        BuildSkyWheel(_map.PlacesOf("skywheel").First());

        Layout.PoliceSpawns.AddRange(_map.PlacesOf("police").Select(OnGround));
        Layout.CharacterSpawns.AddRange(_map.PlacesOf("civilian").Select(OnGround));
        Layout.VehicleSpawns.AddRange(_map.PlacesOf("spawn").Select(OnGround));
        Layout.PlayerStart = OnGround(_map.PlacesOf("start").First());
        Layout.EnemyGroup = OnGround(_map.PlacesOf("enemies").First());
    }

    /// <summary>
    /// Unlike the template for cars and boats, this one carries just the tag and the model, with no
    /// collider added here.
    /// </summary>
    private static SceneObject PickableHeli(string kind)
    {
        var template = SceneObject.CreateTemplate("Pickable " + kind);
        template.Tag = kind;
        VehicleModels.Build(kind, template, "Model");
        return template;
    }

    /// <summary>
    /// Builds a fixed root with legs, base and entry volume, and under it a rotor that carries rim,
    /// spokes and cabins. Whatever must turn has to be a child of the rotor and not static;
    /// whatever must stay put belongs to the root.
    /// </summary>
    private void BuildSkyWheel(MapPlace place)
    {
        var at = World(place, Street.KerbHeight);
        var facing = CityMap.Facing(place.Heading);
        var root = new SceneObject("Sky wheel", _root) { Position = at, Rotation = facing };
        Layout.SkyWheel = root;
        var white = new Color(236, 236, 240);
        const float radius = 20f;
        // The rim's lowest point is 4 above the root, which leaves room for the cabins hanging 1.8
        // under it.
        const float hubHeight = radius + 4f;
        // The wheel turns in the plane across its heading, so it faces the way the map says.
        foreach (int side in new[] { -1, 1 })
        {
            foreach (int lean in new[] { -1, 1 })
            {
                var leg = Shapes.Place("Leg", Mesh.Box, new Vector3(lean * 5f, hubHeight / 2, side * 2.2f), new Vector3(1.2f, hubHeight + 1f, 1.2f), white, root);
                leg.SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -lean * 0.2f);
                // The unit box scaled by the leg's own size.
                leg.SceneObject.AddBehaviour<BoxCollider>();
            }
        }
        Collider("Sky wheel base", at + new Vector3(0, 1f, 0), new Vector3(14f, 2f, 7f));
        Shapes.Place("Base", Mesh.Box, new Vector3(0, 1f, 0), new Vector3(14f, 2f, 7f), new Color(150, 150, 156), root);
        var rotor = new SceneObject("Wheel", root) { LocalPosition = new Vector3(0, hubHeight, 0) };
        Layout.SkyWheelRotor = rotor;
        const int rimParts = 32;
        for (int i = 0; i < rimParts; i++)
        {
            float a = i * MathF.Tau / rimParts;
            // Each part is as long as its share of the circumference, 20 × τ / 32 or about 3.93,
            // plus 0.3 so that neighbours overlap at the joints. Turning it by the same angle lays
            // its length along the rim.
            var part = Shapes.Place("Rim", Mesh.Box, new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0), new Vector3(0.7f, radius * MathF.Tau / rimParts + 0.3f, 0.7f), white, rotor, isStatic: false);
            part.SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        }
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            // A spoke is one radius long and centred halfway out, so it reaches from the hub to
            // the rim.
            var spoke = Shapes.Place("Spoke", Mesh.Box, new Vector3(MathF.Cos(a) * radius * 0.5f, MathF.Sin(a) * radius * 0.5f, 0), new Vector3(radius, 0.3f, 0.3f), white, rotor, isStatic: false);
            spoke.SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        }
        Color[] colours = [new(230, 60, 60), new(250, 190, 40), new(60, 160, 230), new(90, 200, 110)];
        var cabins = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            // Starting at −90 degrees puts cabin 0 at the bottom, and the code below relies on
            // that when it picks the rider's cabin. The others follow every 30 degrees.
            float a = -MathF.PI / 2 + i * MathF.Tau / 12;
            var cabin = Shapes.Place("Cabin", Mesh.Box, new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius - 1.8f, 0), new Vector3(2.4f, 2.6f, 2.4f), colours[i % colours.Length], rotor, isStatic: false);
            cabins.Add(cabin.SceneObject);
        }
        // The cabin at the bottom takes the rider, with its own camera looking out over the bay.
        Layout.SkyWheelCabin = cabins[0];
        // The cabins stay level in the world, so the camera faces the wheel's way (over the bay) itself.
        var camera = new SceneObject("Sky wheel camera", cabins[0]) { LocalPosition = new Vector3(0, 0.2f, 0), LocalRotation = facing };
        camera.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.FarClip = 1500f;
            c.Depth = 5;
            c.UsesDrawDistance = true;
            c.IsPlayerView = true;
        });
        // The camera starts switched off, so it does not take over the view until something
        // activates it.
        camera.SetActive(false);
        Layout.SkyWheelCamera = camera;
        rotor.AddBehaviour<Spin>(s =>
        {
            s.Axis = Vector3.UnitZ;
            // At this speed a full turn takes 90 seconds.
            s.DegreesPerSecond = 4f;
            // The list must be complete by now, since the spin uses it to hold the cabins level as
            // the rotor turns.
            s.KeepUpright = cabins;
        });
        // The volume hangs on the root, so it stays in place while the wheel turns. It covers −7.5
        // to −4.5 along Z, on the side the wheel faces and 1 clear of the base.
        var entry = new SceneObject("Sky wheel entry", root) { LocalPosition = new Vector3(0, 1.2f, -6f), Tag = GameConfiguration.SkyWheel, Layer = Layers.Trigger };
        entry.AddBehaviour<BoxCollider>(c =>
        {
            c.Size = new Vector3(6f, 2.4f, 3f);
            c.IsTrigger = true;
        });
        Layout.SkyWheelEntry = entry;
    }
}
