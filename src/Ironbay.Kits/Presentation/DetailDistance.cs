using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Presentation;

/// <summary>
/// Shows the city's small things (windows, lamps, trees, paint) only within their distance of the main
/// camera, a patch at a time, so the far city costs no more than its blocks. It looks again every few
/// frames, which is often enough for a car or a helicopter.
/// </summary>
public sealed class DetailDistance : Behaviour
{
    public List<MeshRenderer> Near = [];
    public List<MeshRenderer> Far = [];

    /// <summary>Stand-ins for the far details, shown where those are not.</summary>
    public List<MeshRenderer> Beyond = [];
    public float NearDistance = 250f;
    public float FarDistance = 400f;
    public int FramesBetweenLooks = 6;

    private int _frame;

    protected override void OnActivated() => _frame = 0;

    protected override void OnLateFrame()
    {
        if (_frame++ % FramesBetweenLooks != 0 || Camera.Main is not { } camera)
            return;
        var eye = camera.SceneObject.Position;
        Show(Near, eye, NearDistance);
        Show(Far, eye, FarDistance);
        Show(Beyond, eye, FarDistance, beyond: true);
    }

    /// <summary>Looks at once, as a screenshot or a jump of the camera wants.</summary>
    public void Refresh()
    {
        _frame = 0;
        OnLateFrame();
    }

    private static void Show(List<MeshRenderer> renderers, Vector3 eye, float distance, bool beyond = false)
    {
        foreach (var r in renderers)
        {
            var box = r.WorldBounds;
            var nearest = Vector3.Clamp(eye, box.Min, box.Max);
            bool show = Vector3.DistanceSquared(nearest, eye) <= distance * distance != beyond;
            if (r.Enabled != show)
                r.Enabled = show;
        }
    }
}
