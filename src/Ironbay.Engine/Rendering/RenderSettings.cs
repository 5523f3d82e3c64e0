namespace Ironbay.Engine;

/// <summary>The game's way to the look of the world: ambient light, fog and sky of the current runtime.</summary>
public static class RenderSettings
{
    /// <summary>The light that reaches everything.</summary>
    public static Color AmbientColor
    {
        get => Runtime.Current.Rendering.AmbientColor;
        set => Runtime.Current.Rendering.AmbientColor = value;
    }

    /// <summary>Whether fog is drawn.</summary>
    public static bool FogEnabled
    {
        get => Runtime.Current.Rendering.FogEnabled;
        set => Runtime.Current.Rendering.FogEnabled = value;
    }

    /// <summary>The fog's colour.</summary>
    public static Color FogColor
    {
        get => Runtime.Current.Rendering.FogColor;
        set => Runtime.Current.Rendering.FogColor = value;
    }

    /// <summary>How thick the fog is.</summary>
    public static float FogDensity
    {
        get => Runtime.Current.Rendering.FogDensity;
        set => Runtime.Current.Rendering.FogDensity = value;
    }

    /// <summary>The sky's colour overhead.</summary>
    public static Color SkyColor
    {
        get => Runtime.Current.Rendering.SkyColor;
        set => Runtime.Current.Rendering.SkyColor = value;
    }

    /// <summary>The sky's colour at the horizon.</summary>
    public static Color HorizonColor
    {
        get => Runtime.Current.Rendering.HorizonColor;
        set => Runtime.Current.Rendering.HorizonColor = value;
    }
}
