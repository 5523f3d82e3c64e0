/*
 * Builds the test bed in two stages: BuildWorld makes the streets, buildings, props, cars, effects
 * and cameras, and BuildHud lays an interface over them. The car, the blast effect and the minimap
 * texture link the two, returned by the first and wired into the second. One seeded random source
 * runs through the buildings and then the props, so the order and number of draws decide the
 * layout. Streets, sidewalks, building rows and props follow from the street arrays and road
 * widths, but the car's loop, the crates and the banners use fixed numbers and must be moved by
 * hand if the streets change.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Presentation;

namespace Ironbay.Showcases.Sandbox;

/// <summary>
/// "Sandbox": the developer test bed that uses every drawing feature. A lit grid of city blocks with a
/// few hundred buildings, street lamps and trees, a car-sized box driving round the blocks with traffic
/// on the other streets, smoke, fire, sparks, a fountain and explosions, a minimap drawn into a
/// render texture, and a HUD with a text, a slider and buttons.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    private const float RoadHalfWidth = 6f;
    /// <summary>
    /// Counted from a street's centre, the sidewalk runs from 6 to 9 and the building fronts stand
    /// at 9.5.
    /// </summary>
    private const float SidewalkWidth = 3f;
    /// <summary>
    /// X must ascend and Z descend: BuildStreets reads the ends as minimum and maximum, and Blocks
    /// pairs neighbours on that order. Five by six streets give 4 × 5 = 20 blocks.
    /// </summary>
    private static readonly float[] s_streetsX = [-140, -70, 0, 70, 140];
    private static readonly float[] s_streetsZ = [140, 40, -60, -160, -260, -360];

    private static readonly Color[] s_facades =
    [
        new(196, 180, 160), new(170, 160, 150), new(150, 160, 172), new(205, 196, 176),
        new(160, 120, 100), new(120, 130, 140), new(210, 210, 214), new(176, 150, 120),
    ];

    // Props are many and small, so they get fewer sides than the shared shapes.
    private static readonly Mesh s_pole = Mesh.CreateCylinder(6);
    private static readonly Mesh s_ball = Mesh.CreateSphere(8, 6);

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build()
    {
        var (car, explosion, mapTexture) = BuildWorld();
        BuildHud(car, explosion, mapTexture);
    }

    /// <summary>The sandbox without its own HUD: the streets, the red car with the camera behind it,
    /// the effects and the minimap picture, for developer scenes that bring their own interface.</summary>
    public static (SandboxCar Car, ParticleEffect Explosion, RenderTexture MapTexture) BuildWorld()
    {
        // A fixed layout seed: the sandbox looks the same on every run, whatever the game's seed.
        var random = new RandomSource(20240);
        SetTheLook();
        BuildGround();
        BuildStreets();
        // Props draw from the stream where the buildings left it, so one more draw in
        // BuildBuildings changes the trees as well.
        BuildBuildings(random);
        BuildProps(random);
        // The corners lie 3 m inside the streets at x 0 and 70 and z 40 and −260, which keeps the
        // car on the right of the road all the way round. The speed is 50 km/h turned into about
        // 13.9 m/s.
        var car = BuildCar(new Color(210, 36, 40), [new(3, 0, 37), new(3, 0, -257), new(67, 0, -257), new(67, 0, 37)], 50f / 3.6f, withSound: true);
        BuildTraffic();
        BuildSigns();
        BuildCrates();
        var explosion = BuildEffects();
        var mapTexture = BuildCameras(car.SceneObject);
        return (car, explosion, mapTexture);
    }

    private static void SetTheLook()
    {
        var horizon = new Color(196, 212, 228);
        SceneKit.Sky(new Color(70, 128, 204), horizon, horizon, 0.0032f, new Color(112, 118, 134));
        SceneKit.Sun(new Vector3(-48, 35, 0), new Color(255, 242, 220), 1.0f);
    }

    private static void BuildGround()
    {
        // Patches rather than one sheet: the fog is worked out at the corners, and culling gets a grip.
        const float patch = 60f;
        for (float x = -450; x < 450; x += patch)
        {
            for (float z = -560; z < 340; z += patch)
                Shapes.Place("Ground", Mesh.Plane, new Vector3(x + patch / 2, 0, z + patch / 2), new Vector3(patch, 1, patch), new Color(92, 124, 70));
        }
    }

    private static void BuildStreets()
    {
        var asphalt = new Color(58, 60, 66);
        var sidewalk = new Color(168, 166, 160);
        var marking = new Color(235, 232, 220);
        float minX = s_streetsX[0], maxX = s_streetsX[^1];
        float minZ = s_streetsZ[^1], maxZ = s_streetsZ[0];
        foreach (float x in s_streetsX)
        {
            // The strip is cut into 50 m pieces and the last takes what is left: from −366 to 146
            // that is ten pieces of 50 and one of 12. The −1 keeps a leftover of a metre or less
            // from becoming a piece of its own.
            for (float z = minZ - RoadHalfWidth; z < maxZ + RoadHalfWidth - 1; z += 50)
            {
                float length = MathF.Min(50, maxZ + RoadHalfWidth - z);
                Shapes.Place("Street", Mesh.Plane, new Vector3(x, 0.01f, z + length / 2), new Vector3(RoadHalfWidth * 2, 1, length), asphalt);
            }
            for (float z = minZ + 4; z < maxZ - 4; z += 9)
                Shapes.Place("Marking", Mesh.Plane, new Vector3(x, 0.03f, z), new Vector3(0.25f, 1f, 4f), marking);
        }
        foreach (float z in s_streetsZ)
        {
            for (float x = minX - RoadHalfWidth; x < maxX + RoadHalfWidth - 1; x += 50)
            {
                float length = MathF.Min(50, maxX + RoadHalfWidth - x);
                // These cross streets lie 0.002 above the others, and the markings have their own
                // heights too, so the planes do not flicker where they overlap at crossings.
                Shapes.Place("Street", Mesh.Plane, new Vector3(x + length / 2, 0.012f, z), new Vector3(length, 1, RoadHalfWidth * 2), asphalt);
            }
            for (float x = minX + 4; x < maxX - 4; x += 9)
                Shapes.Place("Marking", Mesh.Plane, new Vector3(x, 0.032f, z), new Vector3(4f, 1f, 0.25f), marking);
        }
        // Sidewalks ring every block.
        foreach (var (x0, x1, z0, z1) in Blocks(RoadHalfWidth))
        {
            // The two strips along X take the full width with the corners; the two along Z are
            // shortened by two sidewalk widths to fit between them. A block 88 deep has side
            // strips of 82.
            Shapes.Place("Sidewalk", Mesh.Box, new Vector3((x0 + x1) / 2, 0.1f, z0 + SidewalkWidth / 2), new Vector3(x1 - x0, 0.2f, SidewalkWidth), sidewalk);
            Shapes.Place("Sidewalk", Mesh.Box, new Vector3((x0 + x1) / 2, 0.1f, z1 - SidewalkWidth / 2), new Vector3(x1 - x0, 0.2f, SidewalkWidth), sidewalk);
            Shapes.Place("Sidewalk", Mesh.Box, new Vector3(x0 + SidewalkWidth / 2, 0.1f, (z0 + z1) / 2), new Vector3(SidewalkWidth, 0.2f, z1 - z0 - SidewalkWidth * 2), sidewalk);
            Shapes.Place("Sidewalk", Mesh.Box, new Vector3(x1 - SidewalkWidth / 2, 0.1f, (z0 + z1) / 2), new Vector3(SidewalkWidth, 0.2f, z1 - z0 - SidewalkWidth * 2), sidewalk);
        }
    }

    /// <summary>The ground between the streets, inset from the street centres by <paramref name="inset"/>.</summary>
    private static IEnumerable<(float X0, float X1, float Z0, float Z1)> Blocks(float inset)
    {
        for (int i = 0; i + 1 < s_streetsX.Length; i++)
        {
            // Z descends, so index j + 1 holds the lower edge and Z0 stays below Z1. With inset 6,
            // the streets at x 0 and 70 and z 140 and 40 give X 6 to 64 and Z 46 to 134.
            for (int j = 0; j + 1 < s_streetsZ.Length; j++)
                yield return (s_streetsX[i] + inset, s_streetsX[i + 1] - inset, s_streetsZ[j + 1] + inset, s_streetsZ[j] - inset);
        }
    }

    private static void BuildBuildings(RandomSource random)
    {
        var window = new Color(40, 46, 58);
        var windowGlow = new Color(70, 60, 30);
        foreach (var (bx0, bx1, bz0, bz1) in Blocks(RoadHalfWidth + SidewalkWidth + 0.5f))
        {
            // Buildings stand shoulder to shoulder along the four street fronts of the block.
            foreach (var (start, end, fixedCoord, alongX, facing) in new[]
            {
                (bx0, bx1, bz1, true, 1f), (bx0, bx1, bz0, true, -1f),
                (bz0 + 12, bz1 - 12, bx0, false, -1f), (bz0 + 12, bz1 - 12, bx1, false, 1f),
            })
            {
                // A row is given as a start, an end, the front line (fixedCoord), whether it runs
                // along X, and the sign of the outward direction. The rows along Z start 12 m in
                // from the corners, because the rows along X are up to 12 m deep there.
                float at = start;
                // Six metres or less at the end of a row stays empty, and the last house is cut to
                // fit: with 7 m left, a drawn width of 11 becomes 7.
                while (at < end - 6)
                {
                    float width = MathF.Min(random.Range(9f, 14f), end - at);
                    float depth = random.Range(9f, 12f);
                    float height = random.Range(8f, 42f) * (random.Value < 0.15f ? 1.6f : 1f);
                    var color = s_facades[random.Range(0, s_facades.Length)];
                    float along = at + width / 2;
                    // Puts the front face on the front line whatever the depth: with a front at
                    // 60.5 facing +1 and a depth of 10, the centre is 55.5 and the house spans
                    // 50.5 to 60.5.
                    float inward = fixedCoord - facing * depth / 2;
                    var center = alongX ? new Vector3(along, height / 2, inward) : new Vector3(inward, height / 2, along);
                    var size = alongX ? new Vector3(width - 0.4f, height, depth) : new Vector3(depth, height, width - 0.4f);
                    Shapes.Place("Building", Mesh.Box, center, size, color);
                    // Multiplying by 0 in Y and adding 0.6 gives a slab of fixed thickness
                    // whatever the house's height; its centre 0.3 above the top makes it rest on
                    // the walls.
                    Shapes.Place("Roof", Mesh.Box, center + new Vector3(0, height / 2 + 0.3f, 0), size * new Vector3(0.92f, 0, 0.92f) + new Vector3(0, 0.6f, 0), color.Scaled(0.7f));
                    // Window bands on the street front, some of them lit.
                    for (float y = 3.2f; y < height - 1.5f; y += 3.4f)
                    {
                        // Bands stand 0.05 in front of the wall so they do not flicker against it.
                        // A 12 m house gets them at 3.2, 6.6 and 10.0, the last below the limit of
                        // 10.5.
                        var bandCenter = alongX
                            ? new Vector3(along, y, fixedCoord + facing * 0.05f)
                            : new Vector3(fixedCoord + facing * 0.05f, y, along);
                        // One draw per band, so a house's height also shifts the random numbers of
                        // all that follow.
                        bool lit = random.Value < 0.18f;
                        float turn = alongX ? (facing > 0 ? 0 : MathF.PI) : (facing > 0 ? MathF.PI / 2 : -MathF.PI / 2);
                        var band = Shapes.Place("Windows", Mesh.Quad, bandCenter, new Vector3(width - 2.4f, 1.4f, 1), lit ? new Color(255, 226, 150) : window,
                            emissive: lit ? windowGlow : null, layer: Layers.Detail);
                        band.SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
                    }
                    at += width;
                }
            }
        }
    }

    private static void BuildProps(RandomSource random)
    {
        var pole = new Color(70, 74, 80);
        var bulb = new Color(255, 240, 200);
        var bulbGlow = new Color(220, 200, 140);
        var trunk = new Color(96, 70, 48);
        Color[] crowns = [new(58, 118, 52), new(76, 132, 58), new(46, 100, 60)];
        float offset = RoadHalfWidth + SidewalkWidth * 0.5f;
        foreach (var (x0, x1, z0, z1) in Blocks(offset))
        {
            // Lamps and trees take turns along every side of the block.
            int n = 0;
            // n goes up once per step, not per prop, so the two sides match, and it runs on into
            // the next loop to keep the alternation going. A block between x 0 and 70 takes four
            // steps here, so the Z sides begin with a lamp.
            for (float x = x0 + 6; x < x1 - 4; x += 12, n++)
            {
                foreach (float z in new[] { z0, z1 })
                    LampOrTree(new Vector3(x, 0, z), n, random, pole, bulb, bulbGlow, trunk, crowns);
            }
            for (float z = z0 + 12; z < z1 - 10; z += 14, n++)
            {
                foreach (float x in new[] { x0, x1 })
                    LampOrTree(new Vector3(x, 0, z), n, random, pole, bulb, bulbGlow, trunk, crowns);
            }
        }
        // Some bollards and benches repeated down the blocks: one instanced call each.
        foreach (var (x0, x1, z0, z1) in Blocks(offset))
        {
            // Starting at 5 with the same step of 14 sets the bollards midway between the lamps
            // and trees, which start at 12.
            for (float z = z0 + 5; z < z1 - 8; z += 14)
            {
                Shapes.Place("Bollard", s_pole, new Vector3(x0, 0.5f, z), new Vector3(0.3f, 1f, 0.3f), new Color(230, 190, 40), isStatic: false, layer: Layers.Detail);
                Shapes.Place("Bollard", s_pole, new Vector3(x1, 0.5f, z), new Vector3(0.3f, 1f, 0.3f), new Color(230, 190, 40), isStatic: false, layer: Layers.Detail);
            }
        }
    }

    private static void LampOrTree(Vector3 at, int n, RandomSource random, Color pole, Color bulb, Color glow, Color trunk, Color[] crowns)
    {
        // A lamp takes no random draws and a tree takes two, so changing which n gets a tree
        // alters the trees after it.
        if (n % 2 == 0)
            Lamp(at, pole, bulb, glow);
        else
            Tree(at, random, trunk, crowns);
    }

    private static void Lamp(Vector3 at, Color pole, Color bulb, Color glow)
    {
        Shapes.Place("Lamp post", s_pole, at + new Vector3(0, 3, 0), new Vector3(0.18f, 6f, 0.18f), pole, isStatic: false, layer: Layers.Detail);
        Shapes.Place("Lamp", s_ball, at + new Vector3(0, 6.1f, 0), new Vector3(0.6f), bulb, isStatic: false, emissive: glow, layer: Layers.Detail);
    }

    private static void Tree(Vector3 at, RandomSource random, Color trunk, Color[] crowns)
    {
        float scale = random.Range(0.8f, 1.3f);
        Shapes.Place("Tree trunk", s_pole, at + new Vector3(0, 1.5f * scale, 0), new Vector3(0.35f, 3f, 0.35f) * scale, trunk, isStatic: false, layer: Layers.Detail);
        Shapes.Place("Tree crown", s_ball, at + new Vector3(0, 4f * scale, 0), new Vector3(3.2f, 3.6f, 3.2f) * scale, crowns[random.Range(0, crowns.Length)], isStatic: false, layer: Layers.Detail);
    }

    /// <summary>
    /// Makes the red car and the traffic alike. The root gets no rigidbody: SandboxCar moves it by
    /// setting its position. The route needs at least one point here, and two to drive.
    /// </summary>
    private static SandboxCar BuildCar(Color paint, Vector3[] route, float speed, bool withSound)
    {
        var root = new SceneObject("Car") { Position = route[0] };
        Shapes.Place("Body", Mesh.Box, new Vector3(0, 0.75f, 0), new Vector3(1.8f, 0.8f, 4.2f), paint, root, isStatic: false);
        Shapes.Place("Cabin", Mesh.Box, new Vector3(0, 1.45f, 0.3f), new Vector3(1.6f, 0.65f, 2.2f), new Color(40, 52, 70), root, isStatic: false);
        Shapes.Place("Lights", Mesh.Box, new Vector3(0, 0.8f, -2.11f), new Vector3(1.5f, 0.18f, 0.05f), new Color(255, 250, 220), root, isStatic: false, emissive: new Color(200, 200, 170));
        var wheels = new List<SceneObject>();
        foreach (var (x, z) in new[] { (-0.92f, -1.35f), (0.92f, -1.35f), (-0.92f, 1.35f), (0.92f, 1.35f) })
        {
            // The 0.76 diameter has to agree with SandboxCar.WheelRadius, left at its default of
            // 0.38, or the wheels turn at the wrong rate for the distance; the height of 0.38 sets
            // them on the road.
            var wheel = Shapes.Place("Wheel", Mesh.Cylinder, new Vector3(x, 0.38f, z), new Vector3(0.76f, 0.28f, 0.76f), new Color(24, 24, 26), root, isStatic: false);
            // SandboxCar overwrites this rotation while driving and repeats the same quarter turn
            // in its own formula, so change both.
            wheel.SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            wheels.Add(wheel.SceneObject);
        }
        var exhaust = new SceneObject("Exhaust", root) { LocalPosition = new Vector3(0.5f, 0.35f, 2.2f) };
        exhaust.AddBehaviour<ParticleEffect>(p =>
        {
            p.Kind = ParticleKind.Smoke;
            p.EmissionRate = 10;
            p.StartSize = 0.3f;
            p.EndSize = 1.4f;
            p.Lifetime = 1.2f;
            p.StartColor = new Color(150, 150, 150, 130);
        });
        AudioSource? sound = null;
        if (withSound)
        {
            sound = root.AddBehaviour<AudioSource>(s =>
            {
                s.Clip = EngineSounds.EngineHum();
                s.Loop = true;
                s.Volume = 0.35f;
                s.SpatialBlend = 0.5f;
            });
        }
        // SandboxCar.OnFirstFrame reads the route and starts the sound, so both must be set before
        // the first frame. Traffic passes a null sound, which it accepts.
        return root.AddBehaviour<SandboxCar>(c =>
        {
            c.Route = route;
            c.Speed = speed;
            c.Wheels = [.. wheels];
            c.EngineSound = sound;
        });
    }

    /// <summary>Stacks of loose crates in the oncoming lane, for the blasts to scatter; a flat
    /// collider under the whole street keeps them from falling through.</summary>
    private static void BuildCrates()
    {
        new SceneObject("Ground collider") { Position = new Vector3(0, -0.5f, -100) }
            .AddBehaviour<BoxCollider>(c => c.Size = new Vector3(900, 1, 900));
        var wood = new Color(176, 124, 70);
        foreach (float z in new[] { -30f, -95f, -150f, -215f })
        {
            for (int layer = 0; layer < 3; layer++)
            {
                for (int i = 0; i < 3 - layer; i++)
                {
                    // Subtracting half the row's span centres it over the one below: offsets
                    // −1.05, 0 and 1.05, then ±0.525, then 0. Steps of 1.02 and 1.05 leave small
                    // gaps between the unit boxes, so they do not start out overlapping.
                    var crate = Shapes.Place("Crate", Mesh.Box, new Vector3(-3.5f, 0.5f + layer * 1.02f, z + (i - (2 - layer) / 2f) * 1.05f), Vector3.One, wood, isStatic: false);
                    crate.SceneObject.AddBehaviour<BoxCollider>(c => c.Size = Vector3.One);
                    // SandboxHud pushes what it finds through the attached rigidbody, so a crate
                    // without one would stay put.
                    crate.SceneObject.AddBehaviour<Rigidbody>(b => b.Mass = 40f);
                }
            }
        }
    }

    private static void BuildTraffic()
    {
        Color[] paints = [new(40, 90, 200), new(235, 235, 235), new(30, 30, 34), new(240, 190, 30)];
        for (int i = 0; i < paints.Length; i++)
        {
            float x = s_streetsX[i < 2 ? 0 : 4] + (i % 2 == 0 ? 3 : -3);
            float lane = i % 2 == 0 ? 1 : -1;
            // With two points SandboxCar goes to and fro between them, as its index wraps from the
            // last back to the first.
            var route = new[] { new Vector3(x, 0, 130 * lane), new Vector3(x, 0, -350 * lane) };
            BuildCar(paints[i], route, 10f + 3 * i, withSound: false);
        }
    }

    /// <summary>Painted banners over the main street: textured geometry in the static batches.</summary>
    private static void BuildSigns()
    {
        var sign = Texture2D.Paint("Harbour sign", 128, 64, (x, y) =>
        {
            if (x < 4 || y < 4 || x >= 124 || y >= 60)
                return new Color(250, 200, 40);
            // Integer division makes diagonal bands 12 pixels wide: x + y of 20 gives 1, a pale
            // band, and 30 gives 2, a blue one.
            bool stripe = (x + y) / 12 % 2 == 0;
            float shade = 1f - y / 128f;
            return stripe ? new Color(30, 90, 170).Scaled(shade + 0.2f) : new Color(240, 244, 250).Scaled(shade * 0.3f + 0.7f);
        });
        // Banners across the main street, one face each way, on two poles.
        var pole = new Color(70, 74, 80);
        foreach (float z in new[] { -45f, -205f })
        {
            foreach (float turn in new[] { 0f, MathF.PI })
            {
                var board = Shapes.Place("Banner", Mesh.Quad, new Vector3(0, 7.5f, z), new Vector3(11, 2.75f, 1), Color.White);
                board.Texture = sign;
                board.SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
            }
            foreach (float x in new[] { -RoadHalfWidth - 0.5f, RoadHalfWidth + 0.5f })
                Shapes.Place("Banner pole", s_pole, new Vector3(x, 4.4f, z), new Vector3(0.25f, 8.8f, 0.25f), pole);
        }
    }

    private static ParticleEffect BuildEffects()
    {
        Effect("Burning barrel", new Vector3(-8.5f, 0.9f, 30), ParticleKind.Fire);
        Shapes.Place("Barrel", Mesh.Box, new Vector3(-8.5f, 0.45f, 30), new Vector3(0.8f, 0.9f, 0.8f), new Color(80, 60, 40));
        Effect("Barrel smoke", new Vector3(-8.5f, 2.2f, 30), ParticleKind.Smoke);
        Effect("Chimney", new Vector3(-20, 30, -20), ParticleKind.Smoke).EmissionRate = 20;
        Effect("Fountain", new Vector3(35, 0.6f, -10), ParticleKind.Splash).Loop = true;
        Shapes.Place("Fountain basin", Mesh.Box, new Vector3(35, 0.3f, -10), new Vector3(5, 0.6f, 5), new Color(150, 160, 170));
        var sparks = Effect("Welding sparks", new Vector3(7.5f, 2.5f, -40), ParticleKind.Sparks);
        sparks.Loop = true;
        sparks.EmissionRate = 30;
        var blast = Effect("Explosion", new Vector3(0, 1, 0), ParticleKind.Explosion);
        // Waits for SandboxHud.Explode, which moves the effect ahead of the car and then plays it;
        // the position above is just where it rests until then.
        blast.PlayOnAwake = false;
        return blast;
    }

    private static ParticleEffect Effect(string name, Vector3 at, ParticleKind kind)
    {
        var obj = new SceneObject(name) { Position = at };
        return obj.AddBehaviour<ParticleEffect>(p => p.Kind = kind);
    }

    private static RenderTexture BuildCameras(SceneObject car)
    {
        // Starts close to where the follow camera wants to be (13 behind, 5.5 up), so the view
        // does not sweep in from far away on the first frames.
        var main = new SceneObject("Main camera") { Tag = "MainCamera", Position = car.Position + new Vector3(0, 6, 14) };
        main.LookAt(car.Position);
        main.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 60;
            c.NearClip = 0.3f;
            c.FarClip = 700;
            c.IsPlayerView = true;
        });
        main.AddBehaviour<AudioListener>();
        main.AddBehaviour<SandboxFollowCamera>(f =>
        {
            f.Target = car;
            f.Distance = 13;
            f.Height = 5.5f;
        });

        var texture = new RenderTexture("Minimap", 256, 256);
        var map = SceneKit.MinimapCamera(texture, 400, new Color(30, 40, 30), Layers.MapView);
        map.Position = car.Position + new Vector3(0, 150, 0);
        map.GetBehaviour<Camera>()!.OrthographicSize = 160;
        // Top-down mode jumps straight to its place over the target, with no smoothing, so the car
        // stays in the middle of the map.
        map.AddBehaviour<SandboxFollowCamera>(f =>
        {
            f.Target = car;
            f.TopDown = true;
            f.Height = 150;
        });
        return texture;
    }

    private static void BuildHud(SandboxCar car, ParticleEffect explosion, RenderTexture mapTexture)
    {
        var canvas = UiKit.Canvas("HUD").SceneObject;
        // A HUD: it follows the player's HUD scale.
        canvas.GetBehaviour<Canvas>()!.FollowsInterfaceScale = true;
        var uiSound = canvas.AddBehaviour<AudioSource>(s => s.Volume = 0.8f);
        // Used as the anchor: 0,0 is the top left corner and 1,1 the bottom right. Offsets count
        // from the anchor, so an item at the right or bottom edge takes negative ones.
        var topLeft = new Vector2(0, 0);
        var ink = new Color(14, 18, 26, 190);

        var titlePanel = UiKit.Panel("Title panel", canvas, topLeft, new Vector2(16, 16), new Vector2(470, 76), ink, 10).SceneObject;
        UiKit.Text("Title", titlePanel, "Ironbay \u2014 Sandbox", topLeft, new Vector2(14, 6), new Vector2(440, 34), 26, Color.White, TextAlignment.Left);
        var info = UiKit.Text("Info", titlePanel, "", topLeft, new Vector2(14, 40), new Vector2(440, 26), 17, new Color(200, 210, 225), TextAlignment.Left);

        // The minimap: the top-down camera's render texture in a framed panel.
        var map = UiKit.Panel("Minimap panel", canvas, new Vector2(1, 0), new Vector2(-16, 16), new Vector2(228, 250), new Color(14, 18, 26, 200), 8);
        map.BorderColor = new Color(255, 255, 255, 120);
        map.BorderWidth = 2;
        var mapPanel = map.SceneObject;
        UiKit.Image("Minimap", mapPanel, mapTexture, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(208, 208));
        // Sits on the centre of the map picture: 10 down plus half of 208 is 114. It can stay
        // fixed because the map camera keeps the car there.
        UiKit.Panel("Minimap marker", mapPanel, new Vector2(0.5f, 0), new Vector2(0, 114), new Vector2(10, 10), Color.Yellow, 5).Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Text("Minimap label", mapPanel, "MAP", new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(200, 22), 15, Color.White);

        var speedPanel = UiKit.Panel("Speed panel", canvas, new Vector2(0, 1), new Vector2(16, -16), new Vector2(380, 96), ink, 10).SceneObject;
        UiKit.Text("Speed label", speedPanel, "Car speed", topLeft, new Vector2(16, 8), new Vector2(200, 30), 20, Color.White, TextAlignment.Left);
        var speedValue = UiKit.Text("Speed value", speedPanel, "", new Vector2(1, 0), new Vector2(-16, 8), new Vector2(150, 30), 20, Color.Yellow, TextAlignment.Right);
        var slider = UiKit.Slider("Speed slider", speedPanel, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(340, 32));
        // In km/h. The range is set before the value, and the value before SandboxHud adds its
        // listener, so this start value does not write back to the car.
        slider.MinValue = 0;
        slider.MaxValue = 120;
        slider.Value = car.SpeedKmh;

        // The button's action captures the variable, not its value, so it finds the hud assigned
        // below by the time it is pressed.
        SandboxHud hud = null!;
        var explode = UiKit.Button("Explode button", canvas, "Explode", new Vector2(1, 1), new Vector2(-16, -16), new Vector2(200, 64), () => hud.Explode(), Key.E);
        explode.Color = new Color(196, 58, 40, 235);
        explode.GamepadShortcut = GamepadButton.South;
        UiKit.Button("Locked button", canvas, "Locked", new Vector2(1, 1), new Vector2(-228, -16), new Vector2(160, 64), () => { }).Interactable = false;

        // SandboxHud.OnCreated subscribes to the slider and starts the timed blasts, so the fields
        // are assigned in this callback, not after the call.
        hud = canvas.AddBehaviour<SandboxHud>(h =>
        {
            h.Car = car;
            h.Info = info;
            h.SpeedSlider = slider;
            h.SpeedValue = speedValue;
            h.Explosion = explosion;
            h.UiSource = uiSound;
            h.ClickSound = SandboxSounds.Click();
            h.BlastSound = SandboxSounds.Blast();
        });
    }
}
