using System.Globalization;
using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>The player's interface size, kept in the stored settings and applied to every canvas.</summary>
public static class InterfaceScaleSetting
{
    public const string Key = "Interface.Scale";

    /// <summary>One press of the settings' smaller or larger button.</summary>
    public const float Step = 0.1f;

    /// <summary>Applies the stored size; one outside the range is reported and held at the nearer end.</summary>
    public static void Apply()
    {
        float stored = StoredSettings.GetFloat(Key, 1f);
        Screen.InterfaceScale = stored;
        if (Screen.InterfaceScale != stored)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"Settings: interface scale {stored} is outside {RenderWorld.MinInterfaceScale} to {RenderWorld.MaxInterfaceScale}; using {Screen.InterfaceScale}."));
            StoredSettings.SetFloat(Key, Screen.InterfaceScale);
        }
    }

    /// <summary>Applies and keeps a size, in whole steps of 5 %.</summary>
    public static void Set(float scale)
    {
        Screen.InterfaceScale = MathF.Round(scale * 20f) / 20f;
        StoredSettings.SetFloat(Key, Screen.InterfaceScale);
    }
}
