/*
 * Fills the waterfront from the city map: BuildHarbour walks the grid square by square, then
 * places cranes and lighthouses from the map's named places. Container squares go straight to
 * ContainerRows, while quay squares must pass IsInland before a random draw picks a shed, stacks
 * or nothing. The builders put their visible shapes into the shared mesh buffers in _meshes and
 * add separate, simpler colliders. Sheds and cranes also call Clear to reserve the ground they
 * stand on, and IsClear is what keeps sheds and stacks off ground already taken.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.City;

// The harbour: container stacks, sheds on the quays, cranes over the water and the lighthouse.
public sealed partial class CityBuilder
{
    private void BuildHarbour()
    {
        // The order of this walk matters to the random numbers, since each square draws from the
        // shared _random; adding or skipping a draw shifts what later squares receive.
        for (int r = 0; r < _map.Height; r++)
        {
            for (int c = 0; c < _map.Width; c++)
            {
                var g = _map.At(c, r);
                if (g == Ground.ContainerYard)
                    ContainerRows(c, r);
                else if (g == Ground.Quay && IsInland(c, r))
                {
                    // Quays hold sheds, stacks waiting to be shipped and open ground for the lorries.
                    float roll = _random.Value;
                    // The bands of the roll are 0 to 0.4 for a shed, 0.4 to 0.6 for stacks and the
                    // rest open, so a roll of 0.5 gives stacks and 0.8 leaves the square empty.
                    if (roll < 0.4f)
                        Shed(c, r);
                    else if (roll < 0.6f)
                        ContainerRows(c, r);
                }
            }
        }
        foreach (var crane in _map.PlacesOf("crane"))
            Crane(World(crane), CityMap.Facing(crane.Heading));
        foreach (var light in _map.PlacesOf("lighthouse"))
            Lighthouse(World(light));
    }

    /// <summary>A quay square with no water, road or rail beside it, where a shed blocks nobody.</summary>
    private bool IsInland(int c, int r)
    {
        // The loop covers the square itself and its eight neighbours, so one diagonal touch of
        // road or water is enough to rule it out.
        for (int dr = -1; dr <= 1; dr++)
        {
            for (int dc = -1; dc <= 1; dc++)
            {
                if (_map.At(c + dc, r + dr) is not (Ground.Quay or Ground.ContainerYard))
                    return false;
            }
        }
        var center = _map.CellCenter(c, r);
        return IsClear(center.X - 10, center.Z - 10, center.X + 10, center.Z + 10);
    }

    /// <summary>
    /// Yard squares arrive here without the IsInland test, so the method checks the ground itself
    /// and leaves the square empty if anything has reserved part of it.
    /// </summary>
    private void ContainerRows(int c, int r)
    {
        var center = _map.CellCenter(c, r);
        if (!IsClear(center.X - 10, center.Z - 10, center.X + 10, center.Z + 10))
            return;
        // Two rows of stacks a square, with a lane between for the straddle carriers.
        foreach (float dz in new[] { -4.2f, 4.2f })
        {
            // Roughly one row in seven is left out, drawn separately for each row, so a square can
            // end up with two rows, one or none.
            if (_random.Value < 0.15f)
                continue;
            // The upper bound is exclusive, as the palette index below relies on too, so a stack
            // is one to three containers high.
            int high = _random.Range(1, 4);
            var baseAt = center + new Vector3(0, Street.KerbHeight, dz);
            for (int k = 0; k < high; k++)
            {
                // Containers are 2.6 high and placed by their centres, so three of them sit at
                // 1.3, 3.9 and 6.5 above the base. The small shift along X is drawn per container
                // and makes the stack look uneven.
                var at = baseAt + new Vector3(_random.Range(-0.3f, 0.3f), 1.3f + k * 2.6f, 0);
                var color = Palette.Containers[_random.Range(0, Palette.Containers.Count)];
                _meshes.At(at, Surface.Plain, 60).Box(at, new Vector3(12.2f, 2.6f, 2.44f), color);
                // A rib along the top reads as corrugation close by.
                _meshes.At(at, Surface.Plain, 60, Detail.Near).Box(at + new Vector3(0, 1.31f, 0), new Vector3(12.3f, 0.06f, 2.5f), color.Scaled(0.75f));
            }
            // One box stands for the whole stack: three containers give a height of 7.8 centred at
            // 3.9, which ignores the shift of the single containers.
            Collider("Containers", baseAt + new Vector3(0, high * 1.3f, 0), new Vector3(12.6f, high * 2.6f, 2.5f), GameConfiguration.Concrete);
        }
    }

    private void Shed(int c, int r)
    {
        var center = _map.CellCenter(c, r) + new Vector3(0, Street.KerbHeight, 0);
        float height = _random.Range(6f, 9f);
        var size = new Vector3(16f, height, 14f);
        var color = Vary(new Color(168, 150, 126));
        var buffer = _meshes.At(center, Surface.Plain, 120);
        buffer.Box(center + new Vector3(0, height / 2, 0), size, color);
        // A shallow pitched roof of two turned slabs.
        foreach (int side in new[] { -1, 1 })
        {
            // Scale, turn and move apply in that order. Each slab tilts 0.22 radians so its outer
            // edge drops about 0.85 to the wall top and overhangs the wall by about 0.4, while the
            // inner edges cross slightly at the ridge and leave no gap.
            var slab = Matrix4x4.CreateScale(16.6f, 0.3f, 7.8f) * Matrix4x4.CreateRotationX(side * 0.22f)
                * Matrix4x4.CreateTranslation(center + new Vector3(0, height + 0.8f, side * 3.6f));
            buffer.Mesh(Mesh.Box, slab, new Color(120, 70, 56));
        }
        // The door panel is 0.1 thick and centred at 7.05, so its back lies on the wall face at 7
        // and its front stands clear of it.
        buffer.Box(center + new Vector3(0, 2.5f, 7.05f), new Vector3(6f, 5f, 0.1f), new Color(90, 96, 104));
        // The extra metre of height, with the centre raised by half of it, keeps the bottom on the
        // ground and lets a flat box reach partly up the roof.
        Collider("Shed", center + new Vector3(0, height / 2 + 0.5f, 0), size + new Vector3(0, 1, 0), GameConfiguration.Concrete);
        Clear(center, 9f, 8f);
    }

    private void Crane(Vector3 at, Quaternion facing)
    {
        var steel = new Color(214, 92, 40);
        // Pieces are given in the crane's own space and carried into the world by this matrix:
        // turned by the heading first, then moved to the place.
        var m = Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(at);
        var buffer = _meshes.At(at, Surface.Plain, 400);
        void Piece(Vector3 local, Vector3 size, Color color, bool solid = false)
        {
            // The size must be applied before the local offset, or the offset would be stretched
            // with the box.
            buffer.Mesh(Mesh.Box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(local) * m, color);
            // The collider takes a world centre and a rotation in place of the matrix, so both are
            // derived from the same m and facing to match the mesh. Only the legs ask for one.
            if (solid)
                Collider("Crane leg", Vector3.Transform(local, m), size, parent: null, rotation: facing);
        }
        // Legs on the quay, the gantry over it and the jib out over the water (forward, −Z).
        foreach (float x in new[] { -5f, 5f })
        {
            foreach (float z in new[] { -4f, 4f })
                Piece(new Vector3(x, 14f, z + 6f), new Vector3(1.4f, 28f, 1.4f), steel, solid: true);
        }
        Piece(new Vector3(0, 28.5f, 6f), new Vector3(12f, 2f, 10f), steel);
        Piece(new Vector3(0, 31f, -12f), new Vector3(2.2f, 2.2f, 52f), steel);
        Piece(new Vector3(0, 31.5f, 26f), new Vector3(3f, 3f, 8f), new Color(60, 60, 64));
        Piece(new Vector3(0, 26.5f, -2f), new Vector3(3f, 3f, 3.4f), new Color(236, 236, 230));
        // The cable runs from 14 to 30, from just inside the top of the hanging container up into
        // the jib.
        Piece(new Vector3(0, 22f, -24f), new Vector3(0.2f, 16f, 0.2f), new Color(30, 30, 30));
        Piece(new Vector3(0, 13f, -24f), new Vector3(2.44f, 2.6f, 12.2f), Palette.Containers[1]);
        // The legs are centred 6 behind the place, so the reserved square is turned with the crane
        // to lie under them.
        Clear(at + Vector3.Transform(new Vector3(0, 0, 6f), facing), 7f, 7f);
    }

    private void Lighthouse(Vector3 at)
    {
        // The tower stands on the sampled terrain height, not on the height World returned, so it
        // follows the shore.
        float ground = Layout.Heights.Sample(at.X, at.Z);
        var foot = at with { Y = ground };
        var buffer = _meshes.At(at, Surface.Plain, 300);
        buffer.Mesh(Mesh.Cylinder, Matrix4x4.CreateScale(4f, 22f, 4f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, 11f, 0)), new Color(240, 240, 236));
        // The red bands are 0.1 wider than the tower, so they show around it instead of sharing
        // its surface.
        buffer.Mesh(Mesh.Cylinder, Matrix4x4.CreateScale(4.1f, 3f, 4.1f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, 14f, 0)), new Color(200, 40, 40));
        buffer.Mesh(Mesh.Cylinder, Matrix4x4.CreateScale(4.1f, 3f, 4.1f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, 6f, 0)), new Color(200, 40, 40));
        // A sphere 3 across centred at 23.5 has its lowest point at 22, exactly on top of the
        // tower.
        _meshes.At(at, Surface.Glow, 200).Mesh(Mesh.Sphere, Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, 23.5f, 0)), new Color(255, 240, 190));
        Collider("Lighthouse", foot + new Vector3(0, 11f, 0), new Vector3(4f, 22f, 4f));
    }
}
