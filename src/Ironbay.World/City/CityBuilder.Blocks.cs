/*
 * Turns the map's block and downtown squares into rows of buildings, and its park squares into
 * trees and benches. BuildBlocks drives it as an iterator: Components groups the squares into
 * rectangles, BuildBlock lays rows round each one, BuildRow cuts a row into lots, and
 * BuildBuilding fills a lot with walls, windows, roof pieces and a collider. Geometry goes into
 * buffers that _meshes hands out by place, surface and viewing distance, so a building is written
 * several times at different levels of detail. The sides between neighbours come last, once the
 * heights of both are known. The steps draw from _random in turn, so adding, dropping or
 * reordering a draw changes what comes after it.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.City;

// The blocks: buildings shoulder to shoulder along every street front, towers downtown, the park.
public sealed partial class CityBuilder
{
    /// <summary>
    /// A building of n storeys is GroundFloor + (n - 1) * Storey tall, so five storeys make 4 + 4 *
    /// 3 = 16. StreetWindows counts floors the same way, and the two must agree or the windows
    /// drift off their storeys.
    /// </summary>
    private const float Storey = 3f;
    private const float GroundFloor = 4f;
    /// <summary>
    /// The strip left free between a block's edge and its building lots, taken off all four sides.
    /// </summary>
    private const float Forecourt = 1f;
    private static readonly Color Roofing = new(92, 90, 94);

    /// <summary>
    /// Runs only as far as the caller enumerates: the parks are built after the last yield, so
    /// stopping early leaves them out. The yielded value is the share of blocks done, given once in
    /// sixteen blocks; with 40 blocks the first is 15 / 40 = 0.375, and it stays below 1.
    /// </summary>
    private IEnumerable<float> BuildBlocks()
    {
        var blocks = Components(g => g is Ground.Block or Ground.Downtown);
        for (int i = 0; i < blocks.Count; i++)
        {
            var (c0, r0, c1, r1, ground) = blocks[i];
            var min = _map.ToWorld(c0, r0) + new Vector3(Forecourt, 0, Forecourt);
            // c1 and r1 are the last squares inside the group, so one more is added to reach their
            // far edge.
            var max = _map.ToWorld(c1 + 1, r1 + 1) - new Vector3(Forecourt, 0, Forecourt);
            BuildBlock(min, max, ground == Ground.Downtown);
            if (i % 16 == 15)
                yield return (float)i / blocks.Count;
        }
        BuildParks();
    }

    private void BuildBlock(Vector3 min, Vector3 max, bool downtown)
    {
        // Picks between one row and a ring of four by the shorter side. The limit of 30 also keeps
        // the depths below in range: just above it maxDepth is a little over 30 / 2 - 2 = 13,
        // still more than the 12 the draws start from.
        float width = max.X - min.X, depth = max.Z - min.Z;
        if (MathF.Min(width, depth) <= 30f)
        {
            // A narrow block: one row of buildings through its whole depth, facing both ways.
            bool alongX = width >= depth;
            BuildRow(min, max, alongX, facing: 1, downtown, fullDepth: true);
            return;
        }
        // Half the shorter side less 2 keeps opposite rows at least 4 apart. For a block 40 across
        // outside downtown this gives min(22, 18) = 18, so two rows take at most 36.
        float maxDepth = MathF.Min(downtown ? 30f : 22f, MathF.Min(width, depth) / 2 - 2);
        float north = _random.Range(12f, maxDepth), south = _random.Range(12f, maxDepth);
        float west = _random.Range(12f, maxDepth), east = _random.Range(12f, maxDepth);
        BuildRow(min, new Vector3(max.X, 0, min.Z + north), alongX: true, facing: -1, downtown);
        BuildRow(new Vector3(min.X, 0, max.Z - south), max, alongX: true, facing: 1, downtown);
        // The west and east rows fit between the other two, half a unit clear of each, so corners
        // are not built twice. In a shallow block the strip left may be 6 long or less, and
        // BuildRow then puts nothing in it.
        BuildRow(new Vector3(min.X, 0, min.Z + north + 0.5f), new Vector3(min.X + west, 0, max.Z - south - 0.5f), alongX: false, facing: -1, downtown);
        BuildRow(new Vector3(max.X - east, 0, min.Z + north + 0.5f), new Vector3(max.X, 0, max.Z - south - 0.5f), alongX: false, facing: 1, downtown);
    }

    /// <summary>Buildings side by side along one street front, filling the strip from
    /// <paramref name="min"/> to <paramref name="max"/>; <paramref name="facing"/> is the sign of the
    /// street's side on the cross axis.</summary>
    private void BuildRow(Vector3 min, Vector3 max, bool alongX, int facing, bool downtown, bool fullDepth = false)
    {
        // The row runs along X or Z; start, end and at are measured on that axis, and the strip's
        // other axis gives each building its depth.
        float start = alongX ? min.X : min.Z, end = alongX ? max.X : max.Z;
        float at = start;
        var row = new List<RowBlock>();
        while (at < end - 6f)
        {
            float w = MathF.Min(downtown ? _random.Range(18f, 32f) : _random.Range(10f, 20f), end - at);
            // A remainder under 8 is too thin for a lot of its own, so this lot takes it. With 20
            // left and a width of 13 drawn, 7 would remain, and the lot becomes 20 wide. After
            // each lot the rest is therefore either nothing or at least 8.
            if (end - (at + w) < 8f)
                w = end - at;
            float x0 = alongX ? at : min.X, x1 = alongX ? at + w : max.X;
            float z0 = alongX ? min.Z : at, z1 = alongX ? max.Z : at + w;
            // A lot that is not clear stays empty, but the position still moves past it. The hole
            // it leaves is why neighbours in the list must be tested with Touching.
            if (IsClear(x0, z0, x1, z1))
            {
                var frontDir = alongX ? new Vector3(0, 0, facing) : new Vector3(facing, 0, 0);
                // Only the ends of a row show their sides; the rest stand shoulder to shoulder.
                var sides = (First: at <= start + 0.01f, Last: at + w >= end - 0.01f);
                // Trimming 0.3 off each side leaves 0.6 between neighbours, which has to stay
                // under the limit of 1 in Touching.
                row.Add(BuildBuilding(new Vector3(x0 + 0.3f, 0, z0 + 0.3f), new Vector3(x1 - 0.3f, 0, z1 - 0.3f), frontDir, alongX, sides, downtown, fullDepth));
            }
            at += w;
        }
        // Sides wait until the whole row stands, because each needs the height of the building
        // after it as well as the one before. Where there is no touching neighbour the building's
        // own foot is passed, which means nothing is hidden.
        for (int i = 0; i < row.Count; i++)
        {
            var b = row[i];
            float before = i > 0 && Touching(row[i - 1], b, alongX) ? row[i - 1].Max.Y : b.Min.Y;
            float after = i + 1 < row.Count && Touching(b, row[i + 1], alongX) ? row[i + 1].Max.Y : b.Min.Y;
            SideWall(b, alongX, -1, before);
            SideWall(b, alongX, 1, after);
        }
    }

    /// <summary>The box of a building that stands shoulder to shoulder with its neighbours in a row:
    /// its sides are drawn once the neighbours are known.</summary>
    private readonly record struct RowBlock(Vector3 Min, Vector3 Max, Color Color);

    /// <summary>
    /// Expects a to come before b along the row; the other way round the gap would be negative and
    /// pass as touching.
    /// </summary>
    private static bool Touching(RowBlock a, RowBlock b, bool alongX) =>
        (alongX ? b.Min.X - a.Max.X : b.Min.Z - a.Max.Z) < 1f;

    /// <summary>A block without its two sides along the row.</summary>
    private static void RowBox(GeometryBuffer buffer, Vector3 center, Vector3 size, Color color, bool alongX)
    {
        // Writes the top and the two walls that run along the row. The walls list their corners in
        // opposite directions so that each faces outward. The two remaining sides are left to
        // SideWall, and there is no underside.
        var h = size * 0.5f;
        float x0 = center.X - h.X, x1 = center.X + h.X, y0 = center.Y - h.Y, y1 = center.Y + h.Y, z0 = center.Z - h.Z, z1 = center.Z + h.Z;
        buffer.Flat(x0, z0, x1, z1, y1, Roofing);
        if (alongX)
        {
            buffer.Wall(x0, z1, x1, z1, y0, y1, color);
            buffer.Wall(x1, z0, x0, z0, y0, y1, color);
        }
        else
        {
            buffer.Wall(x1, z1, x1, z0, y0, y1, color);
            buffer.Wall(x0, z0, x0, z1, y0, y1, color);
        }
    }

    // One side of a block in a row: the part a neighbour hides behind its own side (a hand's breadth
    // away) is only drawn to the middle distance, where the gap between them can still be made out.
    private void SideWall(RowBlock b, bool alongX, int side, float neighbourTop)
    {
        var center = (b.Min + b.Max) / 2;
        // Splits the side at the neighbour's top, held within this block. With a foot at 0, a top
        // at 16 and a neighbour of 10, the part from 0 to 10 is the hidden one and 10 to 16 shows.
        // A neighbour of 20 clamps to 16, which leaves the upper part empty.
        float hidden = Math.Clamp(neighbourTop, b.Min.Y, b.Max.Y);
        void Part(GeometryBuffer buffer, float bottom, float top)
        {
            // Drops the empty part when a side is wholly hidden or wholly open, so no zero-height
            // wall is written.
            if (top - bottom < 0.01f)
                return;
            if (alongX)
            {
                float x = side > 0 ? b.Max.X : b.Min.X;
                if (side > 0)
                    buffer.Wall(x, b.Max.Z, x, b.Min.Z, bottom, top, b.Color);
                else
                    buffer.Wall(x, b.Min.Z, x, b.Max.Z, bottom, top, b.Color);
            }
            else
            {
                float z = side > 0 ? b.Max.Z : b.Min.Z;
                if (side > 0)
                    buffer.Wall(b.Min.X, z, b.Max.X, z, bottom, top, b.Color);
                else
                    buffer.Wall(b.Max.X, z, b.Min.X, z, bottom, top, b.Color);
            }
        }
        Part(_meshes.At(center, Surface.Plain, 4, Detail.Far), b.Min.Y, hidden);
        Part(_meshes.At(center, Surface.Plain, 4, Detail.Everywhere), hidden, b.Max.Y);
    }

    private RowBlock BuildBuilding(Vector3 min, Vector3 max, Vector3 front, bool alongX, (bool First, bool Last) ends, bool downtown, bool bothFronts)
    {
        // The upper bound is left out, as the palette picks below rely on: downtown gets 8 to 25
        // storeys, other streets 2 to 6, with one building in ten at 8 to 11.
        int storeys = downtown
            ? _random.Range(8, 26)
            : _random.Value < 0.1f ? _random.Range(8, 12) : _random.Range(2, 7);
        float height = GroundFloor + (storeys - 1) * Storey;
        float baseY = Street.KerbHeight;
        var color = downtown ? Palette.Towers[_random.Range(0, Palette.Towers.Count)] : Palette.Facades[_random.Range(0, Palette.Facades.Count)];
        color = Vary(color, 0.05f);
        var size = new Vector3(max.X - min.X, height, max.Z - min.Z);
        // The centre is at half height above the kerb. The window, pane and shop helpers find the
        // foot again as center.Y - size.Y / 2, so centre and size must be passed as a matching
        // pair.
        var center = new Vector3((min.X + max.X) / 2, baseY + height / 2, (min.Z + max.Z) / 2);
        var buffer = _meshes.At(center, Surface.Plain, 200, Detail.Everywhere);
        var near = _meshes.At(center, Surface.Plain, 300, Detail.Near);
        var windows = _meshes.At(center, Surface.Plain, 1200, Detail.Far);
        var glow = _meshes.At(center, Surface.Glow, 800, Detail.Far);
        // Takes the flat panes that replace the windows and glass strips at the distance where
        // those are no longer drawn.
        var standIn = _meshes.At(center, Surface.Plain, 100, Detail.Beyond);
        // One box serves both shapes built below, so a tower on a podium collides over the
        // podium's full footprint up to its whole height.
        Collider("Building", center, size, GameConfiguration.Concrete);

        if (downtown && storeys > 12 && _random.Value < 0.6f)
        {
            // A podium and a slimmer tower on it.
            float podium = GroundFloor + Storey * _random.Range(2, 5);
            // The podium is 10, 13 or 16 tall. More than 12 storeys means a height of at least 40,
            // so the tower above it keeps 24 or more.
            var podiumSize = size with { Y = podium };
            var podiumCenter = new Vector3(center.X, baseY + podium / 2, center.Z);
            RowBox(buffer, podiumCenter, podiumSize, color.Scaled(0.9f), alongX);
            // At 0.72 of the lot the tower stands back 14 percent on each side: on a lot 20 wide
            // it is 14.4, with a ledge of 2.8 all round that axis.
            var towerSize = new Vector3(size.X * 0.72f, height - podium, size.Z * 0.72f);
            var towerCenter = new Vector3(center.X, baseY + podium + towerSize.Y / 2, center.Z);
            buffer.Box(towerCenter, towerSize, color, top: Roofing);
            GlassStrips(windows, glow, towerCenter, towerSize);
            StandIns(standIn, towerCenter, towerSize, [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ], 5f, Color.Lerp(Palette.TowerGlass, color, 0.35f));
            Roof(near, towerCenter + new Vector3(0, towerSize.Y / 2, 0), towerSize, tall: true);
            // A storey count of 2 gives a single row of windows just above the ground floor,
            // whatever the podium's height.
            StreetWindows(windows, glow, podiumCenter, podiumSize, Faces(front, alongX, ends, bothFronts), 2);
            // Reports the podium and not the tower, since only the podium meets the neighbours;
            // the tower is a full box with its own sides. The colour must match the one given to
            // RowBox or the sides would differ from the front.
            return new RowBlock(podiumCenter - podiumSize / 2, podiumCenter + podiumSize / 2, color.Scaled(0.9f));
        }
        RowBox(buffer, center, size, color, alongX);
        if (downtown)
        {
            GlassStrips(windows, glow, center, size);
            StandIns(standIn, center, size, [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ], 5f, Color.Lerp(Palette.TowerGlass, color, 0.35f));
        }
        else
        {
            var faces = Faces(front, alongX, ends, bothFronts);
            StreetWindows(windows, glow, center, size, faces, storeys);
            if (storeys > 1)
                StandIns(standIn, center, size, faces, GroundFloor, Color.Lerp(color, Palette.Glass, 0.45f));
        }
        Roof(near, center + new Vector3(0, height / 2, 0), size, tall: downtown);
        if (!downtown)
            ShopFront(near, _meshes.At(center, Surface.Glow, 40, Detail.Near), center, size, front);
        return new RowBlock(center - size / 2, center + size / 2, color);
    }

    /// <summary>The faces of a building that show: its street front, the back of a narrow block's
    /// building, and the sides of the first and last of a row.</summary>
    private static List<Vector3> Faces(Vector3 front, bool alongX, (bool First, bool Last) ends, bool bothFronts)
    {
        var faces = new List<Vector3> { front };
        if (bothFronts)
            faces.Add(-front);
        // First is the end with the lower coordinate and Last the higher, which fixes the signs
        // used here.
        var rowAxis = alongX ? Vector3.UnitX : Vector3.UnitZ;
        if (ends.First)
            faces.Add(-rowAxis);
        if (ends.Last)
            faces.Add(rowAxis);
        return faces;
    }

    /// <summary>Rows of windows, a storey apart, in pairs and threes; a few lit.</summary>
    private void StreetWindows(GeometryBuffer buffer, GeometryBuffer glow, Vector3 center, Vector3 size, List<Vector3> faces, int storeys)
    {
        float bottom = center.Y - size.Y / 2;
        foreach (var face in faces)
        {
            // The level direction along the wall, at right angles to the face. Both are unit axes,
            // so a dot product with the size picks out the wall's width or its depth.
            var across = new Vector3(-face.Z, 0, face.X);
            float faceWidth = MathF.Abs(Vector3.Dot(across, size));
            float faceDepth = MathF.Abs(Vector3.Dot(face, size));
            // Each group is one pane. A wall 18 wide gives 2 groups at a pitch of 9, centred at
            // -4.5 and 4.5, each pane 9 - 2.2 = 6.8 wide. A wall under 7 still gets one.
            int groups = Math.Max(1, (int)(faceWidth / 7f));
            float pitch = faceWidth / groups;
            // The pane stands 0.08 off the wall so that the two surfaces do not flicker through
            // each other.
            var plane = center + face * (faceDepth / 2 + 0.08f);
            // Starts at 1 because the ground floor has no such windows; ShopFront deals with it.
            // The first row is centred at 4 + 1.6 = 5.6 above the foot.
            for (int s = 1; s < storeys; s++)
            {
                float y = bottom + GroundFloor + (s - 1) * Storey + 1.6f;
                for (int k = 0; k < groups; k++)
                {
                    float a = -faceWidth / 2 + pitch * (k + 0.5f);
                    bool lit = _random.Value < 0.2f;
                    Window(lit ? glow : buffer, plane + across * a + new Vector3(0, y - plane.Y, 0), face, across, pitch - 2.2f, 1.7f, lit ? Palette.LitWindow : Palette.Glass);
                }
            }
        }
    }

    /// <summary>From afar, one pane a face where the windows are, a shade darker than the wall.</summary>
    private static void StandIns(GeometryBuffer buffer, Vector3 center, Vector3 size, List<Vector3> faces, float from, Color color)
    {
        // The pane starts the given height above the foot and stops 1.2 below the top. On a
        // building 16 tall with from at 4 it spans 4 to 14.8.
        float bottom = center.Y - size.Y / 2 + from;
        float top = center.Y + size.Y / 2 - 1.2f;
        foreach (var face in faces)
        {
            var across = new Vector3(-face.Z, 0, face.X);
            float faceWidth = MathF.Abs(Vector3.Dot(across, size));
            float faceDepth = MathF.Abs(Vector3.Dot(face, size));
            var at = center + face * (faceDepth / 2 + 0.04f);
            at.Y = (bottom + top) / 2;
            Window(buffer, at, face, across, faceWidth - 2f, top - bottom, color);
        }
    }

    /// <summary>Curtain walls: tall strips of glass up the faces of a tower.</summary>
    private void GlassStrips(GeometryBuffer buffer, GeometryBuffer glow, Vector3 center, Vector3 size)
    {
        foreach (var face in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var across = new Vector3(-face.Z, 0, face.X);
            float faceWidth = MathF.Abs(Vector3.Dot(across, size));
            float faceDepth = MathF.Abs(Vector3.Dot(face, size));
            // A face 20 wide gets 4 strips at a pitch of 5; each is 3.1 wide and leaves 1.9 of
            // wall between. Narrow faces still get two.
            int count = Math.Max(2, (int)(faceWidth / 4.5f));
            float pitch = faceWidth / count;
            // Five shorter than the tower and raised by 0.5 when placed, so the glass runs from 3
            // above the foot to 2 below the top.
            float stripHeight = size.Y - 5f;
            var plane = center + face * (faceDepth / 2 + 0.1f);
            for (int k = 0; k < count; k++)
            {
                float a = -faceWidth / 2 + pitch * (k + 0.5f);
                Window(buffer, plane + across * a + new Vector3(0, 0.5f, 0), face, across, pitch * 0.62f, stripHeight, Palette.TowerGlass);
            }
            // Lit floors show through the glass as bands, as far as the glass strips show: beyond
            // that a band is under a pixel tall.
            var lit = _meshes.At(center, Surface.Glow, 200, Detail.Far);
            // Tries a band at every second storey, 6 apart, and lights about one in four. Bands
            // sit 0.05 in front of the glass, which would otherwise cover them.
            for (float y = center.Y - size.Y / 2 + 5f; y < center.Y + size.Y / 2 - 4f; y += Storey * 2)
            {
                if (_random.Value < 0.25f)
                    Window(lit, plane + face * 0.05f + new Vector3(0, y - plane.Y, 0), face, across, faceWidth * _random.Range(0.3f, 0.8f), 0.8f, Palette.LitWindow);
            }
        }
    }

    private void Roof(GeometryBuffer near, Vector3 top, Vector3 size, bool tall)
    {
        // The things that stand on roofs, seen only near by; the roof itself is the block's top.
        float roll = _random.Value;
        // A single roll decides: four in ten roofs get a box, three in ten an upright cylinder and
        // the rest stay bare. Each piece is lifted by half its own height so that it rests on the
        // roof.
        if (roll < 0.4f)
            near.Box(top + new Vector3(size.X * 0.2f, 1f, -size.Z * 0.15f), new Vector3(3f, 2f, 2.4f), new Color(170, 172, 176));
        else if (roll < 0.7f)
            near.Mesh(s_trunk, Matrix4x4.CreateScale(3f, 3.4f, 3f) * Matrix4x4.CreateTranslation(top + new Vector3(-size.X * 0.2f, 1.7f, size.Z * 0.2f)), new Color(120, 96, 76));
        if (tall && _random.Value < 0.5f)
        {
            _meshes.At(top, Surface.Plain, 24, Detail.Near).Box(top + new Vector3(0, 6f, 0), new Vector3(0.4f, 12f, 0.4f), Palette.Steel);
            _meshes.At(top, Surface.Glow, 24, Detail.Near).Box(top + new Vector3(0, 12.3f, 0), new Vector3(0.8f, 0.6f, 0.8f), new Color(255, 80, 60));
            // From afar a mast is a line against the sky: a thin prism for it and one for its light.
            var far = _meshes.At(top, Surface.Plain, 24, Detail.NotNear);
            // The prisms repeat the near mast's measures: 12 tall from the roof, with the light
            // from 12 to 12.6. Change both sets together or the mast jumps as the detail switches.
            Prism(far, top + new Vector3(0, 6f, 0), 0.4f, 12f, Palette.Steel);
            Prism(far, top + new Vector3(0, 12.3f, 0), 0.8f, 0.6f, new Color(255, 80, 60));
        }
    }

    /// <summary>A shop on the ground floor: a glass front and a coloured awning over the forecourt.</summary>
    private void ShopFront(GeometryBuffer buffer, GeometryBuffer glow, Vector3 center, Vector3 size, Vector3 front)
    {
        if (_random.Value < 0.25f)
            return;
        var across = new Vector3(-front.Z, 0, front.X);
        float faceWidth = MathF.Abs(Vector3.Dot(across, size));
        float faceDepth = MathF.Abs(Vector3.Dot(front, size));
        float bottom = center.Y - size.Y / 2;
        var plane = center + front * (faceDepth / 2 + 0.08f);
        // The glass spans 0.4 to 3 above the pavement, under an awning whose lower edge is at
        // 3.35.
        Window(_random.Value < 0.5f ? glow : buffer, new Vector3(plane.X, bottom + 1.7f, plane.Z), front, across, faceWidth - 3f, 2.6f, new Color(200, 210, 196));
        var awning = Palette.Awnings[_random.Range(0, Palette.Awnings.Count)];
        var awningCenter = center + front * (faceDepth / 2 + 0.7f);
        awningCenter.Y = bottom + 3.5f;
        // The awning is 1.4 deep along the front's axis and centred 0.7 out, so its back edge
        // meets the wall.
        var awningSize = MathF.Abs(front.X) > 0 ? new Vector3(1.4f, 0.3f, faceWidth - 2f) : new Vector3(faceWidth - 2f, 0.3f, 1.4f);
        buffer.Box(awningCenter, awningSize, awning, withBottom: true);
    }

    /// <summary>A three-sided upright prism: the cheapest thing seen alike from every side.</summary>
    private static void Prism(GeometryBuffer buffer, Vector3 center, float width, float height, Color color)
    {
        var up = new Vector3(0, height / 2, 0);
        for (int k = 0; k < 3; k++)
        {
            float a0 = k * MathF.Tau / 3, a1 = (k + 1) * MathF.Tau / 3;
            var p0 = center + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * (width / 2);
            var p1 = center + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * (width / 2);
            var outward = (p0 + p1) / 2 - center;
            // Puts the two corners in the order that makes the side face away from the middle,
            // whichever way round they were found. The ends stay open.
            var (a, b) = Vector3.Dot(Vector3.Cross(p1 - p0, up), outward) > 0 ? (p0, p1) : (p1, p0);
            buffer.Quad(a - up, b - up, b + up, a + up, color);
        }
    }

    /// <summary>A flat pane facing <paramref name="face"/>.</summary>
    private static void Window(GeometryBuffer buffer, Vector3 center, Vector3 face, Vector3 across, float width, float height, Color color)
    {
        var a = across * (width / 2);
        var up = new Vector3(0, height / 2, 0);
        var p0 = center - a - up;
        var p1 = center + a - up;
        var p2 = center + a + up;
        var p3 = center - a + up;
        // Turns the corner order round when the pane would face into the wall. For a face of +Z,
        // across is -X and the cross product points to -Z, so p1 and p3 change places.
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), face) < 0)
            (p1, p3) = (p3, p1);
        buffer.Quad(p0, p1, p2, p3, color);
    }

    private void BuildParks()
    {
        var trunk = new Color(96, 70, 48);
        Color[] crowns = [new(58, 118, 52), new(76, 136, 58), new(46, 104, 60), new(90, 140, 64)];
        for (int r = 0; r < _map.Height; r++)
        {
            for (int c = 0; c < _map.Width; c++)
            {
                if (_map.At(c, r) != Ground.Park)
                    continue;
                var center = _map.CellCenter(c, r);
                for (int k = 0; k < 3; k++)
                {
                    var at = center + new Vector3(_random.Range(-7f, 7f), Street.KerbHeight, _random.Range(-7f, 7f));
                    // A spot that is not clear is given up, not tried again, so a square holds
                    // three trees at most.
                    if (!IsClear(at.X - 2, at.Z - 2, at.X + 2, at.Z + 2))
                        continue;
                    ParkTree(at, trunk, crowns[_random.Range(0, crowns.Length)], _random.Range(0.8f, 1.4f));
                }
                // Benches fall on every third diagonal of squares, which needs no random draw. The
                // area tested surrounds the bench, which is centred 5 along Z from the middle of
                // the square.
                if ((c + r) % 3 == 0 && IsClear(center.X - 3, center.Z + 4, center.X + 3, center.Z + 6))
                {
                    var bench = center + new Vector3(0, Street.KerbHeight + 0.25f, 5f);
                    var seat = Knockable("Bench", bench, new Vector3(2f, 0.5f, 0.6f), 60f);
                    PropPiece(seat, Vector3.Zero, new Vector3(2f, 0.5f, 0.6f), Palette.Planks);
                }
            }
        }
    }

    // A park tree in full near by; beyond that only its crown as a low block, a fifth of the
    // vertices, which is all the eye can tell from that far.
    private void ParkTree(Vector3 at, Color trunk, Color crown, float scale)
    {
        Tree(at, trunk, crown, scale, Detail.Near);
        FarCrown(at, crown, scale);
    }

    private void FarCrown(Vector3 at, Color crown, float scale)
    {
        var standIn = _meshes.At(at, Surface.Plain, 24, Detail.NotNear);
        // This crown is taller and set lower than the near one, as no trunk is drawn under it. It
        // adds no collider; Tree has already made the one the tree needs.
        standIn.Mesh(s_farCrown, Matrix4x4.CreateScale(3f * scale, 4.6f * scale, 3f * scale) * Matrix4x4.CreateTranslation(at + new Vector3(0, 3.9f * scale, 0)), crown.Scaled(0.9f));
    }

    private static readonly Mesh s_farCrown = WeldedMesh.Of(Mesh.CreateSphere(4, 2));

    private void Tree(Vector3 at, Color trunk, Color crown, float scale, Detail detail = Detail.Near)
    {
        var buffer = _meshes.At(at, Surface.Plain, 200, detail);
        buffer.Mesh(s_bole, Matrix4x4.CreateScale(0.4f * scale, 3f * scale, 0.4f * scale) * Matrix4x4.CreateTranslation(at + new Vector3(0, 1.5f * scale, 0)), trunk);
        buffer.Mesh(s_crown, Matrix4x4.CreateScale(3.4f * scale, 3.8f * scale, 3.4f * scale) * Matrix4x4.CreateTranslation(at + new Vector3(0, 4.2f * scale, 0)), crown);
        // Only the trunk is solid. CanopyOf recognises the tree by this name and reads its scale
        // from the height of 3 * scale, so name, height and crown position must change together
        // with it.
        Collider("Tree", at + new Vector3(0, 1.5f * scale, 0), new Vector3(0.5f * scale, 3f * scale, 0.5f * scale));
    }

    /// <summary>A tree's crown from its trunk's collider, as the car camera keeps out of it: the trunk
    /// collider is three of the tree's scale tall, the crown a ball 2.7 scales above its middle.</summary>
    public static (Vector3 Centre, float Radius)? CanopyOf(Collider trunk)
    {
        if (trunk.SceneObject.Name != "Tree" || trunk is not BoxCollider box)
            return null;
        // Undoes the sizing in Tree. A trunk box 3.6 tall gives a scale of 1.2, a crown centre
        // 3.24 above the trunk's middle (4.2 - 1.5 = 2.7 scales) and a radius of 2.28. The radius
        // is half the crown's height, so the ball is slightly wider than the crown drawn.
        float scale = box.Size.Y / 3f;
        return (trunk.WorldCenter + Vector3.UnitY * (2.7f * scale), 1.9f * scale);
    }

    private static readonly Mesh s_trunk = WeldedMesh.Of(Mesh.CreateCylinder(6));
    private static readonly Mesh s_crown = WeldedMesh.Of(Mesh.CreateSphere(7, 5));

    // A trunk is only its sides: the foot stands on the ground and the top is inside the crown.
    private static readonly Mesh s_bole = WeldedMesh.Of(SidesOf(Mesh.CreateCylinder(6), 6));

    private static Mesh SidesOf(Mesh cylinder, int slices)
    {
        // Relies on the cylinder listing its side first: two rings of slices + 1 vertices, the
        // extra pair closing the seam, and two triangles a slice. Six slices keep 14 vertices and
        // 36 indices. The count passed must be the one the cylinder was made with.
        int vertices = (slices + 1) * 2, indices = slices * 6;
        return new Mesh("Bole", cylinder.Vertices[..vertices], cylinder.Normals[..vertices], cylinder.UVs[..vertices], cylinder.Indices[..indices]);
    }

    /// <summary>Connected groups of squares that <paramref name="pick"/> chooses, of one ground each,
    /// as their bounding rectangles.</summary>
    private List<(int C0, int R0, int C1, int R1, Ground Ground)> Components(Func<Ground, bool> pick)
    {
        // One flag a square, stored row by row. Squares are marked when pushed, not when popped,
        // so none enters the stack twice.
        var seen = new bool[_map.Width * _map.Height];
        var result = new List<(int, int, int, int, Ground)>();
        var stack = new Stack<(int, int)>();
        for (int r = 0; r < _map.Height; r++)
        {
            for (int c = 0; c < _map.Width; c++)
            {
                var g = _map.At(c, r);
                if (seen[r * _map.Width + c] || !pick(g))
                    continue;
                int c0 = c, c1 = c, r0 = r, r1 = r;
                stack.Push((c, r));
                seen[r * _map.Width + c] = true;
                while (stack.Count > 0)
                {
                    var (x, y) = stack.Pop();
                    (c0, c1, r0, r1) = (Math.Min(c0, x), Math.Max(c1, x), Math.Min(r0, y), Math.Max(r1, y));
                    foreach (var (dc, dr) in RoadGraph.Directions)
                    {
                        int nx = x + dc, ny = y + dr;
                        // Comparing with g, not calling pick again, keeps a downtown group apart
                        // from ordinary blocks that adjoin it.
                        if (_map.Contains(nx, ny) && !seen[ny * _map.Width + nx] && _map.At(nx, ny) == g)
                        {
                            seen[ny * _map.Width + nx] = true;
                            stack.Push((nx, ny));
                        }
                    }
                }
                // The bounds include their last column and row. Squares (2,3), (3,3) and (2,4)
                // give 2, 3, 3, 4, which also covers (3,4): the rectangle equals the group only
                // when the group is itself a rectangle.
                result.Add((c0, r0, c1, r1, g));
            }
        }
        return result;
    }
}
