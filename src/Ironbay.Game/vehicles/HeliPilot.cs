using Ironbay.Engine;
using Ironbay.Kits.Helicopter;

namespace Ironbay.Game;

/// <summary>The pilot's hands on the helicopter: its four flight controls from their actions, while the
/// helicopter's control root is active; let go, the helicopter holds its height.</summary>
public class HeliPilot : Behaviour
{
    public HelicopterController? heliControls;

    protected override void OnActivated()
    {
        if (heliControls != null)
            heliControls.EngineOn = true;
    }

    protected override void OnFrame()
    {
        if (heliControls == null)
            return;
        heliControls.Collective = InputActions.Value(GameAction.HeliCollective);
        heliControls.Pitch = InputActions.Value(GameAction.HeliPitch);
        heliControls.Roll = InputActions.Value(GameAction.HeliRoll);
        heliControls.Yaw = InputActions.Value(GameAction.HeliYaw);
    }

    // Nobody at the stick: the rotors run down and the inputs let go.
    protected override void OnDeactivated()
    {
        if (heliControls == null)
            return;
        heliControls.Collective = heliControls.Pitch = heliControls.Roll = heliControls.Yaw = 0f;
        heliControls.EngineOn = false;
    }
}
