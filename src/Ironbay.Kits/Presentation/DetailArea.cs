using Ironbay.Engine;

namespace Ironbay.Kits.Presentation;

/// <summary>
/// One patch of scenery made in three versions, of which exactly one is drawn: everything when the
/// camera is near, a lighter set in the middle distance and the far stand-ins beyond. One version a
/// patch keeps the draw calls few; one box for all three keeps them from overlapping or leaving a gap.
/// </summary>
public sealed class DetailArea
{
    public BoundingBox Bounds = BoundingBox.Empty;
    public List<MeshRenderer> Near = [];
    public List<MeshRenderer> Middle = [];
    public List<MeshRenderer> Beyond = [];

    /// <summary>0 near, 1 middle, 2 beyond: the version shown now.</summary>
    public int Shown { get; private set; } = -1;

    internal void Show(int version)
    {
        Shown = version;
        Set(Near, version == 0);
        Set(Middle, version == 1);
        Set(Beyond, version == 2);
    }

    private static void Set(List<MeshRenderer> renderers, bool on)
    {
        foreach (var r in renderers)
        {
            if (r.Enabled != on)
                r.Enabled = on;
        }
    }
}
