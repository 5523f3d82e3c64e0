using System.Numerics;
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

    /// <summary>No version: the patch's large square is drawn whole from afar instead.</summary>
    public const int Hidden = 3;

    /// <summary>0 near, 1 middle, 2 beyond (or <see cref="Hidden"/>): the version shown now.</summary>
    public int Shown { get; private set; } = -1;

    /// <summary>The version for an eye, by the patch's nearest point: near within
    /// <paramref name="near"/>, middle within <paramref name="middle"/>, beyond past it.</summary>
    public int VersionFor(Vector3 eye, float near, float middle)
    {
        float d2 = Vector3.DistanceSquared(Vector3.Clamp(eye, Bounds.Min, Bounds.Max), eye);
        return d2 <= near * near ? 0 : d2 <= middle * middle ? 1 : 2;
    }

    internal void Show(int version)
    {
        if (version == Shown)
            return;
        Shown = version;
        Set(Near, version == 0);
        Set(Middle, version == 1);
        Set(Beyond, version == 2);
    }

    internal static void Set(List<MeshRenderer> renderers, bool on)
    {
        foreach (var r in renderers)
        {
            if (r.Enabled != on)
                r.Enabled = on;
        }
    }
}
