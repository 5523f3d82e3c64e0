using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The play scene's HUD: the one holder of every on-screen control, panel and counter, which the
/// rest of the game shows and hides through <see cref="instance"/>. Here the HUD's elements and
/// fades; the interface side of missions and the pause menu have files of their own.
/// </summary>
public partial class GameUIManager : Behaviour
{
    [ThreadStatic]
    public static GameUIManager? instance;

    // Creation: the first live HUD stays, a duplicate removes its own object. The counter and time
    // scale set-up that follows runs in both cases and comes with the HUD's creation steps.
    protected override void OnCreated() => SingleInstance.Claim(ref instance, this);
}
