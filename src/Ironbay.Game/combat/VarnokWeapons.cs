using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The gun models, one per launcher, and the HUD fire buttons the weapon controller shows and hides.</summary>
public class VarnokWeapons : Behaviour
{
    public SceneObject[] guns = [];
    public SceneObject[] firebuttons = [];
}
