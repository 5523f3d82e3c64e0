using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.Game;

/// <summary>
/// On every driveable car: registers the car's brake lights when it comes on, and offers the
/// leave-the-car button while the car is slow enough to step out of.
/// </summary>
public class DriveAbleCar : Behaviour
{
    /// <summary>At this speed or below (km/h) the player may get out.</summary>
    public const float ExitSpeed = 5f;

    public bool WithDoor = true;
    public SceneObject? backLight;

    private CarController? carController;

    protected override void OnActivated()
    {
        carController = GetBehaviour<CarController>();
        if (GamePlayManager.instance.Live() is { } manager)
            manager.vehicleBackLight = backLight;
    }

    protected override void OnFrame()
    {
        if (carController == null || GameUIManager.instance.Live() is not { } hud)
            return;
        UpdateButtons(hud, carController.Speed);
    }

    /// <summary>Shows or hides the leave button for the speed <paramref name="speed"/> in km/h.</summary>
    public void UpdateButtons(GameUIManager hud, float speed)
    {
        bool slow = speed <= ExitSpeed;
        if (WithDoor)
        {
            // During a ramp mission the course decides when the player may leave.
            if (!slow)
                hud.closeDoor?.SetActive(false);
            else if (!GameConfiguration.isRampMissionStart)
                hud.closeDoor?.SetActive(true);
        }
        else
        {
            hud.exitOffRoadCar?.SetActive(slow);
        }
    }
}
