using Ironbay.Engine;
using Ironbay.Kits.Presentation;

namespace Ironbay.Game;

/// <summary>The sky wheel: it turns while the player is off-road and stands still in the city.</summary>
public class SkyWheelHandler : Behaviour
{
    /// <summary>The turning part of the wheel.</summary>
    public Spin? wheel;

    public void RotateSkyWheel()
    {
        if (wheel != null)
            wheel.Enabled = true;
    }

    public void StopRotateSkyWheel()
    {
        if (wheel != null)
            wheel.Enabled = false;
    }
}
