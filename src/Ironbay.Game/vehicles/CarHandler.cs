using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The car rig's models, one per kind of car with doors, and the rig's player model. Each time the
/// rig comes on (getting in or out), the model of the car being used shows and plays its doors.
/// </summary>
public partial class CarHandler : Behaviour
{
    public List<MyCar> myCar = [];
    public SceneObject? carPlayer;

    protected override void OnActivated()
    {
        EnableCar();
        carPlayer?.SetActive(true);
    }

    /// <summary>Shows the model of the current kind (matched by name) and starts its door sequence.</summary>
    public void EnableCar()
    {
        string current = GamePlayManager.instance.Live()?.carName.ToString() ?? "";
        foreach (var entry in myCar)
        {
            if (entry.carModel == null)
                continue;
            if (entry.carName.ToString() != current)
            {
                entry.carModel.SetActive(false);
                continue;
            }
            entry.carModel.SetActive(true);
            var doors = entry.carModel.GetBehaviour<CarEnterExitSystem>();
            if (doors == null)
                continue;
            if (GamePlayManager.EnteredInCar)
                doors.OpenDoor();
            else
                doors.CloseDoor();
        }
    }

    /// <summary>The pickable template of the model named <paramref name="carName"/>; earlier models are hidden on the way.</summary>
    public SceneObject? GetCarModelAndEnable(string carName)
    {
        foreach (var entry in myCar)
        {
            if (entry.carModel == null)
                continue;
            if (entry.carName.ToString() != carName)
            {
                entry.carModel.SetActive(false);
                continue;
            }
            entry.carModel.SetActive(true);
            return entry.carModel.GetBehaviour<CarEnterExitSystem>()?.myPickAbleCar;
        }
        return null;
    }
}
