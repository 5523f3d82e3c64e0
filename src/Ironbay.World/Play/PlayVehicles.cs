using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.CarPhysics;
using Ironbay.Kits.Character;
using Ironbay.Kits.Effects;
using Ironbay.Kits.Traffic;
using Ironbay.World.City;

namespace Ironbay.World.Play;

/// <summary>
/// The vehicles of the play scene as the game uses them: one driveable car per kind waiting under the
/// car controls, the car rig with a door-animated model of every car with doors and the player's
/// model, the parked and pickable copies made takeable, and the traffic with its drivers.
/// </summary>
public static class PlayVehicles
{
    /// <summary>Cars left through a door; the rest (buggy, monster truck, tank, bus) are door-less.</summary>
    public static readonly string[] DoorCars = VehicleCatalogue.TagsOf(VehicleEntry.Door);

    public static readonly string[] DoorLess = VehicleCatalogue.TagsOf(VehicleEntry.DoorLess);

    // What each kind is called on the phone: the game's own names.
    public static string DisplayName(string kind) => VehicleCatalogue.Find(kind)?.DisplayName ?? kind.ToUpperInvariant();

    private static CarTuning TuningOf(string kind) => (VehicleCatalogue.Find(kind)?.Tuning ?? CarTunings.Sports)();

    private static GamePlayManager.CarsName KindOf(string tag) =>
        VehicleCatalogue.Find(tag)?.Kind ?? Enum.Parse<GamePlayManager.CarsName>(tag);

    /// <summary>The driveable cars, inactive, under the car controls' root.</summary>
    public static List<GamePlayManager.DriveableCars> DriveableCars(SceneObject carRoot)
    {
        var cars = new List<GamePlayManager.DriveableCars>();
        var engine = EngineSounds.EngineHum();
        var limits = CarSounds.Make();
        foreach (var kind in DoorCars.Concat(DoorLess))
        {
            var controller = CarRig.Create("Driveable " + kind, TuningOf(kind), new Vector3(0f, -500f, 0f), Quaternion.Identity, carRoot);
            CarSounds.Give(controller, limits);
            var car = controller.SceneObject;
            car.Tag = kind;
            // Clear glass and the player at the wheel, hands on it.
            VehicleModels.Build(kind, controller.Visual, "Model", clearGlass: true);
            PlayDriver.Seat(controller.Visual, kind, PlayPlayer.Outfit);
            var size = VehicleModels.SizeOf(kind);
            var lights = new SceneObject("Brake lights", controller.Visual);
            foreach (float x in new[] { -0.35f, 0.35f })
                Shapes.Place("Brake light", Mesh.Box, new Vector3(x * size.X, size.Y * 0.55f, size.Z / 2f + 0.02f), new Vector3(0.35f, 0.12f, 0.05f), new Color(255, 30, 30), lights, isStatic: false)
                    .Emissive = new Color(255, 40, 40);
            lights.SetActive(false);
            controller.EngineSound = car.AddBehaviour<AudioSource>(s =>
            {
                s.Clip = engine;
                s.Loop = true;
                s.SpatialBlend = 1f;
            });
            car.AddBehaviour<DriveAbleCar>(d =>
            {
                d.WithDoor = DoorCars.Contains(kind);
                d.backLight = lights;
            });
            // The tank crushes the vehicles it drives into.
            if (kind == GameConfiguration.Tank)
                car.AddBehaviour<TankDamage>();
            // Smoke from under the bonnet once hard blows have taken half the car's health.
            var smoke = new SceneObject("Crash smoke", controller.Visual) { LocalPosition = new Vector3(0f, size.Y * 0.8f, -size.Z * 0.35f) };
            smoke.AddBehaviour<ParticleEffect>(RideParticles.Smoke);
            smoke.SetActive(false);
            car.AddBehaviour<CrashDamage>(d => d.smoke = smoke);
            car.SetActive(false);
            cars.Add(new GamePlayManager.DriveableCars { car = car, carName = KindOf(kind) });
        }
        return cars;
    }

