using Ironbay.Engine;

namespace Ironbay.Kits.Presentation;

/// <summary>
/// A large square of scenery: its bulk, the patches in it (each in its own versions) and the whole
/// square once more as it looks from afar, merged into as few meshes as can be. Far away only that
/// merged version is drawn, one draw for the whole square; nearer, the bulk and each patch's version.
/// </summary>
public sealed class DetailGroup
{
    public BoundingBox Bounds = BoundingBox.Empty;
    public List<MeshRenderer> Bulk = [];
    public List<DetailArea> Areas = [];
    public List<MeshRenderer> Far = [];

    /// <summary>Whether the merged far version is the one drawn now.</summary>
    public bool ShowsFar { get; private set; }

    private bool _looked;

    internal void Show(bool far, float near, float middle, System.Numerics.Vector3 eye)
    {
        if (!_looked || far != ShowsFar)
        {
            _looked = true;
            ShowsFar = far;
            DetailArea.Set(Far, far);
            DetailArea.Set(Bulk, !far);
        }
        foreach (var area in Areas)
            area.Show(far ? DetailArea.Hidden : area.VersionFor(eye, near, middle));
    }

    internal void ShowAllNear()
    {
        _looked = true;
        ShowsFar = false;
        DetailArea.Set(Far, false);
        DetailArea.Set(Bulk, true);
        foreach (var area in Areas)
            area.Show(0);
    }
}
