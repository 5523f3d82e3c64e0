/*
 * Lays the road surface and its paint as geometry in the shared _meshes. BuildRoads goes over the
 * map twice, first for asphalt and then for paint, which PaintSquare chooses by looking at which
 * of a square's four neighbours are road. Junctions get zebras, straight pieces get lane lines,
 * and bends stay bare. The paint is made up of Stripe rectangles, set PaintHeight above the
 * asphalt.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.World.City;

// Asphalt and the paint on it.
public sealed partial class CityBuilder
{
    // Paint stands clear of the asphalt so distant roads do not flicker.
    private const float PaintHeight = 0.04f;

    private void BuildRoads()
    {
        for (int r = 0; r < _map.Height; r++)
        {
            for (int c = 0; c < _map.Width;)
            {
                if (!_map.At(c, r).IsRoad())
                {
                    c++;
                    continue;
                }
                int end = c;
                // Joins up to four road squares in a row into one slab to save geometry: a run of
                // six becomes a slab of four and one of two. The loop header does not step c, so
                // both paths through the body must move it on.
                while (end + 1 < _map.Width && _map.At(end + 1, r).IsRoad() && end + 1 - c < 4)
                    end++;
                var nw = _map.ToWorld(c, r);
                var se = _map.ToWorld(end + 1, r + 1);
                _meshes.At((nw + se) / 2).Flat(nw.X, nw.Z, se.X, se.Z, 0f, Palette.Asphalt);
                c = end + 1;
            }
        }
        for (int r = 0; r < _map.Height; r++)
        {
            for (int c = 0; c < _map.Width; c++)
            {
                if (_map.At(c, r).IsRoad())
                    PaintSquare(c, r);
            }
        }
    }

    private void PaintSquare(int c, int r)
    {
        bool n = _map.At(c, r - 1).IsRoad(), s = _map.At(c, r + 1).IsRoad();
        bool w = _map.At(c - 1, r).IsRoad(), e = _map.At(c + 1, r).IsRoad();
        int count = (n ? 1 : 0) + (s ? 1 : 0) + (w ? 1 : 0) + (e ? 1 : 0);
        var center = _map.CellCenter(c, r) + new Vector3(0, PaintHeight, 0);
        var buffer = _meshes.At(center, Surface.Plain, 200, Detail.Near);
        if (count >= 3)
        {
            PaintZebras(buffer, center, n, e, s, w);
            return;
        }
        // Road on one axis alone makes a straight, and that includes a dead end with a single
        // neighbour. A bend has road on both axes and a lone square on neither, so both leave
        // unpainted below.
        bool northSouth = (n || s) && !(w || e);
        bool eastWest = (w || e) && !(n || s);
        if (!northSouth && !eastWest)
            return;
        // Work along the road: "along" is its axis, "across" the other.
        var along = northSouth ? Vector3.UnitZ : Vector3.UnitX;
        var across = northSouth ? Vector3.UnitX : Vector3.UnitZ;
        float half = _map.CellSize / 2;
        if (_map.At(c, r).IsWide())
        {
            Stripe(buffer, center - across * 0.2f, along, across, half * 2, 0.15f, Palette.CentreLine);
            Stripe(buffer, center + across * 0.2f, along, across, half * 2, 0.15f, Palette.CentreLine);
            foreach (float side in new[] { -3.5f, 3.5f })
            {
                for (float a = -half + 2.5f; a < half; a += 10f)
                    Stripe(buffer, center + across * side + along * a, along, across, 4f, 0.15f, Palette.Marking);
            }
            return;
        }
        // Dashes are 4 long and the first starts 0.5 inside the square's edge. In a square 20 wide
        // they are centred at -7.5 and 2.5, and the next square's first falls at 12.5, so the
        // spacing of 10 carries on across the border.
        for (float a = -half + 2.5f; a < half; a += 10f)
            Stripe(buffer, center + along * a, along, across, 4f, 0.15f, Palette.Marking);
        // The parking strips' edges, broken into bays.
        foreach (float side in new[] { -3.5f, 3.5f })
            Stripe(buffer, center + across * side, along, across, half * 2, 0.12f, Palette.Marking);
    }

    /// <summary>Zebras over every arm of a junction, just inside it, where the crossings of the
    /// sidewalk network run.</summary>
    private static void PaintZebras(GeometryBuffer buffer, Vector3 center, bool n, bool e, bool s, bool w)
    {
        foreach (var (open, dir) in new[] { (n, -Vector3.UnitZ), (s, Vector3.UnitZ), (e, Vector3.UnitX), (w, -Vector3.UnitX) })
        {
            if (!open)
                continue;
            var across = new Vector3(-dir.Z, 0, dir.X);
            var mouth = center + dir * Street.WalkLine;
            // Bars 0.6 wide every 1.3 leave gaps of 0.7. Their 2.6 length runs in the direction of
            // the arm, and they lie side by side across it.
            for (float a = -Street.CarriagewayHalf + 0.8f; a < Street.CarriagewayHalf - 0.4f; a += 1.3f)
                Stripe(buffer, mouth + across * a, dir, across, 2.6f, 0.6f, Palette.Marking);
        }
    }

    /// <summary>A painted rectangle <paramref name="length"/> long along <paramref name="along"/>.</summary>
    private static void Stripe(GeometryBuffer buffer, Vector3 center, Vector3 along, Vector3 across, float length, float width, Color color)
    {
        var a = along * (length / 2);
        var b = across * (width / 2);
        // Corners wound so the face looks up whichever way the axes run.
        var p0 = center - a - b;
        var p1 = center + a - b;
        var p2 = center + a + b;
        var p3 = center - a + b;
        // With along on Z and across on X the cross product points up and the order stands. With
        // along on X and across on Z it points down, and swapping p1 and p3 reverses the winding.
        if (Vector3.Cross(p1 - p0, p2 - p0).Y < 0)
            (p1, p3) = (p3, p1);
        buffer.Quad(p0, p1, p2, p3, color);
    }
}
