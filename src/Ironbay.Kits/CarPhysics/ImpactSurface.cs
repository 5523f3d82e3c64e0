namespace Ironbay.Kits.CarPhysics;

/// <summary>How a thing the car runs into answers the blow: how much of the closing speed comes back
/// (<see cref="Restitution"/>) and how hard it grips the body sliding along it (<see cref="Friction"/>).</summary>
public readonly record struct ImpactSurface(ImpactMaterial Material, float Restitution, float Friction)
{
    /// <summary>Walls, kerbs, rocks and buildings: a firm bounce, the body scrapes along.</summary>
    public static readonly ImpactSurface Wall = new(ImpactMaterial.Wall, 0.3f, 0.35f);

    /// <summary>A tree trunk: it gives a little and bites, so a car stops dead or spins round it.</summary>
    public static readonly ImpactSurface Trunk = new(ImpactMaterial.Trunk, 0.15f, 0.7f);

    /// <summary>Another vehicle: panels crumple but the bodies spring apart.</summary>
    public static readonly ImpactSurface Vehicle = new(ImpactMaterial.Vehicle, 0.35f, 0.25f);

    public static ImpactSurface For(ImpactMaterial material) => material switch
    {
        ImpactMaterial.Trunk => Trunk,
        ImpactMaterial.Vehicle => Vehicle,
        _ => Wall,
    };
}
