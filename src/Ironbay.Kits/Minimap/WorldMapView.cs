using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Minimap;

/// <summary>
/// The full-screen map: the ground drawn from its tiles, north up, the route and every
/// <see cref="MinimapIcon"/> over it, a legend and a pointer. It only draws and converts; what opens
/// it, pans it and zooms it is the game's (<see cref="Pan"/>, <see cref="ZoomAt"/>).
/// </summary>
public sealed class WorldMapView : Behaviour
{
    private readonly List<MapMark> _marks = [];

    public bool IsOpen { get; private set; }

    /// <summary>The ground, one box a run of squares.</summary>
    public IReadOnlyList<MapTile> Tiles { get; set; } = [];

    /// <summary>The ground's extent (X, Z): the view is kept over it.</summary>
    public Vector2 BoundsMin { get; set; } = new(-500f);

    public Vector2 BoundsMax { get; set; } = new(500f);

    /// <summary>The ground point (X, Z) at the middle of the screen.</summary>
    public Vector2 Centre { get; set; }

    /// <summary>Metres of ground a canvas pixel shows.</summary>
    public float MetresPerPixel { get; private set; } = 2f;

    public float MinMetresPerPixel { get; set; } = 0.35f;

    public float MaxMetresPerPixel { get; set; } = 4f;

    public IReadOnlyList<Vector3> Route { get; set; } = [];

    public Func<MinimapIconKind, MinimapIconStyle>? Style { get; set; }

    public IReadOnlyList<MapLegendEntry> Legend { get; set; } = [];

    /// <summary>The pointer the pad and keys move, in canvas pixels.</summary>
    public Vector2 Cursor { get; set; }

    public string Title { get; set; } = "MAP";

    /// <summary>The keys, under the title.</summary>
    public string Help { get; set; } = "";

    /// <summary>A line under the help: where the route leads and how far.</summary>
    public string Status { get; set; } = "";

    /// <summary>The canvas size the view lays itself out on; the overlay's own once drawn.</summary>
    public Vector2 CanvasSize { get; set; } = RenderWorld.ReferenceSize;

    /// <summary>The icons as last worked out (<see cref="Refresh"/>).</summary>
    public IReadOnlyList<MapMark> Marks => _marks;

    /// <summary>Opens the map over a ground point, zoomed out to show the whole of it.</summary>
    public void Open(Vector3 focus)
    {
        IsOpen = true;
        MetresPerPixel = Math.Clamp(FitScale(), MinMetresPerPixel, MaxMetresPerPixel);
        Centre = new Vector2(focus.X, focus.Z);
        Cursor = CanvasSize / 2f;
        KeepInBounds();
        Refresh();
    }

    public void Close() => IsOpen = false;

    /// <summary>Moves the view by canvas pixels (a drag to the right shows more of the west).</summary>
    public void Pan(Vector2 pixels)
    {
        Centre -= pixels * MetresPerPixel;
        KeepInBounds();
    }

    /// <summary>Zooms by a factor (above 1 closer), keeping the ground under <paramref name="at"/> where it is.</summary>
    public void ZoomAt(float factor, Vector2 at)
    {
        if (!(factor > 0f))
            return;
        var before = ToWorld(at);
        MetresPerPixel = Math.Clamp(MetresPerPixel / factor, MinMetresPerPixel, MaxMetresPerPixel);
        var after = ToWorld(at);
        Centre += new Vector2(before.X - after.X, before.Z - after.Z);
        KeepInBounds();
    }

    public Vector2 ToScreen(Vector3 world) => CanvasSize / 2f + (new Vector2(world.X, world.Z) - Centre) / MetresPerPixel;

    public Vector3 ToWorld(Vector2 screen)
    {
        var ground = Centre + (screen - CanvasSize / 2f) * MetresPerPixel;
        return new Vector3(ground.X, 0f, ground.Y);
    }

    /// <summary>Where each icon falls now (drawing does it every picture).</summary>
    public void Refresh()
    {
        _marks.Clear();
        var (min, max) = MapArea();
        foreach (var icon in MinimapIcon.In(Runtime.Current))
        {
            if (icon.Kind is MinimapIconKind.Civilian or MinimapIconKind.SearchArea)
                continue;
            var p = ToScreen(icon.Position);
            bool outside = p.X < min.X || p.Y < min.Y || p.X > max.X || p.Y > max.Y;
            if (outside && !icon.ClampToEdge)
                continue;
            if (outside)
                p = Vector2.Clamp(p, min, max);
            var f = icon.SceneObject.Forward;
            _marks.Add(new MapMark(icon.Kind, icon.Position, p, MathF.Atan2(f.X, -f.Z) * MathUtil.Rad2Deg, outside));
        }
    }

    protected override void OnOverlay(IOverlay overlay)
    {
        if (!IsOpen)
            return;
        CanvasSize = overlay.Size;
        Refresh();
        var size = overlay.Size;
        overlay.Rect(Vector2.Zero, size, new Color(8, 14, 26, 255));
        DrawTiles(overlay);
        DrawRoute(overlay);
        foreach (var mark in _marks.OrderBy(m => m.Kind == MinimapIconKind.Player))
        {
            float s = mark.Kind is MinimapIconKind.MissionGoal or MinimapIconKind.Waypoint ? 20f : mark.Kind == MinimapIconKind.Player ? 18f : 16f;
            MapIconPainter.Draw(overlay, mark.Screen, mark.Kind, StyleOf(mark.Kind), s, mark.Heading, mark.AtEdge);
        }
        DrawCursor(overlay);
        DrawHeader(overlay, size);
        DrawLegend(overlay, size);
        DrawScaleBar(overlay, size);
    }

