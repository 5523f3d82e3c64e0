using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>Switches another object on whenever its own object is switched on.</summary>
public class SpawnerTest : Behaviour
{
    public SceneObject? carsThing;

    protected override void OnActivated() => carsThing?.SetActive(true);
}
