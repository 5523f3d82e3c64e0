/*
 * Puts together the scenery behind the menu from simple meshes placed under one root, and sets the
 * sky, fog and ambient light on the render world. Steps is an iterator that builds one part before
 * each yield, and Build runs it to the end in one go. The block rows draw from one shared random
 * source with a constant seed, so their order and number of draws decide how the city looks.
 * Heights start from the water at y = 0 and the quay's top at y = 2; the bay lies towards +Z and
 * the rows recede towards -Z. The wheel, the boats and the camera get behaviours that move them
 * afterwards.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Presentation;

namespace Ironbay.World;

/// <summary>
/// The harbour the menu floats over: a quay of city blocks at golden hour, cranes, the sky wheel
/// turning on the pier, boats crossing the bay and a lighthouse, seen from a camera circling the bay.
/// </summary>
public static class HarbourBackdrop
{
    /// <summary>
    /// The point the camera circles. It lies on the quay, between the first block row at z = -48
    /// and the second at z = -82.
    /// </summary>
    public static readonly Vector3 Center = new(0, 0, -70);

    /// <summary>
    /// Each block picks its wall colour from here by random index, so adding or removing an entry
    /// recolours the city.
    /// </summary>
    private static readonly Color[] s_facades =
    [
        new(214, 196, 170), new(186, 170, 156), new(156, 168, 182), new(220, 208, 186),
        new(176, 124, 98), new(128, 138, 152), new(226, 224, 228), new(190, 160, 126),
    ];

    /// <summary>Builds the backdrop under one root (the menu's environment) and returns the root.</summary>
    public static SceneObject Build(RenderWorld world, string name = "Environment")
    {
        var root = new SceneObject(name);
        // The loop body is empty because the building happens inside the iterator as it is
        // advanced; calling Steps without enumerating it would build nothing.
        foreach (var _ in Steps(world, root))
        {
        }
        return root;
    }

    /// <summary>Builds the backdrop under <paramref name="root"/> a part at a time, yielding the share done.</summary>
    public static IEnumerable<float> Steps(RenderWorld world, SceneObject root)
    {
        // Six single parts (water and quay, cranes, wheel, boats, lighthouse, camera) plus the
        // rows: 6 + 5 = 11. The shares then run 1/11, 2/11 to 6/11 for the rows, 7/11 to 10/11,
        // and 1. A new part has to raise the 6 and shift the shares after it. Being a float, it
        // also keeps the divisions from rounding down to zero.
        const float parts = 6f + BlockRows;
        SetTheLook(world, root);
        BuildWaterAndQuay(root);
        yield return 1 / parts;
        // The constant seed gives the same city on each build. The source is made once, outside
        // the loop, so that the rows differ from one another.
        var random = new RandomSource(4242);
        for (int row = 0; row < BlockRows; row++)
        {
            BuildBlockRow(root, random, row);
            yield return (2 + row) / parts;
        }
        BuildCranes(root);
        yield return (2 + BlockRows) / parts;
        BuildSkyWheel(root);
        yield return (3 + BlockRows) / parts;
        BuildBoats(root);
        yield return (4 + BlockRows) / parts;
        BuildLighthouse(root);
        yield return (5 + BlockRows) / parts;
        BuildCamera(root);
        yield return 1f;
    }

    /// <summary>
    /// Also feeds the progress shares. The quay ends at z = -240 and a row needs up to 12 units
    /// behind its centre line, so a sixth row (z = -218) would still fit but a seventh (z = -252)
    /// would not.
    /// </summary>
    private const int BlockRows = 5;

    /// <summary>
    /// Apart from the sun, these settings belong to the render world and not to an object under the
    /// root, so hiding the root does not put them back.
    /// </summary>
    private static void SetTheLook(RenderWorld world, SceneObject root)
    {
        world.SkyColor = new Color(58, 92, 164);
        world.HorizonColor = new Color(246, 184, 132);
        world.FogColor = new Color(236, 176, 136);
        world.FogDensity = 0.0024f;
        world.FogEnabled = true;
        world.AmbientColor = new Color(118, 108, 126);

        SceneKit.Sun(new Vector3(-24, 28, 0), new Color(255, 214, 170), 1.1f, root);
    }

    private static void BuildWaterAndQuay(SceneObject root)
    {
        // The bay in patches rather than one sheet: the fog is worked out at the corners, so a
        // sheet's far corners would fog it all over.
        const float patch = 50f;
        // Steps over the low corner of each patch; adding half a patch gives its centre. That
        // makes 20 by 18, or 360 patches, meeting edge to edge from -500 to 500 in x and -400 to
        // 500 in z.
        for (float x = -500; x < 500; x += patch)
        {
            for (float z = -400; z < 500; z += patch)
                Shapes.Place("Water", Mesh.Plane, new Vector3(x + patch / 2, 0, z + patch / 2), new Vector3(patch, 1, patch), new Color(34, 86, 110), root);
        }
        // Two units thick and centred at y = 1, so its top is y = 2, the ground height the blocks,
        // cranes and containers are worked out from. Its front edge is z = -20, where the pier
        // begins.
        Shapes.Place("Quay", Mesh.Box, new Vector3(0, 1, -130), new Vector3(340, 2, 220), new Color(120, 116, 110), root);
        Shapes.Place("Promenade", Mesh.Box, new Vector3(0, 2.05f, -28), new Vector3(340, 0.1f, 16), new Color(172, 160, 140), root);
        Shapes.Place("Pier", Mesh.Box, new Vector3(96, 1, 4), new Vector3(40, 2, 48), new Color(132, 120, 104), root);
        for (int i = 0; i < 18; i++)
            Shapes.Place("Bollard", Mesh.Cylinder, new Vector3(-160 + i * 19, 2.6f, -21), new Vector3(0.5f, 1.2f, 0.5f), new Color(40, 40, 44), root);
    }

    /// <summary>
    /// Fills one row from left to right with blocks of random size. Every random draw moves the
    /// shared source on, so adding, removing or reordering one changes the blocks that follow, in
    /// this row and the later ones.
    /// </summary>
    private static void BuildBlockRow(SceneObject root, RandomSource random, int row)
    {
        // Rows are 34 apart and blocks at most 24 deep, which leaves at least 10 units of street
        // between them.
        float z = -48 - row * 34;
        for (float x = -150; x < 150;)
        {
            float width = random.Range(12f, 24f);
            float depth = random.Range(14f, 24f);
            // Towers grow likelier towards the back, from 16% in row 0 to 36% in row 4, so the
            // tall ones tend to stand behind the low ones.
            bool tower = random.Value < 0.16f + row * 0.05f;
            float height = tower ? random.Range(50f, 96f) : random.Range(10f, 34f);
            // Used directly as an index, so this relies on the integer Range leaving out its upper
            // bound.
            var color = s_facades[random.Range(0, s_facades.Length)];
            // x is the block's left edge, while a box is placed by its centre; half the height is
            // added to the quay's 2 so the block stands on the ground.
            var at = new Vector3(x + width * 0.5f, 2 + height * 0.5f, z);
            Shapes.Place(tower ? "Tower" : "Building", Mesh.Box, at, new Vector3(width, height, depth), color, root);
            if (tower)
                Shapes.Place("Roof", Mesh.Box, at + new Vector3(0, height * 0.5f + 1.5f, 0), new Vector3(width * 0.6f, 3, depth * 0.6f), Color.Lerp(color, Color.Black, 0.3f), root);
            // Lit window bands on the side facing the bay.
            if (row < 2 && random.Value < 0.55f)
            {
                // A band every 5 units, stopping short of the roof: a block 20 high gets
                // candidates at 6, 11 and 16, and each is lit with a 60% chance.
                for (float y = 6; y < height - 2; y += 5f)
                {
                    if (random.Value < 0.6f)
                        Shapes.Place("Windows", Mesh.Box, new Vector3(at.X, 2 + y, z + depth * 0.5f + 0.05f), new Vector3(width * 0.8f, 1.1f, 0.1f),
                            new Color(255, 214, 150), root, emissive: new Color(200, 150, 80));
                }
            }
            // Moves past this block and a gap of 3 to 8. The loop tests only where a block starts,
            // so the last one may reach beyond x = 150.
            x += width + random.Range(3f, 8f);
        }
    }

    private static void BuildCranes(SceneObject root)
    {
        var steel = new Color(214, 92, 40);
        foreach (float x in new[] { -120f, -70f, 30f })
        {
            Shapes.Place("CraneLegA", Mesh.Box, new Vector3(x - 4, 16, -30), new Vector3(1.6f, 28, 1.6f), steel, root);
            Shapes.Place("CraneLegB", Mesh.Box, new Vector3(x + 4, 16, -30), new Vector3(1.6f, 28, 1.6f), steel, root);
            Shapes.Place("CraneTop", Mesh.Box, new Vector3(x, 31, -30), new Vector3(10, 3, 4), steel, root);
            // Runs from z = -37 to z = 13, well past the quay's edge at z = -20, so the cable and
            // its container at z = 6 hang over the water.
            Shapes.Place("CraneJib", Mesh.Box, new Vector3(x, 33, -12), new Vector3(2, 2, 50), steel, root);
            Shapes.Place("CraneCable", Mesh.Box, new Vector3(x, 24, 6), new Vector3(0.2f, 16, 0.2f), new Color(30, 30, 30), root);
            Shapes.Place("Container", Mesh.Box, new Vector3(x, 15, 6), new Vector3(5, 2.6f, 12), new Color(36, 90, 150), root);
        }
        var colours = new[] { new Color(180, 40, 40), new Color(40, 110, 170), new Color(220, 170, 40), new Color(60, 140, 80) };
        for (int i = 0; i < 16; i++)
        {
            float x = -150 + (i % 8) * 11f;
            // Integer division gives the layer: 0 to 7 lie at y = 3.3, with their undersides on
            // the quay, and 8 to 15 one container height above, at 5.9.
            float y = 3.3f + (i / 8) * 2.6f;
            Shapes.Place("Container", Mesh.Box, new Vector3(x + 120, y, -36), new Vector3(10, 2.6f, 4.4f), colours[i % colours.Length], root);
        }
    }

    private static void BuildSkyWheel(SceneObject root)
    {
        var hub = new Vector3(96, 24, 8);
        var white = new Color(236, 236, 240);
        Shapes.Place("WheelLegLeft", Mesh.Box, new Vector3(hub.X - 6, 12.5f, hub.Z), new Vector3(1.4f, 23, 1.4f), white, root);
        Shapes.Place("WheelLegRight", Mesh.Box, new Vector3(hub.X + 6, 12.5f, hub.Z), new Vector3(1.4f, 23, 1.4f), white, root);

        // Placed at the hub so that the rim, spokes and cabins, whose positions are relative to
        // it, turn about the axle when this one object rotates.
        var wheel = new SceneObject("SkyWheel", root) { LocalPosition = hub };
        const float radius = 18f;
        const int rimParts = 28;
        for (int i = 0; i < rimParts; i++)
        {
            float a = i * MathF.Tau / rimParts;
            // Each piece is as long as its share of the circumference, about 4.04, plus 0.3 so
            // that neighbours overlap and the rim shows no gaps. The length lies along Y, which
            // the rotation by the same angle turns into the tangent.
            var part = Shapes.Place("Rim", Mesh.Box, new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0), new Vector3(0.8f, radius * MathF.Tau / rimParts + 0.3f, 0.8f), white, wheel, isStatic: false);
            part.SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        }
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            // Centred halfway out and as long as the radius, so it reaches from hub to rim once
            // its X axis is turned to the angle.
            var spoke = Shapes.Place("Spoke", Mesh.Box, new Vector3(MathF.Cos(a) * radius * 0.5f, MathF.Sin(a) * radius * 0.5f, 0), new Vector3(radius, 0.35f, 0.35f), white, wheel, isStatic: false);
            spoke.SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        }
        var cabinColours = new[] { new Color(230, 60, 60), new Color(250, 190, 40), new Color(60, 160, 230), new Color(90, 200, 110) };
        var cabins = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            // Hung 1.6 below its rim point. At the bottom of the turn the centre is at 24 - 18 -
            // 1.6 = 4.4 and the floor at 3.2, clear of the pier's top at 2.
            var cabin = Shapes.Place("Cabin", Mesh.Box, new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius - 1.6f, 0), new Vector3(2.2f, 2.4f, 2.2f), cabinColours[i % cabinColours.Length], wheel, isStatic: false);
            cabins.Add(cabin.SceneObject);
        }
        wheel.AddBehaviour<Spin>(s =>
        {
            s.Axis = Vector3.UnitZ;
            // One full turn takes 360 / 5 = 72 seconds.
            s.DegreesPerSecond = 5f;
            s.KeepUpright = cabins;
        });
    }

    private static void BuildBoats(SceneObject root)
    {
        var boats = new (Color Hull, Vector2 Radii, float Lap, float Phase, float Z)[]
        {
            (new Color(240, 240, 236), new Vector2(130, 26), 110f, 0.1f, 70f),
            (new Color(200, 50, 44), new Vector2(90, 18), 80f, 0.6f, 120f),
            (new Color(40, 60, 90), new Vector2(160, 40), 140f, 0.35f, 180f),
        };
        foreach (var (hull, radii, lap, phase, z) in boats)
        {
            var boat = new SceneObject("Boat", root);
            Shapes.Place("Hull", Mesh.Box, new Vector3(0, 0.6f, 0), new Vector3(4, 1.4f, 11), hull, boat, isStatic: false);
            Shapes.Place("Cabin", Mesh.Box, new Vector3(0, 2f, 1.5f), new Vector3(3, 1.6f, 4), new Color(236, 232, 220), boat, isStatic: false);
            // Lies behind the hull on +Z, so the bow points to -Z; a heading given to the boat has
            // to treat -Z as forward. It sits just above y = 0 so the water does not cover it.
            Shapes.Place("Wake", Mesh.Box, new Vector3(0, 0.05f, 9), new Vector3(3, 0.05f, 8), new Color(210, 230, 236), boat, isStatic: false);
            boat.AddBehaviour<Drift>(d =>
            {
                d.Center = new Vector3(0, 0, z);
                d.Radii = radii;
                d.SecondsPerLap = lap;
                d.Phase = phase;
            });
        }
    }

    private static void BuildLighthouse(SceneObject root)
    {
        Shapes.Place("Islet", Mesh.Cylinder, new Vector3(-150, 0.5f, 90), new Vector3(16, 1, 16), new Color(104, 98, 92), root);
        Shapes.Place("Lighthouse", Mesh.Cylinder, new Vector3(-150, 12, 90), new Vector3(3.2f, 22, 3.2f), new Color(240, 240, 236), root);
        // Slightly wider than the tower's 3.2, so the red shows outside the white wall instead of
        // sharing its surface.
        Shapes.Place("Band", Mesh.Cylinder, new Vector3(-150, 14, 90), new Vector3(3.3f, 3, 3.3f), new Color(200, 40, 40), root);
        Shapes.Place("Lamp", Mesh.Sphere, new Vector3(-150, 24, 90), new Vector3(3, 3, 3), new Color(255, 240, 190), root, emissive: new Color(255, 220, 140));
    }

    private static void BuildCamera(SceneObject root)
    {
        var camera = new SceneObject("BackdropCamera", root);
        camera.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 50f;
            // Far enough to take in the water's farthest corner, which stays under 950 units from
            // a camera circling at radius 175.
            c.FarClip = 1500f;
        });
        camera.AddBehaviour<BackdropOrbit>(o =>
        {
            o.Center = Center;
            o.Radius = 175f;
            o.Height = 30f;
            o.LookHeight = 18f;
            o.StartDegrees = 18f;
            // Over the bay only: further round, the camera would pass through the towers behind the quay.
            o.SweepDegrees = 40f;
            o.DegreesPerSecond = 2.5f;
        });
    }
}
