using Ironbay.Engine;
using Ironbay.Kits.Presentation;

namespace Ironbay.Game;

/// <summary>
/// The sky wheel: it turns while its animator runs (during a ride, and while the player is off-road)
/// and puts a figure of the player into a cabin with its own camera for the ride.
/// </summary>
public class SkyWheelHandler : Behaviour
{
    public SceneObject? skyWheelCam;
    public SceneObject? gangsterInSkyWheel;

    /// <summary>Turns the wheel while enabled.</summary>
    public Animator? skyWheelAnimator;

    /// <summary>A wheel turned by a plain spin instead of an animation; switched the same way.</summary>
    public Spin? wheel;

    public void AssignRoation()
    {
        StartSkyWheel(true);
        skyWheelCam?.SetActive(true);
        gangsterInSkyWheel?.SetActive(true);
    }

    public void RotateSkyWheel() => StartSkyWheel(true);

    public void StopRotateSkyWheel() => StartSkyWheel(false);

    public void ExitFromSkywheel()
    {
        Log.Info("DoorExit TPS");
        StartSkyWheel(false);
        skyWheelCam?.SetActive(false);
        gangsterInSkyWheel?.SetActive(false);
        Log.Info("Enable TPS Exit From SkyWheel");
        GamePlayManager.instance.Live()?.EnableThirdPerson();
        if (AnalyticsHandler.instance.Live() is { } analytics && !GameConfiguration.isRampMissionStart)
            analytics.LogActivityWithTime("SkyWheel");
    }

    public void ExitFromSkywheelWithOutTPS()
    {
        Log.Info("DoorExit TPS");
        gangsterInSkyWheel?.SetActive(false);
    }

    public void StartSkyWheel(bool value)
    {
        if (skyWheelAnimator != null)
            skyWheelAnimator.Enabled = value;
        if (wheel != null)
            wheel.Enabled = value;
    }
}
