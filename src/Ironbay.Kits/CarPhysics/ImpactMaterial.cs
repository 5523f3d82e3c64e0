namespace Ironbay.Kits.CarPhysics;

/// <summary>What a car hit, for the bounce, the sound and the damage.</summary>
public enum ImpactMaterial
{
    Wall,
    Trunk,
    Vehicle,
}
