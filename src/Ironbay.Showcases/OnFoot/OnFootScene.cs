/*
 * Builds the whole range in code: Build lays down ground, obstacles, player, camera, enemies,
 * passers-by, map and HUD, and the behaviours attached on the way then run the scene. The building
 * methods keep no shared fields beyond two colours; Build hands on what they have in common,
 * namely the player's controller, the seeded random source, the minimap and a list of health
 * controllers. BuildTargets and BuildBrawlers fill that list, and OnFootHud works through it to
 * revive the fallen. Block makes the solid boxes and Element the parts of the HUD. The floor's top
 * lies at y = 0, which the other heights are measured from.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;
using Ironbay.Kits.Minimap;
using Ironbay.Kits.Presentation;
using Ironbay.Kits.Weapons;

namespace Ironbay.Showcases.OnFoot;

/// <summary>
/// "OnFoot": the developer test range for moving and fighting on foot. Stairs, a walkable 30° ramp
/// and a 46° one that is not, a seam between two slabs, a moving platform, loose crates, a thin wall,
/// target boards, two brawlers on a waypoint loop, and the minimap. WASD and the mouse, Shift to
/// sprint, Space to jump, right button to aim, left to fire; a pad works too.
/// </summary>
public static class OnFootScene
{
    public const string Name = "OnFoot";

    private static readonly Color s_concrete = new(172, 170, 164);
    private static readonly Color s_ramp = new(150, 120, 96);

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>
    /// The order carries dependencies. The camera needs the player as its target, so the player's
    /// controller gets its camera only afterwards. The minimap has to exist before BuildHud, which
    /// reads its screen rectangle and gives it the image to draw on.
    /// </summary>
    public static void Build()
    {
        // The seed is fixed so that outfits and walking speeds repeat from one build to the next.
        // Brawlers draw from this source before the strollers, so an extra draw for a brawler also
        // changes how the strollers turn out.
        var random = new RandomSource(4711);
        SetTheLook();
        BuildGround();
        BuildCourse();
        var player = BuildPlayer(new Vector3(0f, 0f, 4f));
        var camera = BuildCamera(player.SceneObject);
        player.Camera = camera;
        var revivable = new List<HealthController>();
        BuildTargets(revivable);
        BuildBrawlers(random, revivable);
        BuildStrollers(random);
        BuildMapMarkers();
        var mapTexture = BuildMinimap(player.SceneObject, out var minimap);
        BuildHud(player, mapTexture, minimap, revivable);
    }

    private static void SetTheLook()
    {
        var horizon = new Color(200, 214, 228);
        SceneKit.Sky(new Color(84, 140, 210), horizon, horizon, 0.006f, new Color(118, 122, 136));
        SceneKit.Sun(new Vector3(-52, 28, 0), new Color(255, 244, 226), 1f);
    }

    private static void BuildGround()
    {
        // One metre thick and centred at −0.5, which puts the walking surface at exactly y = 0. It
        // reaches 80 m from the origin on each side.
        Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(160f, 1f, 160f), new Color(96, 118, 84));
        // A tiled lane down the middle shows the speed of a run.
        for (int i = -10; i <= 10; i++)
            Shapes.Place("Lane tile", Mesh.Plane, new Vector3(0f, 0.005f, i * 4f), new Vector3(3.6f, 1f, 3.6f), i % 2 == 0 ? new Color(150, 150, 146) : new Color(128, 128, 126));
    }

    private static void BuildCourse()
    {
        // Stairs: six steps of 0.3 m up to a landing.
        for (int i = 0; i < 6; i++)
        {
            // Each step is a solid block standing on the floor, so its centre is at half its
            // height: the first is 0.3 tall and centred at 0.15, the sixth 1.8 tall and centred at
            // 0.9. The shade falls by 0.03 a step, to 0.85 on the last, which helps to tell the
            // edges apart.
            float top = 0.3f * (i + 1);
            Block($"Step {i + 1}", new Vector3(-7f, top / 2f, -6f - 0.4f * i - 0.2f), new Vector3(3f, top, 0.4f), s_concrete.Scaled(1f - i * 0.03f));
        }
        Block("Landing", new Vector3(-7f, 0.9f, -10.4f - 2f), new Vector3(3f, 1.8f, 4f), s_concrete.Scaled(0.8f));

        // Both ramps have their foot at z = −6. This one rises 9 · sin 30° = 4.5 m, the steeper
        // one 7 · sin 46°, about 5 m.
        Ramp("Ramp 30°", new Vector3(-1.5f, 0f, -6f), 30f, 9f, s_ramp);
        Ramp("Ramp 46°", new Vector3(3.5f, 0f, -6f), 46f, 7f, s_ramp.Scaled(0.8f));

        // Two slabs 1 cm apart: the feet must not catch in the seam.
        Block("Slab A", new Vector3(9f, 0.05f, -4f), new Vector3(3f, 0.1f, 4f), new Color(120, 124, 132));
        // Both slabs are 4 m long, so slab A ends at z = −6 and this one begins at −6.01. Changing
        // a length or a centre alone closes or widens the seam.
        Block("Slab B", new Vector3(9f, 0.05f, -8.01f), new Vector3(3f, 0.1f, 4f), new Color(132, 136, 144));

        // A moving platform a step high, sliding along the range.
        var platform = Block("Platform", new Vector3(-13f, 0.15f, -3f), new Vector3(3f, 0.3f, 3f), new Color(230, 170, 40), isStatic: false);
        // Kinematic, so that the platform goes where RangePlatform takes it and is not pushed
        // about or pulled down by physics.
        platform.AddBehaviour<Rigidbody>(b => b.IsKinematic = true);
        platform.AddBehaviour<RangePlatform>(p =>
        {
            // The start of the path equals the place where the block was put, so there is no jump
            // at the beginning. Both ends share one height, which keeps the top at 0.3 m over the
            // 14 m of travel.
            p.From = new Vector3(-13f, 0.15f, -3f);
            p.To = new Vector3(-13f, 0.15f, -17f);
        });

        // Loose crates to shove, and a thin wall to run and fall against.
        var wood = new Color(176, 124, 70);
        for (int i = 0; i < 5; i++)
        {
            // Three crates make the bottom row and two sit on the first pair: crate 3 gets x = 13
            // + 0 and y = 0.4 + 0.82 = 1.22. The row height of 0.82 is 2 cm more than a crate, so
            // the bodies do not start out overlapping.
            var crate = Block("Crate", new Vector3(13f + (i % 3) * 1.2f, 0.4f + (i / 3) * 0.82f, 2f), new Vector3(0.8f), wood, isStatic: false);
            crate.AddBehaviour<Rigidbody>(b => b.Mass = 25f);
        }
        Block("Thin wall", new Vector3(-18f, 1.5f, 4f), new Vector3(0.2f, 3f, 8f), new Color(200, 196, 188));
        // Stands 4 m behind the target boards and reaches well past them on both sides, giving
        // shots that miss a surface to land on.
        Block("Back wall", new Vector3(0f, 2f, -32f), new Vector3(30f, 4f, 0.6f), new Color(150, 140, 130));
    }

    /// <summary>A slab tipped to rise towards −Z from its foot at <paramref name="foot"/>.</summary>
    private static void Ramp(string name, Vector3 foot, float degrees, float length, Color color)
    {
        float a = degrees * MathUtil.Deg2Rad;
        const float thick = 0.5f;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
        // Starts at the foot, goes half the length up the slope, (0, sin a, −cos a), then half the
        // thickness down into the slab against its normal, (0, cos a, sin a). That puts the lower
        // edge of the top face, not of the box, at the foot, so there is no lip to step over. For
        // 30° and 9 m the centre is about 2.03 up and 4.02 towards −Z.
        var center = foot + new Vector3(0f, MathF.Sin(a) * length / 2f - MathF.Cos(a) * thick / 2f, -MathF.Cos(a) * length / 2f - MathF.Sin(a) * thick / 2f);
        Block(name, center, new Vector3(3f, thick, length), color, rotation: rotation);
    }

    /// <summary>
    /// Attaches the player's behaviours to one object and wires them to each other. The inventory
    /// exists before the shooter that refers to it, and the controller and launcher before the
    /// OnFootInput that drives them. The "Player" tag is what the brawlers look for.
    /// </summary>
    private static ThirdPersonController BuildPlayer(Vector3 at)
    {
        var obj = new SceneObject("Player") { Position = at, Tag = "Player" };
        var rig = HumanoidBuilder.Build(obj, new HumanoidOutfit
        {
            Shirt = new Color(40, 40, 46),
            Jacket = true,
            Trousers = new Color(36, 52, 90),
            Hair = new Color(24, 20, 18),
            Build = 1.08f,
        });
        obj.AddBehaviour<CharacterMotor>();
        obj.AddBehaviour<HealthController>(h => h.MaxHealth = 200f);
        var inventory = obj.AddBehaviour<Inventory>();
        inventory.Add("Pistol", id: 0);
        inventory.Add("Phone", id: 1);
        inventory.Equip(0);
        // Hung from the rig's right hand so that it follows the arm. The muzzle is a child of the
        // gun in turn and moves with both.
        var gun = Shapes.Place("Gun", Mesh.Box, new Vector3(0f, -0.08f, -0.1f), new Vector3(0.05f, 0.09f, 0.26f), new Color(30, 30, 34), rig.RightHand, isStatic: false).SceneObject;
        var muzzle = new SceneObject("Muzzle", gun) { LocalPosition = new Vector3(0f, 0.2f, -0.55f) };
        // A template rather than an object in the scene: the shooter holds it as its impact
        // effect. With no emission rate and no loop, the 14 sparks of the burst are the whole
        // effect.
        var sparks = SceneObject.CreateTemplate("Impact");
        sparks.AddBehaviour<ParticleEffect>(p =>
        {
            p.Kind = ParticleKind.Sparks;
            p.Loop = false;
            p.Burst = 14;
            p.EmissionRate = 0;
            p.Duration = 0.1f;
        });
        obj.AddBehaviour<Shooter>(s =>
        {
            s.ImpactEffect = sparks;
            s.Inventory = inventory;
            s.GunModel = gun;
            s.Muzzle = muzzle;
            // The target boards and the brawlers carry this tag; the strollers are tagged "NPC"
            // and are not among the shooter's targets.
            s.TargetTags = ["Enemy"];
        });
        obj.AddBehaviour<MeleeStrike>();
        obj.AddBehaviour<LocomotionAnimator>();
        obj.AddBehaviour<MinimapIcon>(i => i.Kind = MinimapIconKind.Player);
        var controller = obj.AddBehaviour<ThirdPersonController>();
        var launcher = BuildLauncher(obj);
        obj.AddBehaviour<OnFootInput>(i =>
        {
            i.Controller = controller;
            i.Launcher = launcher;
        });
        return controller;
    }

    /// <summary>A rocket tube over the left shoulder, out of the over-the-shoulder view: two rockets a load, one a second.</summary>
    private static WeaponLauncher BuildLauncher(SceneObject player)
    {
        var blast = SceneObject.CreateTemplate("Blast");
        blast.AddBehaviour<ParticleEffect>(p => p.Kind = ParticleKind.Explosion);
        var rocket = SceneObject.CreateTemplate("Rocket");
        rocket.Tag = "BazookaMissile";
        // The body is a child with its own quarter turn about X, which lays the capsule's long
        // axis along Z. The rocket itself stays unturned, so its flight and its collider do not
        // inherit the tilt.
        Shapes.Place("Rocket body", Mesh.Capsule, Vector3.Zero, new Vector3(0.12f, 0.25f, 0.12f), new Color(90, 96, 80), rocket, isStatic: false)
            .SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        rocket.AddBehaviour<SphereCollider>(c => c.Radius = 0.12f);
        rocket.AddBehaviour<Rigidbody>(b => b.Mass = 2f);
        rocket.AddBehaviour<MissileMover>(m => m.FlightTime = 3f);
        rocket.AddBehaviour<RangeRocket>(r =>
        {
            r.HitEffect = blast;
            r.EffectLifetime = 2f;
            // More than the 40 health of a board or the 60 of a brawler, and half of the player's
            // 200.
            r.DamagePerHit = 100;
        });
        var tube = new SceneObject("Rocket launcher", player) { LocalPosition = new Vector3(-0.3f, 1.58f, 0.12f) };
        Shapes.Place("Tube", Mesh.Cylinder, Vector3.Zero, new Vector3(0.12f, 0.6f, 0.12f), new Color(60, 70, 50), tube, isStatic: false)
            .SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // The launcher sits on the tube, a child of the player, so code that wants it from the
        // player has to search the children, as BuildHud does.
        return tube.AddBehaviour<WeaponLauncher>(l =>
        {
            l.Projectile = rocket;
            l.FireRate = 1f;
            l.MagazineSize = 2;
            l.ReloadTime = 1.5f;
            l.Spread = 0.3f;
            l.Owner = player;
        });
    }

    private static OrbitCamera BuildCamera(SceneObject player)
    {
        var obj = new SceneObject("Main camera") { Tag = "MainCamera", Position = player.Position + new Vector3(0f, 2.5f, 4f) };
        obj.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 62;
            c.NearClip = 0.1f;
            c.FarClip = 400;
        });
        obj.AddBehaviour<AudioListener>();
        return obj.AddBehaviour<OrbitCamera>(o =>
        {
            o.Target = player;
            // Waypoints are built on a layer of their own. Leaving that layer out keeps the camera
            // from being stopped by route points.
            o.CollisionMask = Layers.AllButWaypoints;
        });
    }

    /// <summary>
    /// Each target is a fixed post plus a separate board object. Only the board holds health and
    /// goes down, so the post stays in place while the board is away.
    /// </summary>
    private static void BuildTargets(List<HealthController> revivable)
    {
        foreach (float x in new[] { -5f, 0f, 5f })
        {
            Block("Target post", new Vector3(x, 0.7f, -28f), new Vector3(0.12f, 1.4f, 0.12f), new Color(90, 80, 70));
            var board = new SceneObject("Target") { Position = new Vector3(x, 1.7f, -28f), Tag = "Enemy" };
            var face = Shapes.Place("Board", Mesh.Box, Vector3.Zero, new Vector3(1.2f, 1.2f, 0.1f), new Color(235, 235, 230), board, isStatic: false).SceneObject;
            // The collider is on the scaled face, while the tag and the health are on its unscaled
            // parent, so a hit on the face has to be traced up to the board.
            face.AddBehaviour<BoxCollider>(c => c.Size = Vector3.One);
            // Set 0.06 out from the board's middle, just past its half thickness of 0.05, on the
            // +Z side that faces the player's start.
            Shapes.Place("Bull", Mesh.Cylinder, new Vector3(0f, 0f, 0.06f), new Vector3(0.45f, 0.03f, 0.45f), new Color(210, 40, 40), board, isStatic: false)
                .SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            var health = board.AddBehaviour<HealthController>(h => h.MaxHealth = 40f);
            // Switching the board off is the whole death. The health controller goes into the
            // revivable list, and OnFootHud, which lives on another object, later resets it and
            // switches the board on again.
            health.Died.AddListener(() => board.SetActive(false));
            revivable.Add(health);
        }
    }

    private static void BuildBrawlers(RandomSource random, List<HealthController> revivable)
    {
        var graph = new WaypointGraph();
        var loop = new List<int>();
        foreach (var (x, z) in new[] { (-6f, 24f), (6f, 24f), (6f, 34f), (-6f, 34f) })
            loop.Add(graph.AddNode(new Vector3(x, 0f, z)));
        graph.ConnectChain(loop, closed: false);
        var network = new SceneObject("Waypoints");
        var points = graph.Build(network, Layers.Waypoint);
        // Both brawlers share this one area, and it holds the same points that the graph returned.
        var area = network.AddBehaviour<WaypointArea>();
        area.Waypoints!.AddRange(points);
        foreach (var p in points)
            Shapes.Place("Waypoint marker", Mesh.Cylinder, p.Position + new Vector3(0f, 0.02f, 0f), new Vector3(0.5f, 0.04f, 0.5f), new Color(250, 220, 60), isStatic: false, layer: Layers.Detail);

        for (int i = 0; i < 2; i++)
        {
            // Indices 0 and 2 put the two at opposite corners, (−6, 24) and (6, 34), provided the
            // points come back in the order in which the nodes were added.
            var obj = new SceneObject($"Brawler {i + 1}") { Position = points[i * 2].Position, Tag = "Enemy" };
            // The outfit is drawn first and then overridden: both get the red shirt, and only the
            // first wears a cap.
            HumanoidBuilder.Build(obj, HumanoidOutfit.Random(random) with { Shirt = new Color(150, 30, 36), Cap = i == 0 });
            obj.AddBehaviour<CharacterMotor>();
            var health = obj.AddBehaviour<HealthController>(h => h.MaxHealth = 60f);
            obj.AddBehaviour<MeleeAI>(ai =>
            {
                ai.Area = area;
                ai.AttackOnSight = true;
                ai.TargetTags = ["Player"];
                ai.SightRange = 15f;
                ai.CharacterMask = Layers.AllButWaypoints;
            });
            obj.AddBehaviour<LocomotionAnimator>();
            obj.AddBehaviour<MinimapIcon>(m => m.Kind = MinimapIconKind.Police);
            revivable.Add(health);
        }
    }

    /// <summary>Passers-by on a small network of paths, each dressed differently, who never fight.</summary>
    private static void BuildStrollers(RandomSource random)
    {
        var graph = new WaypointGraph();
        int a = graph.AddNode(new Vector3(22f, 0f, -2f));
        int b = graph.AddNode(new Vector3(22f, 0f, -20f));
        int c = graph.AddNode(new Vector3(34f, 0f, -20f));
        int d = graph.AddNode(new Vector3(34f, 0f, -2f));
        int e = graph.AddNode(new Vector3(28f, 0f, -11f));
        int f = graph.AddNode(new Vector3(22f, 0f, 14f));
        // Four nodes form a closed ring. Node e is the midpoint of a and c and makes a straight
        // short cut across it, and f is a dead end off a, so walkers meet a junction, a crossing
        // and an end where they must turn back.
        graph.ConnectChain([a, b, c, d], closed: true);
        graph.Connect(a, e);
        graph.Connect(e, c);
        graph.Connect(a, f);
        var network = new SceneObject("Paths");
        var points = graph.Build(network, Layers.Waypoint);
        var area = network.AddBehaviour<WaypointArea>();
        area.Waypoints!.AddRange(points);
        foreach (var (from, to) in graph.Edges)
        {
            var p0 = graph.Nodes[from];
            var p1 = graph.Nodes[to];
            var mid = (p0 + p1) / 2f;
            // The strip gets 1.6 m added, which is its own width, so it runs 0.8 m past each node
            // and the corners join without a notch. The 12 m edge from b to c becomes 13.6 m.
            float length = Vector3.Distance(p0, p1);
            var path = Shapes.Place("Path", Mesh.Plane, mid + new Vector3(0f, 0.01f, 0f), new Vector3(1.6f, 1f, length + 1.6f), new Color(190, 176, 150));
            // Turns the strip's Z axis onto the edge. From b to c the difference is (12, 0), so
            // the angle is a quarter turn. An edge stored the other way round differs by half a
            // turn, which looks the same on a rectangle.
            path.SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(p1.X - p0.X, p1.Z - p0.Z));
        }
        for (int i = 0; i < 6; i++)
        {
            // The remainder keeps the index valid if there are ever more strollers than points;
            // with six of each, they all start on different nodes.
            var obj = new SceneObject($"Stroller {i + 1}") { Position = points[i % points.Count].Position, Tag = "NPC" };
            HumanoidBuilder.Build(obj, HumanoidOutfit.Random(random));
            obj.AddBehaviour<CharacterMotor>();
            // This health controller is not put on the revivable list, so the HUD does not bring a
            // fallen stroller back.
            obj.AddBehaviour<HealthController>();
            obj.AddBehaviour<MeleeAI>(ai =>
            {
                ai.Area = area;
                ai.WalkSpeed = random.Range(1.1f, 1.6f);
                ai.CharacterMask = Layers.AllButWaypoints;
            });
            obj.AddBehaviour<LocomotionAnimator>();
            obj.AddBehaviour<MinimapIcon>(m => m.Kind = MinimapIconKind.Civilian);
        }
    }

    private static void BuildMapMarkers()
    {
        var car = Block("Parked car", new Vector3(16f, 0.7f, 12f), new Vector3(1.9f, 1.4f, 4.3f), new Color(40, 90, 190));
        car.AddBehaviour<MinimapIcon>(i => i.Kind = MinimapIconKind.Vehicle);
        // About 138 m from the player's start, past the minimap's range of 60, and beyond the
        // floor's edge at z = −80. It has no shape or collider and serves only as a far-off icon.
        var goal = new SceneObject("Mission goal") { Position = new Vector3(60f, 0f, -120f) };
        goal.AddBehaviour<MinimapIcon>(i => i.Kind = MinimapIconKind.MissionGoal);
        // Its centre is about 55 m from the player's start, so the 18 m circle reaches across the
        // minimap's range of 60.
        var search = new SceneObject("Search area") { Position = new Vector3(-45f, 0f, 35f) };
        search.AddBehaviour<MinimapIcon>(i =>
        {
            i.Kind = MinimapIconKind.SearchArea;
            i.Radius = 18f;
        });
    }

    /// <summary>
    /// Makes the texture, the camera that renders into it and the view that steers them, but no
    /// picture on screen yet: the view's Panel stays unset until BuildHud assigns it.
    /// </summary>
    private static RenderTexture BuildMinimap(SceneObject player, out MinimapView minimap)
    {
        var texture = new RenderTexture("Minimap", 256, 256);
        var cam = SceneKit.MinimapCamera(texture, 100, new Color(40, 52, 40), Layers.MapView);
        minimap = new SceneObject("Minimap").AddBehaviour<MinimapView>(m =>
        {
            m.Target = player;
            m.MapCamera = cam;
            m.Range = 60f;
            m.CameraHeight = 40f;
            // Placed for a layout 1280 wide: the left edge is at 1280 − 16 − 220 = 1044, which
            // leaves a margin of 16 on the right and at the top.
            m.ScreenRect = (new Vector2(1280f - 16f - 220f, 16f), new Vector2(220f, 220f));
        });
        return texture;
    }

    private static void BuildHud(ThirdPersonController player, RenderTexture mapTexture, MinimapView minimap, List<HealthController> revivable)
    {
        var canvas = new SceneObject("HUD");
        canvas.AddBehaviour<Canvas>();
        var title = Element<Panel>("Title panel", canvas, p =>
        {
            p.Anchor(new Vector2(0, 0), new Vector2(16, 16), new Vector2(680, 84));
            p.Color = new Color(14, 18, 26, 190);
            p.CornerRadius = 10;
        });
        Element<Text>("Title", title.SceneObject, t =>
        {
            t.Anchor(new Vector2(0, 0), new Vector2(14, 6), new Vector2(500, 30));
            t.Content = "Ironbay \u2014 on-foot test range";
            t.FontSize = 24;
        });
        Element<Text>("Keys", title.SceneObject, t =>
        {
            t.Anchor(new Vector2(0, 0), new Vector2(14, 38), new Vector2(660, 20));
            t.Content = "WASD move \u00b7 Shift sprint \u00b7 Space jump \u00b7 RMB aim \u00b7 LMB fire \u00b7 Q rocket \u00b7 1/2 gun/fists \u00b7 Esc mouse";
            t.FontSize = 15;
            t.Color = new Color(200, 210, 225);
        });
        var status = Element<Text>("Status", title.SceneObject, t =>
        {
            t.Anchor(new Vector2(0, 0), new Vector2(14, 58), new Vector2(500, 20));
            t.FontSize = 15;
            t.Color = new Color(250, 220, 120);
        });

        var map = Element<Panel>("Minimap panel", canvas, p =>
        {
            // The frame is derived from the view's rectangle: 6 out on each side turns (1044, 16)
            // and 220 into (1038, 10) and 232. The image inside is inset by the same 6, so it
            // lands exactly on ScreenRect; change both together.
            var (at, size) = minimap.ScreenRect;
            p.Anchor(new Vector2(0, 0), at - new Vector2(6f), size + new Vector2(12f), new Vector2(0, 0));
            p.Color = new Color(14, 18, 26, 210);
            p.BorderColor = new Color(255, 255, 255, 120);
            p.BorderWidth = 2;
            p.CornerRadius = 8;
        });
        minimap.Panel = Element<Image>("Minimap", map.SceneObject, i =>
        {
            i.Anchor(new Vector2(0, 0), new Vector2(6f), minimap.ScreenRect.Size, new Vector2(0, 0));
            i.Texture = mapTexture;
        });

        var bar = Element<Panel>("Health bar", canvas, p =>
        {
            p.Anchor(new Vector2(0, 1), new Vector2(16, -16), new Vector2(308, 22), new Vector2(0, 1));
            p.Color = new Color(14, 18, 26, 200);
            p.CornerRadius = 6;
        });
        var fill = Element<Panel>("Health fill", bar.SceneObject, p =>
        {
            // The width must agree with OnFootHud.HealthBarWidth, also 300, because the HUD
            // overwrites it with a share of that value. The bar's 308 leaves 4 on either side, and
            // the left-hand anchor makes the fill shrink towards the left.
            p.Anchor(new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(300, 14), new Vector2(0, 0.5f));
            p.CornerRadius = 4;
        });
        var dead = Element<Text>("Dead notice", canvas, t =>
        {
            t.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(600, 40));
            t.Content = "You are down \u2014 press R to get up";
            t.FontSize = 30;
            t.Alignment = TextAlignment.Center;
            t.Color = new Color(255, 120, 100);
        });
        // OnFootHud touches the notice only once the player is dead, so it has to start hidden.
        dead.SceneObject.SetActive(false);

        canvas.AddBehaviour<OnFootHud>(h =>
        {
            h.PlayerHealth = player.GetBehaviour<HealthController>();
            h.PlayerMotor = player.GetBehaviour<CharacterMotor>();
            h.PlayerShooter = player.GetBehaviour<Shooter>();
            h.Rockets = player.SceneObject.GetBehaviourInChildren<WeaponLauncher>();
            h.HealthFill = fill;
            h.Status = status;
            h.DeadNotice = dead;
            // Read while the player still stands where it was built; this is the spot a revived
            // player is sent back to.
            h.PlayerStart = player.Position;
            // The same list object that the targets and brawlers were added to, not a copy.
            h.Revivable = revivable;
        });
    }

    private static SceneObject Block(string name, Vector3 center, Vector3 size, Color color, bool isStatic = true, Quaternion? rotation = null)
    {
        var renderer = Shapes.Place(name, Mesh.Box, center, size, color, isStatic: isStatic);
        var obj = renderer.SceneObject;
        if (rotation is { } r)
            obj.LocalRotation = r;
        // The size has already gone to Shapes.Place as the object's scale, so the collider stays a
        // unit box; giving it the size as well would count it twice.
        obj.AddBehaviour<BoxCollider>(c => c.Size = Vector3.One);
        return obj;
    }

    /// <summary>
    /// Returns the UI behaviour rather than its object, so callers can keep it for the HUD and
    /// still nest further parts under its SceneObject.
    /// </summary>
    private static T Element<T>(string name, SceneObject parent, Action<T> configure) where T : UIElement, new()
    {
        var obj = new SceneObject(name, parent);
        return obj.AddBehaviour(configure);
    }
}
