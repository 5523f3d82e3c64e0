using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Helicopter;
using Ironbay.Kits.Traffic;

namespace Ironbay.Game;

/// <summary>
/// The player's helicopter: one flyable helicopter with interchangeable bodies. Walking up to a parked
/// one picks the matching body, hands its rotors to the flight controller, puts the flyable
/// helicopter on the parked one and remembers the choice for when the player gets out.
/// </summary>
public class Helihandler : Behaviour
{
    /// <summary>The flyable helicopter is put this far above the parked one it replaces.</summary>
    public const float PlacementLift = 0.7f;

    /// <summary>One body of the helicopter: what is seen, its two rotors and the pickable copy left behind.</summary>
    public sealed class HeliParts
    {
        public SceneObject? mesh;
        public RotorController? mainFan;
        public RotorController? backFan;
        public SceneObject? SpawnObject;
    }

    public HelicopterController? heliControls;

    /// <summary>Index 0 is the body of helicopters tagged "Heli", index 1 of "MilitaryHeli".</summary>
    public List<HeliParts> heliParts = [];

    /// <summary>Where the player stands after getting out.</summary>
    public SceneObject? playerPos;

    public SceneObject? heliCam;

    // Traffic follows the helicopter's camera while it is flown.
    protected override void OnActivated()
    {
        if (GamePlayManager.instance.Live()?.trafficSpawner is { } traffic && heliCam?.GetBehaviourInChildren<Camera>(includeInactive: true) is { } camera)
            traffic.MainCamera = camera;
    }

    public void AssignBody(int heliNo, SceneObject pos)
    {
        for (int i = 0; i < heliParts.Count; i++)
        {
            var part = heliParts[i];
            if (i != heliNo)
            {
                part.mesh?.SetActive(false);
                continue;
            }
            part.mesh?.SetActive(true);
            if (heliControls != null)
            {
                heliControls.MainRotor = part.mainFan;
                heliControls.TailRotor = part.backFan;
                heliControls.HelicopterModel.Position = pos.Position + new Vector3(0f, PlacementLift, 0f);
                // A helicopter put back on a pad must not carry the speed of its last flight.
                if (heliControls.GetBehaviour<Rigidbody>() is { } body)
                {
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                }
            }
            StoredSettings.SetInt(GameConfiguration.SelectedHeli, heliNo);
            if (GamePlayManager.instance.Live()?.miniMap is { } map)
                map.Target = SceneObject;
        }
    }
}
