using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.Game;

/// <summary>
/// On the player's boat (driven by the car physics like a car): names the pickable boat left behind,
/// shows the bow waves at speed and the way off when slow, and stops the boat dead on land.
/// </summary>
public class BoatHandler : Behaviour
{
    /// <summary>Speed (km/h) below which the bow waves stop and the player may step off.</summary>
    public const float WaveSpeed = 4f;

    public const float LandBrake = 100f;

    public CarController? boatControlls;
    public SceneObject? waterParticle1;
    public SceneObject? waterParticle2;
    public SceneObject? pickableBoat;

    protected override void OnActivated()
    {
        if (GamePlayManager.instance.Live() is { } manager)
            manager.pickableCarsModel = pickableBoat;
    }

    protected override void OnFrame()
    {
        if (boatControlls == null)
            return;
        if (boatControlls.Speed < WaveSpeed)
        {
            waterParticle1?.SetActive(false);
            waterParticle2?.SetActive(false);
            GameUIManager.instance.Live()?.exitBoat?.SetActive(true);
        }
        else
        {
            waterParticle1?.SetActive(true);
            waterParticle2?.SetActive(true);
        }
    }

    // Run aground, the boat stops; backing off the shore is still allowed, or it would stay stuck.
    protected override void OnContactStay(Contact contact)
    {
        if (boatControlls == null || contact.OtherObject.Tag != GameConfiguration.Terrain)
            return;
        if (boatControlls.IsReversing)
            return;
        boatControlls.Speed = 0f;
        boatControlls.BrakeInput = LandBrake;
    }
}
