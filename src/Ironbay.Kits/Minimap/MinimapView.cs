using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Minimap;

/// <summary>
/// A top-down map around a followed target, turning with it or kept north-up. Each frame it works out
/// where every <see cref="MinimapIcon"/> falls on the map, holds an optional map camera over the
/// target (rendering into the HUD's picture), and draws the icons over the panel at <see cref="ScreenRect"/>.
/// </summary>
public sealed class MinimapView : Behaviour
{
    private readonly List<MinimapBlip> _blips = [];

    /// <summary>What the map follows: the player on foot, the car, the helicopter.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Metres from the centre to the edge of the map.</summary>
    public float Range { get; set; } = 90f;

    /// <summary>Metres within which an icon just off the map waits at its rim, pointing the way
    /// (mission goals and the waypoint wait there from any distance); 0 for twice <see cref="Range"/>.</summary>
    public float NearbyRange { get; set; }

    /// <summary>Turn the map so the target's heading is up; false keeps north (−Z) up.</summary>
    public bool RotateWithTarget { get; set; } = true;

    /// <summary>An orthographic camera kept over the target, facing down, matching the map's turn.</summary>
    public SceneObject? MapCamera { get; set; }

    public float CameraHeight { get; set; } = 150f;

    /// <summary>When set, the map camera keeps to this height above the world's zero instead of the
    /// target's: it then looks down on a baked picture of the map laid out there, below the reach
    /// of every other camera, rather than on the city itself.</summary>
    public float? PictureLevel { get; set; }

    /// <summary>Where the map panel is on the 1280×720 canvas (position, size), when no <see cref="Panel"/> is given.</summary>
    public (Vector2 Position, Vector2 Size) ScreenRect { get; set; }

    /// <summary>The HUD element the map is shown in: icons are drawn over it, and not at all while it is hidden.</summary>
    public UIElement? Panel { get; set; }

    /// <summary>Degrees clockwise from north of the map's up direction.</summary>
    public float Heading { get; private set; }

    public IReadOnlyList<MinimapBlip> Blips => _blips;

    /// <summary>The way to go, as points on the ground in order (empty for none).</summary>
    public IReadOnlyList<Vector3> Route { get; set; } = [];

    /// <summary>The game's colours and letters for each kind; the kit's own when unset.</summary>
    public Func<MinimapIconKind, MinimapIconStyle>? Style { get; set; }

    /// <summary>Which way north lies on the map (x right, y up): up on a north-up map, turning with the target otherwise.</summary>
    public Vector2 North
    {
        get
        {
            float turn = Heading * MathUtil.Deg2Rad;
            return new Vector2(-MathF.Sin(turn), MathF.Cos(turn));
        }
    }

    /// <summary>Where a point of the ground falls on the map, in map units (−1..1 across, y up).</summary>
    public Vector2 ToMap(Vector3 world)
    {
        if (Target == null)
            return default;
        float turn = Heading * MathUtil.Deg2Rad;
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        var offset = world - Target.Position;
        float east = offset.X, north = -offset.Z;
        return new Vector2(east * cos - north * sin, east * sin + north * cos) / Range;
    }

    /// <summary>Works out the view now (the late-frame hook does it every frame).</summary>
    public void Refresh()
    {
        _blips.Clear();
        if (Target == null || !Target.IsAlive())
            return;
        var f = Target.Forward;
        Heading = RotateWithTarget && (f.X * f.X + f.Z * f.Z) > 1e-6f ? MathF.Atan2(f.X, -f.Z) * MathUtil.Rad2Deg : 0f;
        float turn = Heading * MathUtil.Deg2Rad;
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        var centre = Target.Position;
        foreach (var icon in MinimapIcon.LiveIn(Runtime.Current))
        {
            var offset = icon.Position - centre;
            // East is +X and north −Z in the world; on the map, x goes right and y up after the turn.
            float east = offset.X, north = -offset.Z;
            var map = new Vector2(east * cos - north * sin, east * sin + north * cos) / Range;
            var of = icon.SceneObject.Forward;
            float heading = MathF.Atan2(of.X, -of.Z) * MathUtil.Rad2Deg - Heading;
            float radius = icon.Kind == MinimapIconKind.SearchArea ? icon.Radius / Range : 0f;
            bool outside = MathF.Max(MathF.Abs(map.X), MathF.Abs(map.Y)) > 1f + radius;
            bool nearby = icon.Kind is not (MinimapIconKind.Civilian or MinimapIconKind.SearchArea)
                && map.Length() * Range <= (NearbyRange > 0f ? NearbyRange : Range * 2f);
            if (outside && !icon.ClampToEdge && !nearby)
                continue;
            if (outside)
                map /= MathF.Max(MathF.Abs(map.X), MathF.Abs(map.Y));
            _blips.Add(new MinimapBlip(icon.Kind, map, heading, radius, outside));
        }
    }

