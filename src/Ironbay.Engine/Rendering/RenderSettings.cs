/*
 * Keeps no values of its own: each property reads and writes the RenderWorld of Runtime.Current at
 * the moment of the call, so settings belong to one runtime and do not carry over to another.
 */
namespace Ironbay.Engine;

/// <summary>The game's way to the look of the world: ambient light, fog and sky of the current runtime.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Not baked into static batches, so changing it triggers no rebuild.
    /// </summary>
    public static Color AmbientColor
    {
        get => Runtime.Current.Rendering.AmbientColor;
        set => Runtime.Current.Rendering.AmbientColor = value;
    }

    /// <summary>
    /// Turning fog off leaves FogColor and FogDensity as they were.
    /// </summary>
    public static bool FogEnabled
    {
        get => Runtime.Current.Rendering.FogEnabled;
        set => Runtime.Current.Rendering.FogEnabled = value;
    }

    public static Color FogColor
    {
        get => Runtime.Current.Rendering.FogColor;
        set => Runtime.Current.Rendering.FogColor = value;
    }

    public static float FogDensity
    {
        get => Runtime.Current.Rendering.FogDensity;
        set => Runtime.Current.Rendering.FogDensity = value;
    }

    public static Color SkyColor
    {
        get => Runtime.Current.Rendering.SkyColor;
        set => Runtime.Current.Rendering.SkyColor = value;
    }

    /// <summary>
    /// Independent of FogColor; setting one does not move the other.
    /// </summary>
    public static Color HorizonColor
    {
        get => Runtime.Current.Rendering.HorizonColor;
        set => Runtime.Current.Rendering.HorizonColor = value;
    }
}
