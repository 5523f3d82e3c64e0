namespace Ironbay.Kits.Character;

/// <summary>A behaviour that takes the hits of a <see cref="Shooter"/>'s bullets on its object or on
/// anything below it: health, vehicle damage, a target that falls over.</summary>
public interface IShotReceiver
{
    void OnShot(in ShotHit hit);
}
