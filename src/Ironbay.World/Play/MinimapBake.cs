using Ironbay.Engine;
using Ironbay.Kits.Presentation;

namespace Ironbay.World.Play;

/// <summary>
/// Has the minimap's picture of the whole city drawn once, as the play scene arrives, with every
/// detail of the city shown for that one picture (road paint, lamps, trees far from the camera too),
/// so the map is the same everywhere.
/// </summary>
public sealed class MinimapBake : Behaviour
{
    public Camera? PictureCamera;

    protected override void OnLateFrame()
    {
        if (PictureCamera == null)
            return;
        foreach (var distance in Engine.Runtime.Current.FindAll<DetailDistance>())
            distance.ShowAll();
        PictureCamera.RequestRender();
        Enabled = false;
    }
}
