using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.World.City;

// Street lamps, traffic lights and street trees along the sidewalks.
public sealed partial class CityBuilder
{
    /// <summary>From the road's middle to the lamp posts, just inside the kerb.</summary>
    private const float LampLine = Street.CarriagewayHalf + 0.6f;

    private readonly List<MeshRenderer> _propLooks = [];

    private void BuildStreetFurniture()
    {
        var trunk = new Color(96, 70, 48);
        var crown = new Color(70, 128, 60);
        for (int r = 0; r < _map.Height; r++)
        {
            for (int c = 0; c < _map.Width; c++)
            {
                if (!_map.At(c, r).IsRoad())
                    continue;
                var center = _map.CellCenter(c, r);
                bool junction = RoadGraph.RoadNeighbours(_map, c, r) >= 3;
                foreach (var (dc, dr) in RoadGraph.Directions)
                {
                    if (!_map.At(c + dc, r + dr).IsLot())
                        continue;
                    var side = new Vector3(dc, 0, dr);
                    // A quarter turn of the side's direction, so it runs along the kerb: side (1,
                    // 0) gives +Z, and the -5 below moves the post five metres towards -Z.
                    var along = new Vector3(-dr, 0, dc);
                    // Off the square's middle, where people and parked cars are placed.
                    var at = center + side * LampLine + along * -5f + new Vector3(0, Street.KerbHeight, 0);
                    // Lamps stand on squares where column plus row is even, so along a straight
                    // street they come on every second square; the squares between are left for
                    // trees, and only on wide streets.
                    if (((c + r) & 1) == 0)
                        Lamp(at, -side);
                    else if (_map.At(c, r).IsWide() && IsClear(at.X - 1, at.Z - 1, at.X + 1, at.Z + 1))
                        Tree(at + side * 0.4f, trunk, Vary(crown), 0.8f);
                }
                if (junction)
                {
                    foreach (var (sx, sz) in new[] { (1, -1), (1, 1), (-1, 1), (-1, -1) })
                    {
                        // Picks one diagonal pair of corners: even columns use (1, -1) and (-1,
                        // 1), odd ones (1, 1) and (-1, -1). A junction thus has two lights at
                        // most, and none on a corner that lies at road level.
                        if (IsRaised(c, r, sx, sz) && ((sx + sz == 0) == ((c & 1) == 0)))
                            TrafficLight(center + new Vector3(sx * 7.4f, Street.KerbHeight, sz * 7.4f), new Vector3(-sx, 0, 0));
                    }
                }
            }
        }
    }

    // A lamp post is its own object, not part of the merged street, so a car can knock it over.
    private void Lamp(Vector3 at, Vector3 towardsRoad)
    {
        var post = Knockable("Lamp post", at + new Vector3(0, 3.5f, 0), new Vector3(0.3f, 7f, 0.3f), 150f);
        PropPiece(post, Vector3.Zero, new Vector3(0.22f, 7f, 0.22f), Palette.Steel);
        PropPiece(post, new Vector3(0, 3.4f, 0) + towardsRoad * 0.9f, new Vector3(0.16f, 0.16f, 0.16f) + Abs(towardsRoad) * 1.8f, Palette.Steel);
        PropPiece(post, new Vector3(0, 3.25f, 0) + towardsRoad * 1.6f, new Vector3(0.7f, 0.18f, 0.7f), Palette.Lamp, CityLook.GlowOf(Time));
    }

    /// <summary>Street furniture that stands as scenery until a vehicle knocks it loose.</summary>
    private SceneObject Knockable(string name, Vector3 center, Vector3 size, float mass)
    {
        var obj = Collider(name, center, size);
        obj.AddBehaviour<LooseProp>(p => p.Mass = mass);
        return obj;
    }

    /// <summary>A box of a prop's look. Every prop shares the one box mesh, so they are drawn together
    /// in a few instanced draws, and only near the camera, like the street's other small details.</summary>
    private void PropPiece(SceneObject prop, Vector3 at, Vector3 size, Color color, Color? glow = null)
    {
        var look = Shapes.Place(prop.Name, Mesh.Box, at, size, color, prop, isStatic: false, emissive: glow);
        look.IsScenery = true;
        _propLooks.Add(look);
    }

    private void TrafficLight(Vector3 at, Vector3 facing)
    {
        var buffer = _meshes.At(at, Surface.Plain, 100, Detail.Near);
        buffer.Box(at + new Vector3(0, 2.2f, 0), new Vector3(0.18f, 4.4f, 0.18f), new Color(40, 42, 46));
        buffer.Box(at + new Vector3(0, 3.9f, 0), new Vector3(0.45f, 1.2f, 0.45f), new Color(30, 32, 34));
        var glow = _meshes.At(at, Surface.Glow, 48, Detail.Near);
        // Subtracting 0.26 along the facing leaves a plate 0.04 m thick, whose front stands 0.035
        // m clear of the housing.
        glow.Box(at + new Vector3(0, 4.25f, 0) + facing * 0.24f, new Vector3(0.3f, 0.28f, 0.3f) - Abs(facing) * 0.26f, new Color(230, 60, 50));
        glow.Box(at + new Vector3(0, 3.55f, 0) + facing * 0.24f, new Vector3(0.3f, 0.28f, 0.3f) - Abs(facing) * 0.26f, new Color(80, 220, 110));
        Collider("Traffic light", at + new Vector3(0, 2.2f, 0), new Vector3(0.25f, 4.4f, 0.25f));
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
