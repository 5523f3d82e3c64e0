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

    /// <summary>Patches drawn in one version at a time, chosen by the same two distances.</summary>
    public List<DetailArea> Areas = [];

    /// <summary>Large squares drawn whole, in one merged version, once all of them is past the far distance.</summary>
    public List<DetailGroup> Groups = [];
    public float NearDistance = 200f;
    public float FarDistance = 350f;
    public int FramesBetweenLooks = 6;

    /// <summary>The details' distances at most these shares of the main camera's far clip.</summary>
    public const float NearShareOfDrawDistance = 0.25f;
    public const float FarShareOfDrawDistance = 0.6f;

    private int _frame;

    protected override void OnActivated() => _frame = 0;

    protected override void OnLateFrame()
    {
        if (_frame++ % FramesBetweenLooks != 0 || Camera.Main is not { } camera)
            return;
        var eye = camera.SceneObject.Position;
        // A shorter draw distance (a lower quality) brings the details in closer too, so the
        // presets really change what is drawn.
        float near = MathF.Min(NearDistance, camera.FarClip * NearShareOfDrawDistance);
        float far = MathF.Min(FarDistance, camera.FarClip * FarShareOfDrawDistance);
        Show(Near, eye, near);
        Show(Far, eye, far);
        Show(Beyond, eye, far, beyond: true);
        foreach (var area in Areas)
            area.Show(area.VersionFor(eye, near, far));
        foreach (var group in Groups)
        {
            var nearest = Vector3.Clamp(eye, group.Bounds.Min, group.Bounds.Max);
            group.Show(Vector3.DistanceSquared(nearest, eye) > far * far, near, far, eye);
        }
    }

    /// <summary>Every detail on and no stand-in, for a picture of the whole city at once (the
    /// minimap's); the next look, a full round of frames away, puts the distances back.</summary>
    public void ShowAll()
    {
        _frame = 1;
        foreach (var list in (ReadOnlySpan<List<MeshRenderer>>)[Near, Far])
        {
            foreach (var r in list)
                r.Enabled = true;
        }
        foreach (var r in Beyond)
            r.Enabled = false;
        foreach (var area in Areas)
            area.Show(0);
        foreach (var group in Groups)
            group.ShowAllNear();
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
