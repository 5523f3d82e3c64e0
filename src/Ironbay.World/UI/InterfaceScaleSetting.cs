using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World;

/// <summary>The player's HUD size: the stored setting the settings screen also shows, applied to the
/// canvases that follow it.</summary>
public static class InterfaceScaleSetting
{
    /// <summary>One press of the pause settings' smaller or larger button.</summary>
    public const float Step = 0.1f;

    /// <summary>Applies the stored size; one outside the range is reported and held at the nearer end.</summary>
    public static void Apply() => Screen.InterfaceScale = PlayerSettings.UiScale.Value;

    /// <summary>Applies and keeps a size, in whole steps of 5 %.</summary>
    public static void Set(float scale)
    {
        PlayerSettings.UiScale.Value = MathF.Round(scale * 20f) / 20f;
        Apply();
    }
}