    private MinimapIconStyle StyleOf(MinimapIconKind kind) => Style?.Invoke(kind) ?? MinimapIconStyle.Default(kind);

    // The part of the screen icons are held inside: clear of the header.
    private (Vector2 Min, Vector2 Max) MapArea() => (new Vector2(16f, 104f), CanvasSize - new Vector2(16f));

    private float FitScale()
    {
        var span = BoundsMax - BoundsMin;
        var room = CanvasSize - new Vector2(40f, 140f);
        return MathF.Max(span.X / MathF.Max(1f, room.X), span.Y / MathF.Max(1f, room.Y));
    }

    // The middle stays over the ground, so the map cannot be lost off the screen.
    private void KeepInBounds() => Centre = Vector2.Clamp(Centre, BoundsMin, BoundsMax);

    private void DrawTiles(IOverlay overlay)
    {
        var size = CanvasSize;
        foreach (var tile in Tiles)
        {
            var a = ToScreen(new Vector3(tile.Min.X, 0f, tile.Min.Y));
            var b = ToScreen(new Vector3(tile.Max.X, 0f, tile.Max.Y));
            if (b.X < 0f || b.Y < 0f || a.X > size.X || a.Y > size.Y)
                continue;
            // Half a pixel over, so the runs meet without seams.
            overlay.Rect(a, b - a + new Vector2(0.6f), tile.Color);
        }
    }

    private void DrawRoute(IOverlay overlay)
    {
        if (Route.Count < 2)
            return;
        var colour = StyleOf(MinimapIconKind.Waypoint).Color;
        var (min, max) = (Vector2.Zero, CanvasSize);
        for (int i = 1; i < Route.Count; i++)
        {
            var a = ToScreen(Route[i - 1]);
            var b = ToScreen(Route[i]);
            if (MapLines.Clip(ref a, ref b, min, max))
                overlay.Line(a, b, 5f, colour);
        }
    }

    private void DrawCursor(IOverlay overlay)
    {
        var c = Cursor;
        var ink = new Color(255, 255, 255, 230);
        overlay.Rect(c - new Vector2(12f, 1.5f), new Vector2(8f, 3f), ink);
        overlay.Rect(c + new Vector2(4f, -1.5f), new Vector2(8f, 3f), ink);
        overlay.Rect(c - new Vector2(1.5f, 12f), new Vector2(3f, 8f), ink);
        overlay.Rect(c + new Vector2(-1.5f, 4f), new Vector2(3f, 8f), ink);
    }

    private void DrawHeader(IOverlay overlay, Vector2 size)
    {
        overlay.Rect(Vector2.Zero, new Vector2(size.X, 96f), new Color(10, 14, 22, 235));
        overlay.Label(new Vector2(28f, 12f), Title, 40f, Color.White);
        overlay.Label(new Vector2(30f, 58f), Help, 19f, new Color(206, 214, 226));
        if (Status.Length > 0)
            overlay.Label(new Vector2(size.X - 28f - Status.Length * 10.5f, 22f), Status, 21f, StyleOf(MinimapIconKind.Waypoint).Color);
    }

    private void DrawLegend(IOverlay overlay, Vector2 size)
    {
        if (Legend.Count == 0)
            return;
        const float line = 27f, width = 232f;
        float height = Legend.Count * line + 46f;
        var at = new Vector2(20f, size.Y - height - 20f);
        overlay.Rect(at, new Vector2(width, height), new Color(10, 14, 22, 225));
        overlay.Label(at + new Vector2(14f, 8f), "LEGEND", 18f, new Color(255, 168, 38));
        for (int i = 0; i < Legend.Count; i++)
        {
            var entry = Legend[i];
            var row = at + new Vector2(26f, 46f + i * line);
            MapIconPainter.Draw(overlay, row, entry.Kind, StyleOf(entry.Kind), entry.Kind == MinimapIconKind.Player ? 12f : 17f, 0f);
            overlay.Label(row + new Vector2(20f, -10f), entry.Label, 18f, Color.White);
        }
    }

    // A bar of a round length, so distances can be judged.
    private void DrawScaleBar(IOverlay overlay, Vector2 size)
    {
        float metres = MetresPerPixel * 150f;
        float round = metres >= 500f ? 500f : metres >= 200f ? 200f : metres >= 100f ? 100f : 50f;
        float pixels = round / MetresPerPixel;
        var at = new Vector2(size.X - pixels - 36f, size.Y - 44f);
        overlay.Rect(at - new Vector2(10f, 30f), new Vector2(pixels + 20f, 44f), new Color(10, 14, 22, 200));
        overlay.Rect(at, new Vector2(pixels, 5f), Color.White);
        overlay.Label(at + new Vector2(0f, -26f), round.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m", 17f, Color.White);
    }
}
