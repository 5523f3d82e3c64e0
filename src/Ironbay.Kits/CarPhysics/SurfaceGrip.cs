namespace Ironbay.Kits.CarPhysics;

/// <summary>How a surface scales a tyre's grip along and across it, and how much it drags the wheel.</summary>
public readonly record struct SurfaceGrip(float Longitudinal, float Lateral, float RollingDrag)
{
    public static SurfaceGrip For(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Wet => new(0.7f, 0.68f, 0.012f),
        SurfaceKind.Grass => new(0.68f, 0.62f, 0.05f),
        SurfaceKind.Dirt => new(0.74f, 0.66f, 0.035f),
        _ => new(1f, 1f, 0.012f),
    };

    /// <summary>The surface a collider is made of, read from its object's tag; anything untagged is road.</summary>
    public static SurfaceKind FromTag(string tag) => tag switch
    {
        "Terrain" or "Grass" => SurfaceKind.Grass,
        "Dirt" or "Sand" => SurfaceKind.Dirt,
        "Wet" => SurfaceKind.Wet,
        _ => SurfaceKind.Asphalt,
    };
}
