using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>On the phone in the player's hand: putting the phone away closes its vehicle menu.</summary>
public class PhoneHandler : Behaviour
{
    public SceneObject? carMenu;

    protected override void OnDeactivated() => carMenu?.SetActive(false);
}