    protected override void OnLateFrame()
    {
        Refresh();
        if (MapCamera == null || Target == null || !Target.IsAlive())
            return;
        float turn = Heading * MathUtil.Deg2Rad;
        var up = new Vector3(MathF.Sin(turn), 0f, -MathF.Cos(turn));
        var over = Target.Position;
        if (PictureLevel is { } level)
            over.Y = level;
        MapCamera.Position = over + new Vector3(0f, CameraHeight, 0f);
        MapCamera.Rotation = MathUtil.LookRotation(-Vector3.UnitY, up);
        if (MapCamera.GetBehaviour<Camera>() is { } camera)
            camera.OrthographicSize = Range * 2f;
    }

    protected override void OnOverlay(IOverlay overlay)
    {
        var (at, size) = ScreenRect;
        if (Panel != null)
        {
            if (!Panel.IsAlive() || !Panel.SceneObject.ActiveInHierarchy)
                return;
            // The panel's canvas may grow with the HUD size: the overlay is drawn on the fitted canvas.
            var rect = Panel.Rect;
            float k = Panel.Canvas?.Scale ?? 1f;
            (at, size) = (rect.Position * k, rect.Size * k);
        }
        if (size.X <= 0f || size.Y <= 0f)
            return;
        var centre = at + size / 2f;
        var half = size / 2f;
        // Everything grows with the panel, so the map reads the same at every HUD size.
        float scale = MathF.Max(0.75f, size.X / 200f);
        Vector2 Screen(Vector2 map) => centre + new Vector2(map.X, -map.Y) * half;
        // Areas first, so the markers sit on top of them.
        foreach (var blip in _blips)
        {
            if (blip.Kind == MinimapIconKind.SearchArea)
                DrawArea(overlay, Screen(blip.Position), blip.Radius * half.X, at, size);
        }
        DrawRoute(overlay, at, size, scale);
        var inset = half - new Vector2(7f * scale);
        foreach (var blip in _blips)
        {
            if (blip.Kind is MinimapIconKind.SearchArea or MinimapIconKind.Player)
                continue;
            var p = centre + new Vector2(blip.Position.X, -blip.Position.Y) * inset;
            float s = (blip.Kind switch { MinimapIconKind.MissionGoal or MinimapIconKind.Waypoint => 15f, MinimapIconKind.Civilian => 5f, _ => 13f }) * scale;
            MapIconPainter.Draw(overlay, p, blip.Kind, StyleOf(blip.Kind), s, blip.Heading, blip.AtEdge);
        }
        // The player last, on top of whatever stands where they do.
        foreach (var blip in _blips)
        {
            if (blip.Kind == MinimapIconKind.Player)
                MapIconPainter.Draw(overlay, Screen(blip.Position), blip.Kind, StyleOf(blip.Kind), 11f * scale, blip.Heading);
        }
        DrawNorth(overlay, centre, half, scale);
    }

    private MinimapIconStyle StyleOf(MinimapIconKind kind) => Style?.Invoke(kind) ?? MinimapIconStyle.Default(kind);

    private void DrawRoute(IOverlay overlay, Vector2 at, Vector2 size, float scale)
    {
        if (Route.Count < 2 || Target == null)
            return;
        var centre = at + size / 2f;
        var half = size / 2f;
        var colour = StyleOf(MinimapIconKind.Waypoint).Color;
        var previous = ToMap(Route[0]);
        for (int i = 1; i < Route.Count; i++)
        {
            var next = ToMap(Route[i]);
            var a = previous;
            var b = next;
            previous = next;
            if (!MapLines.Clip(ref a, ref b, new Vector2(-1f), new Vector2(1f)))
                continue;
            overlay.Line(centre + new Vector2(a.X, -a.Y) * half, centre + new Vector2(b.X, -b.Y) * half, 4.5f * scale, colour);
        }
    }

    // The N sits on the rim where north is, so it goes round as the map turns.
    private void DrawNorth(IOverlay overlay, Vector2 centre, Vector2 half, float scale)
    {
        var north = North;
        var p = centre + new Vector2(north.X, -north.Y) * (half - new Vector2(11f * scale));
        float s = 18f * scale;
        overlay.Rect(p - new Vector2(s / 2f), new Vector2(s), new Color(10, 12, 18, 220));
        overlay.Label(p - new Vector2(s * 0.3f, s * 0.46f), "N", s * 0.9f, Color.White);
    }

    public static Color ColorOf(MinimapIconKind kind) => MinimapIconStyle.Default(kind).Color;

    /// <summary>A filled circle from horizontal strips, cut to the panel.</summary>
    private static void DrawArea(IOverlay overlay, Vector2 centre, float radius, Vector2 at, Vector2 size)
    {
        const int strips = 14;
        var color = ColorOf(MinimapIconKind.SearchArea);
        for (int i = 0; i < strips; i++)
        {
            float y0 = -radius + 2f * radius * i / strips;
            float y1 = y0 + 2f * radius / strips;
            float mid = (y0 + y1) / 2f;
            float w = MathF.Sqrt(MathF.Max(0f, radius * radius - mid * mid));
            var min = Vector2.Max(at, new Vector2(centre.X - w, centre.Y + y0));
            var max = Vector2.Min(at + size, new Vector2(centre.X + w, centre.Y + y1));
            if (max.X > min.X && max.Y > min.Y)
                overlay.Rect(min, max - min, color);
        }
    }
}
