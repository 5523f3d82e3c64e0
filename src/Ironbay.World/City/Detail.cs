namespace Ironbay.World.City;

/// <summary>How far away a piece of scenery is still worth drawing: the bulk of the city always, the
/// small things only near the camera, windows to the middle distance, and beyond that the windows'
/// cheap stand-ins (one pane a face); the near things' own stand-ins (a tree's crown alone) wherever
/// those are not; and the buildings themselves, in every version of their patch, so a patch is one
/// draw whatever its distance.</summary>
internal enum Detail
{
    Always,
    Far,
    Near,
    Beyond,
    NotNear,
    Everywhere,
}
