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
            if (outside && !icon.ClampToEdge)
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
            var rect = Panel.Rect;
            (at, size) = (rect.Position, rect.Size);
        }
        if (size.X <= 0f || size.Y <= 0f)
            return;
        var centre = at + size / 2f;
        var half = size / 2f;
        // Areas first, so the markers sit on top of them.
        foreach (var blip in _blips)
        {
            if (blip.Kind == MinimapIconKind.SearchArea)
                DrawArea(overlay, centre + new Vector2(blip.Position.X, -blip.Position.Y) * half, blip.Radius * half.X, at, size);
        }
        foreach (var blip in _blips)
        {
            if (blip.Kind == MinimapIconKind.SearchArea)
                continue;
            var p = centre + new Vector2(blip.Position.X, -blip.Position.Y) * (half - new Vector2(5f));
            float s = blip.Kind switch { MinimapIconKind.Player => 9f, MinimapIconKind.MissionGoal => 10f, MinimapIconKind.Civilian => 4f, _ => 7f };
            overlay.Rect(p - new Vector2(s / 2f + 1f), new Vector2(s + 2f), new Color(10, 10, 12, 200));
            overlay.Rect(p - new Vector2(s / 2f), new Vector2(s), ColorOf(blip.Kind));
            if (blip.Kind == MinimapIconKind.Player)
            {
                // A nose shows which way the player faces.
                float h = blip.Heading * MathUtil.Deg2Rad;
                var nose = p + new Vector2(MathF.Sin(h), -MathF.Cos(h)) * (s * 0.9f);
                overlay.Rect(nose - new Vector2(2f), new Vector2(4f), Color.White);
            }
        }
    }

    public static Color ColorOf(MinimapIconKind kind) => kind switch
    {
        MinimapIconKind.Player => new Color(255, 214, 40),
        MinimapIconKind.Vehicle => new Color(90, 170, 255),
        MinimapIconKind.Police => new Color(240, 50, 60),
        MinimapIconKind.MissionGoal => new Color(80, 230, 110),
        MinimapIconKind.SearchArea => new Color(255, 160, 40, 70),
        _ => new Color(220, 220, 220),
    };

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
