using System.Globalization;
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// A statistics overlay in the top-left corner: the average frame rate of the last half second and
/// the triangles and vertices of the scene. Nothing is measured while the overlay is hidden (walking
/// a city's objects twice a second is not free); its key switches it on and off, and a shown overlay
/// starts a fresh half second.
/// </summary>
public class DisplayStats : Behaviour
{
    public bool Show_Stats;
    public bool Show_FPS;
    public bool Show_Tris;
    public bool Show_Verts;

    [ThreadStatic]
    public static int verts;

    [ThreadStatic]
    public static int tris;

    public float updateInterval = 0.5f;
    public float fps;

    private float accum;
    private int frames;
    private float timeleft;

    private const float Margin = 10f;
    private const float LineHeight = 20f;

    protected override void OnFirstFrame() => timeleft = updateInterval;

    // Measured on real time: a paused game (time scale 0) keeps its rate instead of dividing by zero.
    protected override void OnFrame()
    {
        if (HudInput.StatsPressed())
        {
            Show_Stats = !Show_Stats;
            accum = 0f;
            frames = 0;
            timeleft = updateInterval;
        }
        if (!Show_Stats)
            return;
        float frameTime = Time.UnscaledDeltaTime;
        if (frameTime <= 0f)
            return;
        timeleft -= frameTime;
        accum += 1f / frameTime;
        frames++;
        if (timeleft > 0f)
            return;
        fps = accum / frames;
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
        Rescan();
    }

    /// <summary>Counts every mesh once for its own object and once more for each active ancestor.</summary>
    public static void Rescan()
    {
        verts = 0;
        tris = 0;
        // A mesh counts once for each object on its way up to the root, all of them active with it;
        // read so, a city's worth of objects is counted without a list per object.
        foreach (var obj in Runtime.Current.Objects)
        {
            if (!obj.ActiveInHierarchy)
                continue;
            var behaviours = obj.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is not MeshRenderer renderer || !renderer.IsAlive())
                    continue;
                int depth = 0;
                for (var o = obj; o != null; o = o.Parent)
                    depth++;
                tris += renderer.Mesh.Indices.Length / 3 * depth;
                verts += renderer.Mesh.VertexCount * depth;
            }
        }
    }

    /// <summary>The overlay's lines, in order, for the labels switched on.</summary>
    public IEnumerable<string> Lines()
    {
        if (Show_FPS)
            yield return Format(fps, "fps");
        if (Show_Tris)
            yield return Format(tris, "tris");
        if (Show_Verts)
            yield return Format(verts, "verts");
    }

    public static string Format(float value, string unit) =>
        value.ToString("#,##0", CultureInfo.InvariantCulture) + " " + unit;

    protected override void OnOverlay(IOverlay overlay)
    {
        if (!Show_Stats)
            return;
        var at = new Vector2(Margin, Margin);
        foreach (var line in Lines())
        {
            overlay.Label(at, line, 18f, Color.White);
            at.Y += LineHeight;
        }
    }
}
