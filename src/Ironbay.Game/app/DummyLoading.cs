using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>A loading screen that closes itself as soon as it opens and tells its listeners it closed.</summary>
public class DummyLoading : Behaviour
{
    public UIEvent? onDisable = new();

    protected override void OnActivated() => SceneObject.SetActive(false);

    protected override void OnDeactivated() => onDisable?.Invoke();
}
