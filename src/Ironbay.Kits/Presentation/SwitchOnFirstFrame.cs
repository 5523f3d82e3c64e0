using Ironbay.Engine;

namespace Ironbay.Kits.Presentation;

/// <summary>Shows and hides objects on its first frame, after the scene's own start-up has run
/// (the developer scenes that open straight onto a panel).</summary>
public sealed class SwitchOnFirstFrame : Behaviour
{
    public List<SceneObject> Show = [];
    public List<SceneObject> Hide = [];

    protected override void OnFirstFrame()
    {
        foreach (var obj in Hide)
            obj.SetActive(false);
        foreach (var obj in Show)
            obj.SetActive(true);
    }
}
