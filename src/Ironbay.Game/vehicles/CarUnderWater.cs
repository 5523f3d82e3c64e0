/*
 * Reacts to the tags of what the car touches and lets CarWheels switch the wheel sets and the
 * splash. Water and concrete are noticed as trigger volumes, terrain as a solid contact, and other
 * tags change nothing. No state is kept here, so the latest event decides which wheels show.
 */
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>Swaps a car's wheels for its under-water set, with a splash, while it is in water.</summary>
public class CarUnderWater : Behaviour
{
    public SceneObject? underWaterTyres;
    public SceneObject? normalTyres;
    public SceneObject? waterEffect;

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.SceneObject.Tag;
        if (CarWheels.IsWater(tag))
            CarWheels.InWater(underWaterTyres, normalTyres, waterEffect);
        else if (tag == GameConfiguration.Concrete)
            CarWheels.OnLand(underWaterTyres, normalTyres, waterEffect);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (CarWheels.IsWater(other.SceneObject.Tag))
            CarWheels.LeftWater(underWaterTyres, normalTyres, waterEffect);
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.OtherObject.Tag == GameConfiguration.Terrain)
            CarWheels.OnLand(underWaterTyres, normalTyres, waterEffect);
    }

    protected override void OnDeactivated()
    {
        // Hands the body back to physics as the car goes off, so it does not come back still
        // kinematic.
        if (GetBehaviour<Rigidbody>() is { } body)
            body.IsKinematic = false;
    }
}
