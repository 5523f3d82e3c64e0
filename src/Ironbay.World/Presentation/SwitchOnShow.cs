using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>Shows and hides objects each time its own object is shown: a menu that always opens on
/// its first page, whichever page it was left on.</summary>
public sealed class SwitchOnShow : Behaviour
{
    public List<SceneObject> Show = [];
    public List<SceneObject> Hide = [];

    protected override void OnActivated()
    {
        foreach (var obj in Hide)
            obj.SetActive(false);
        foreach (var obj in Show)
            obj.SetActive(true);
    }
}
