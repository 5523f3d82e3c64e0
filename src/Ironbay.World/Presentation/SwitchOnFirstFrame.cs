using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>Shows and hides objects on its first frame, after the scene's own start-up has run
/// (the developer scenes that open straight onto a panel).</summary>
public sealed class SwitchOnFirstFrame : Behaviour
{
    public List<SceneObject> show = [];
    public List<SceneObject> hide = [];

    protected override void OnFirstFrame()
    {
        foreach (var obj in hide)
            obj.SetActive(false);
        foreach (var obj in show)
            obj.SetActive(true);
    }
}
