using System.Collections;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// On each stunt course: names the car the course is driven with, and on every activation runs the
/// start shot — the course's own camera on the car frozen at the start line, then the car camera,
/// the car released and the nitro back.
/// </summary>
public partial class RampLevelManager : Behaviour
{
    /// <summary>Seconds of game time the start shot holds the car at the line.</summary>
    public const float StartShotSeconds = 6f;

    public SceneObject? startPos;
    public SceneObject? startcam;
    public CarsName selectedCar;
    public SceneObject? pickAbleCar;

    protected override void OnActivated()
    {
        GamePlayManager.instance.Live()?.CancelNos();
        StartSequence(EnableCarCamCoroutine());
        SetCarEnum();
    }

    // Switching the course off mid-shot stops the shot; the car must not stay frozen behind it.
    protected override void OnDeactivated()
    {
        if (GamePlayManager.instance.Live() is not { } manager)
            return;
        manager.carCam?.SetActive(true);
        if (manager.carController.Live()?.Body is { } body)
            body.IsKinematic = false;
    }

    public void SetCarEnum()
    {
        if (GamePlayManager.instance.Live() is not { } manager)
            return;
        manager.carName = selectedCar switch
        {
            CarsName.Lamborghini => GamePlayManager.CarsName.Lamborghini,
            CarsName.Bugatti => GamePlayManager.CarsName.Bugatti,
            CarsName.DodgeChallenger => GamePlayManager.CarsName.DodgeChallenger,
            _ => GamePlayManager.CarsName.Supra,
        };
    }

    public void EnableCarCam() => StartSequence(EnableCarCamCoroutine());

    public IEnumerator EnableCarCamCoroutine()
    {
        GameUIManager.instance.Live()?.nosButton?.SetActive(false);
        startcam?.SetActive(true);
        yield return Wait.Seconds(StartShotSeconds);
        if (GamePlayManager.instance.Live() is { } manager)
        {
            manager.carCam?.SetActive(true);
            if (manager.carController.Live()?.Body is { } body)
            {
                body.IsKinematic = false;
                body.CollisionDetection = CollisionDetectionMode.ContinuousSpeculative;
            }
            GameUIManager.instance.Live()?.nosButton?.SetActive(true);
        }
        startcam?.SetActive(false);
    }
}