    /// <summary>The car rig: one model with a swinging driver's door per car with doors, and the player's model.</summary>
    public static CarHandler Rig(CityLayout layout, SceneObject playerModel)
    {
        var rig = new SceneObject("CarEnterExitSystem");
        var handler = rig.AddBehaviour<CarHandler>(h => h.carPlayer = playerModel);
        var doorOpen = PlaySounds.DoorOpen();
        var doorClose = PlaySounds.DoorClose();
        var engineOff = PlaySounds.EngineOff();
        foreach (var kind in DoorCars)
        {
            var model = new SceneObject("Rig " + kind, rig);
            VehicleModels.Build(kind, model, "Body", clearGlass: true);
            var size = VehicleModels.SizeOf(kind);
            float side = -size.X / 2f;
            // The door swings out about its front edge.
            var hinge = new SceneObject("Door hinge", model) { LocalPosition = new Vector3(side - 0.02f, 0f, -0.75f) };
            Shapes.Place("Door", Mesh.Box, new Vector3(-0.04f, size.Y * 0.45f, 0.6f), new Vector3(0.08f, size.Y * 0.55f, 1.2f), new Color(40, 44, 52), hinge, isStatic: false);
            var animator = model.AddBehaviour<Animator>();
            animator.AddState("Shut", Swing("Shut", 0f, 0f));
            animator.AddState("OpenDoor", Swing("OpenDoor", 0f, -68f));
            animator.AddState("CloseDoor", Swing("CloseDoor", -68f, 0f));
            animator.DefaultState = "Shut";
            var doors = model.AddBehaviour<CarEnterExitSystem>(d =>
            {
                d.carAnim = animator;
                d.startPos = new SceneObject("StartPos", model) { LocalPosition = new Vector3(side - 0.8f, 0f, 0.1f), LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f) };
                d.sitPos = new SceneObject("SitPos", model) { LocalPosition = new Vector3(-0.42f, -0.2f, 0.15f) };
                d.publicSitPos = new SceneObject("PublicSitPos", model) { LocalPosition = new Vector3(-0.42f, 0f, 0.15f) };
                d.myPickAbleCar = layout.PickableTemplates[kind];
                d.doorOpen = doorOpen;
                d.closeDoor = doorClose;
                d.engineOff = engineOff;
                d.carAudioSource = model.AddBehaviour<AudioSource>(s => s.SpatialBlend = 1f);
            });
            model.SetActive(false);
            handler.myCar.Add(new CarHandler.MyCar { carModel = model, carName = Enum.Parse<CarHandler.CarName>(kind) });
        }
        // The rig's own view of the door: behind and to the left of the car, looking at the driver's side.
        var eye = new SceneObject("Rig camera", rig) { LocalPosition = new Vector3(-5.5f, 2.6f, 5.5f) };
        eye.LookAt(new Vector3(-0.8f, 0.9f, 0f));
        eye.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.NearClip = 0.2f;
            c.FarClip = GamePlayScene.DrawDistance();
            c.UsesDrawDistance = true;
        });
        eye.AddBehaviour<AudioListener>();
        rig.SetActive(false);
        return handler;
    }

    /// <summary>
    /// The track finds its target by name, so "Door hinge" must match the child that Rig creates.
    /// Each swing is a turn about Y with two keys, 0.6 seconds apart.
    /// </summary>
    private static AnimationClip Swing(string name, float from, float to) => new(name)
    {
        Tracks = [RotationTrack.FromEuler("Door hinge", [0f, 0.6f], [new Vector3(0f, from, 0f), new Vector3(0f, to, 0f)])],
    };

    /// <summary>Parked vehicles and the pickable templates become takeable: each says where it came
    /// from, a car with doors has its door volume three levels down, a door-less one names the copy it
    /// leaves behind, and a delivered copy falls onto its wheels.</summary>
    public static void MakeTakeable(CityLayout layout)
    {
        foreach (var parked in layout.ParkedVehicles)
        {
            parked.Vehicle.AddBehaviour<DamageHandler>(d => d.carType = DamageHandler.CarType.park);
            if (DoorLess.Contains(parked.Kind))
                DoorLessReach(parked.Vehicle, parked.Kind, parked.PickableTemplate);
        }
        foreach (var (kind, template) in layout.PickableTemplates)
        {
            if (!DoorCars.Contains(kind) && !DoorLess.Contains(kind))
                continue;
            template.AddBehaviour<DamageHandler>(d => d.carType = DamageHandler.CarType.Spawn);
            template.AddBehaviour<Rigidbody>(b => b.Mass = 1400f);
            // It falls onto its wheels, then stands as a prop without a body of its own.
            template.AddBehaviour<CarSpawnHandler>();
            if (DoorCars.Contains(kind))
                DoorVolume(template, kind);
            else
                DoorLessReach(template, kind, template);
        }
    }

    private static SceneObject DoorVolume(SceneObject car, string kind)
    {
        var size = VehicleModels.SizeOf(kind);
        var doors = new SceneObject("Doors", new SceneObject("Body", car));
        var door = new SceneObject("Left door", doors) { LocalPosition = new Vector3(-size.X / 2 - 0.7f, 0.9f, -0.3f), Tag = GameConfiguration.LeftDoor, Layer = Layers.Trigger };
        door.AddBehaviour<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.6f, 1.8f, 2.2f);
            c.IsTrigger = true;
        });
        return door;
    }

    // The player walks up to a door-less vehicle into a volume round it, tagged with its kind.
    private static void DoorLessReach(SceneObject vehicle, string kind, SceneObject pickable)
    {
        vehicle.AddBehaviour<OffRoadCarItems>(o => o.pickAbleCar = pickable);
        var size = VehicleModels.SizeOf(kind);
        vehicle.AddBehaviour<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, size.Y / 2f, 0f);
            // The extra size is shared between two sides: 2.4 gives a reach of 1.2 round the
            // vehicle, and 0.5 gives 0.25 above and below.
            c.Size = size + new Vector3(2.4f, 0.5f, 2.4f);
            c.IsTrigger = true;
        });
    }

    /// <summary>The traffic: cars of the city's kinds driving its lanes, each a taken car's driver inside.</summary>
    public static TrafficSpawner Traffic(CityLayout layout, SceneObject root, Camera firstCamera, SceneObject player)
    {
        var horn = PlaySounds.CarHorn();
        var templates = new[] { GameConfiguration.Supra, GameConfiguration.Mustang, GameConfiguration.DodgeChallenger, GameConfiguration.Blade, GameConfiguration.Lamborghini }
            .Select(kind => TrafficCarTemplate(kind, horn)).ToArray();
        var graph = LaneGraphOf(layout.Roads);
        var spawner = root.AddBehaviour<TrafficSpawner>(t =>
        {
            t.Graph = graph;
            t.MainCamera = firstCamera;
            t.CarTemplates = templates;
            t.PoolSize = 24;
            t.Obstacles = [player];
            // The lanes stop at the junctions' stop lines.
            t.JunctionRadius = 1f;
        });
        // Parked cars stand where they were left: drivers go round them.
        foreach (var parked in layout.ParkedVehicles)
            spawner.AddObstacle(parked.Vehicle, 1.3f, passable: true);
        root.AddBehaviour<TrafficHandler>(h => h.trafficLanes = layout.TrafficLanes);
        TrafficLights(layout.Roads, graph, spawner, layout.Root);
        return spawner;
    }

    /// <summary>A light on each corner of every junction with lights, facing the cars that come up to it.</summary>
    private static void TrafficLights(RoadGraph roads, LaneGraph graph, TrafficSpawner spawner, SceneObject cityRoot)
    {
        var lights = new SceneObject("Traffic lights", cityRoot);
        // Junctions are numbered in the road graph's order, as the lane graph was given them.
        var centres = new Dictionary<int, (Vector3 Sum, int Count)>();
        int id = 0;
        foreach (var node in roads.Junctions)
        {
            if (graph.IsSignalled(id))
                centres[id] = (node.Position, 1);
            id++;
        }
        Vector3[] headings = [-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX];
        foreach (var (junction, (sum, count)) in centres)
        {
            var centre = sum / count;
            foreach (var heading in headings)
            {
                var right = new Vector3(-heading.Z, 0f, heading.X);
                var pole = new SceneObject("Traffic light", lights) { Position = centre - heading * 9.5f + right * 9.5f };
                pole.Rotation = MathUtil.LookRotation(-heading, Vector3.UnitY);
                Shapes.Place("Pole", Mesh.Box, new Vector3(0f, 2.1f, 0f), new Vector3(0.16f, 4.2f, 0.16f), new Color(45, 48, 52), pole);
                Shapes.Place("Head", Mesh.Box, new Vector3(0f, 4.35f, 0f), new Vector3(0.45f, 0.9f, 0.35f), new Color(25, 25, 28), pole);
                var lamp = Shapes.Place("Lamp", Mesh.Box, new Vector3(0f, 4.35f, -0.19f), new Vector3(0.3f, 0.3f, 0.05f), new Color(40, 40, 40), pole, isStatic: false);
                pole.AddBehaviour<TrafficLight>(l =>
                {
                    l.Spawner = spawner;
                    l.Junction = junction;
                    l.Heading = heading;
                    l.Lamp = lamp;
                });
            }
        }
    }

    private static SceneObject TrafficCarTemplate(string kind, AudioClip hornClip)
    {
        var template = SceneObject.CreateTemplate("Traffic " + kind);
        template.Tag = kind;
        VehicleModels.Build(kind, template, "Model");
        var size = VehicleModels.SizeOf(kind);
        template.AddBehaviour<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, size.Y / 2, 0);
            c.Size = size;
        });
        template.AddBehaviour<Rigidbody>(b =>
        {
            b.Mass = 1400f;
            b.IsKinematic = true;
        });
        template.AddBehaviour<DamageHandler>(d =>
        {
            d.isAICar = true;
            d.carType = DamageHandler.CarType.AI;
        });
        var door = DoorVolume(template, kind);
        // A driver held up sounds the horn, heard (and captioned) from the car.
        var horn = new SceneObject("Horn", template) { LocalPosition = new Vector3(0f, 0.8f, size.Z / 2f) }
            .AddBehaviour<AudioSource>(s => s.SpatialBlend = 1f);
        template.AddBehaviour<TrafficCar>(c =>
        {
            c.Door = door;
            c.Length = size.Z;
            c.Horn = horn;
            c.HornClip = hornClip;
        });
        return template;
    }

    /// <summary>The city's road lanes as the traffic's lane graph. A point of the road is one node,
    /// whichever lanes meet there, so a lane runs straight on into the next; a straight run of road
    /// squares between junctions and bends becomes one long lane; short turning lanes join the lanes
    /// at bends and across junctions; a dead end turns round. Junctions on the four-lane avenues get
    /// traffic lights.</summary>
    /// <summary>Metres from a junction's middle to where its lanes stop: clear of a four-lane road's kerb.</summary>
    public const float JunctionTrim = 8.5f;

    /// <summary>Metres from the middle of a bend or a dead end to where its lanes turn.</summary>
    public const float BendTrim = 7f;

    public static LaneGraph LaneGraphOf(RoadGraph roads)
    {
        var graph = new LaneGraph();
        var junctionOf = new Dictionary<int, int>();
        foreach (var node in roads.Junctions)
            junctionOf[node.Id] = graph.AddJunction();
        // Where a road of several lanes a way bends or ends, its lanes turn close by or across each
        // other: that is a crossing too, taken in turn (numbered after the real ones, which the
        // lights count on).
        foreach (var node in roads.Nodes)
        {
            var ways = roads.LanesFrom(node.Id);
            bool straight = ways.Count > 0 && ways.All(l => MathF.Abs(Vector3.Dot(l.Direction, ways[0].Direction)) > 0.99f)
                && ways.Any(l => Vector3.Dot(l.Direction, ways[0].Direction) < -0.99f);
            bool wide = ways.GroupBy(l => l.To).Any(g => g.Count() > 1);
            if (!node.IsJunction && !straight && wide)
                junctionOf[node.Id] = graph.AddJunction();
        }
        var nodeAt = new Dictionary<(int, int, int), int>();
        int NodeAt(Vector3 p, int roadNode)
        {
            var key = ((int)MathF.Round(p.X * 10f), (int)MathF.Round(p.Y * 10f), (int)MathF.Round(p.Z * 10f));
            if (!nodeAt.TryGetValue(key, out int id))
                nodeAt[key] = id = graph.AddNode(p, junctionOf.GetValueOrDefault(roadNode, -1));
            return id;
        }
        var lanes = roads.Lanes;
        // Where roads meet, bend or end, lanes stop short of the square's middle (at the stop line) and
        // short turning lanes cross the box; only where a road runs straight on do two lanes touch.
        var straightOn = new bool[roads.Nodes.Count];
        foreach (var node in roads.Nodes)
        {
            var outs = roads.LanesFrom(node.Id);
            straightOn[node.Id] = !node.IsJunction && outs.Count > 0 && outs.All(l => MathF.Abs(Vector3.Dot(l.Direction, outs[0].Direction)) > 0.99f)
                && outs.Any(l => Vector3.Dot(l.Direction, outs[0].Direction) < -0.99f);
        }
        float Trim(int node) => straightOn[node] ? 0f : roads.Nodes[node].IsJunction ? JunctionTrim : BendTrim;
        var startOf = new int[lanes.Count];
        var endOf = new int[lanes.Count];
        var into = new Dictionary<int, List<int>>();
        var outOf = new Dictionary<int, List<int>>();
        for (int i = 0; i < lanes.Count; i++)
        {
            var direction = lanes[i].Direction;
            startOf[i] = NodeAt(lanes[i].Start + direction * Trim(lanes[i].From), lanes[i].From);
            endOf[i] = NodeAt(lanes[i].End - direction * Trim(lanes[i].To), lanes[i].To);
            (into.TryGetValue(endOf[i], out var a) ? a : into[endOf[i]] = []).Add(i);
            (outOf.TryGetValue(startOf[i], out var b) ? b : outOf[startOf[i]] = []).Add(i);
        }
        // A point a lane simply runs on through: one lane in, the same way out at the same limit, no junction.
        int RunsOnInto(int i)
        {
            int n = endOf[i];
            if (graph.Nodes[n].IsJunction || into[n].Count != 1 || !outOf.TryGetValue(n, out var outs) || outs.Count != 1)
                return -1;
            var next = lanes[outs[0]];
            return Vector3.Dot(lanes[i].Direction, next.Direction) > 0.999f && next.SpeedLimitKmh == lanes[i].SpeedLimitKmh ? outs[0] : -1;
        }
        bool Continued(int j) => into.TryGetValue(startOf[j], out var ins) && ins.Count == 1 && RunsOnInto(ins[0]) == j;
        var done = new bool[lanes.Count];
        void Run(int first)
        {
            int last = first;
            done[first] = true;
            for (int next = RunsOnInto(last); next >= 0 && !done[next]; next = RunsOnInto(last))
            {
                done[next] = true;
                last = next;
            }
            graph.AddLane(startOf[first], endOf[last], lanes[first].SpeedLimitKmh);
        }
        for (int i = 0; i < lanes.Count; i++)
        {
            if (!done[i] && !Continued(i))
                Run(i);
        }
        // A loop of road with no junction nor bend has no start: cut it anywhere.
        for (int i = 0; i < lanes.Count; i++)
        {
            if (!done[i])
                Run(i);
        }
        // Turning lanes where roads meet: across a junction every way but back; at a bend each lane
        // to the lane of the same place; at a dead end back the other way.
        var endingAt = lanes.ToLookup(l => l.To);
        foreach (var node in roads.Nodes)
        {
            var leaving = roads.LanesFrom(node.Id);
            foreach (var lane in endingAt[node.Id])
            {
                bool deadEnd = leaving.All(l => l.To == lane.From);
                foreach (var next in leaving)
                {
                    bool back = next.To == lane.From;
                    if (back && !deadEnd)
                        continue;
                    if (!node.IsJunction && !back && next.Lane != lane.Lane)
                        continue;
                    // Straight over at the roads' pace, round a corner at half of it.
                    bool straight = Vector3.Dot(lane.Direction, next.Direction) > 0.9f;
                    if (endOf[lane.Id] != startOf[next.Id])
                        graph.AddLane(endOf[lane.Id], startOf[next.Id], MathF.Min(lane.SpeedLimitKmh, next.SpeedLimitKmh) * (straight ? 1f : 0.5f));
                }
            }
            if (node.IsJunction && (leaving.Any(l => l.Lane > 0) || endingAt[node.Id].Any(l => l.Lane > 0)))
                graph.SetSignalled(junctionOf[node.Id]);
        }
        return graph;
    }

    /// <summary>A taken traffic car's driver: a random outfit, thrown out of the seat onto the road.</summary>
    public static SceneObject ThrownDriver()
    {
        var template = SceneObject.CreateTemplate("Thrown driver");
        var rig = HumanoidBuilder.Build(template, new HumanoidOutfit { Shirt = Color.White, Jacket = false });
        // First throws if the builder's rig has no child named Torso under the spine; the renderer
        // found here is the one handed to the thrower with the shirts.
        var torso = rig.Spine.Children.First(c => c.Name == "Torso").GetBehaviour<MeshRenderer>()!;
        // Both tracks use the same four key times, so path and tumble stay in step: up and out to
        // the driver's side by 0.35 seconds, then rolled flat 3.1 units away at 1.2.
        rig.Animator.AddState("Thrown", new AnimationClip("Thrown")
        {
            Tracks =
            [
                new PositionTrack(HumanoidBuilder.Paths.Model, [0f, 0.35f, 0.8f, 1.2f], [new(0f, 0f, 0f), new(-1.4f, 0.5f, 0f), new(-2.8f, -0.2f, 0.3f), new(-3.1f, -0.25f, 0.4f)]),
                RotationTrack.FromEuler(HumanoidBuilder.Paths.Model, [0f, 0.35f, 0.8f, 1.2f], [new(0f, 0f, 0f), new(0f, 0f, 30f), new(0f, 20f, 85f), new(0f, 25f, 90f)]),
            ],
        });
        // As the default state the throw needs no trigger: a copy starts in it.
        rig.Animator.DefaultState = "Thrown";
        template.AddBehaviour<PublicCharacterThrower>(t =>
        {
            t.NpcPlayer = torso;
            t.Dress = [Cloth("Red shirt", new Color(180, 50, 50)), Cloth("Green shirt", new Color(50, 120, 70)), Cloth("Blue shirt", new Color(60, 90, 160)), Cloth("Yellow shirt", new Color(220, 170, 40))];
        });
        return template;
    }

    /// <summary>
    /// Paints a 4 by 4 checker in which squares with an even x + y keep the full colour and the
    /// others take 85 percent of it, so the cloth does not look flat.
    /// </summary>
    private static Texture Cloth(string name, Color color) => Texture2D.Paint(name, 4, 4, (x, y) => (x + y) % 2 == 0 ? color : color.Scaled(0.85f));
}
