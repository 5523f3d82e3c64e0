namespace Ironbay.Kits.CarPhysics;

/// <summary>What a wheel stands on; each kind grips and rolls differently.</summary>
public enum SurfaceKind
{
    Asphalt,
    Wet,
    Grass,
    Dirt,
}
