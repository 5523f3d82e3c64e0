/*
 * Overwrites the renderer's shared weather values on activation and writes them back on
 * deactivation, carrying them across in one snapshot.
 */
using Ironbay.Engine;

namespace Ironbay.Kits.Presentation;

/// <summary>While active, greys the sky, thickens the fog and dims the sun for rain; puts the fair
/// weather back when switched off.</summary>
public sealed class Overcast : Behaviour
{
    /// <summary>
    /// Null while there is nothing to restore.
    /// </summary>
    private (Color Sky, Color Horizon, Color Fog, float Density, Color Ambient, float Sun)? _fair;

    protected override void OnActivated()
    {
        var world = Runtime.Current.Rendering;
        var sun = world.Sun;
        // Must come before the writes below, which would otherwise be saved as the fair weather.
        _fair = (world.SkyColor, world.HorizonColor, world.FogColor, world.FogDensity, world.AmbientColor, sun?.Intensity ?? 1f);
        world.SkyColor = new Color(92, 102, 116);
        world.HorizonColor = new Color(150, 158, 166);
        world.FogColor = new Color(138, 146, 154);
        // Relative to the scene's own fog: 0.01 becomes 0.019, and zero stays zero.
        world.FogDensity = _fair.Value.Density * 1.9f;
        world.AmbientColor = new Color(112, 118, 128);
        if (sun != null)
            sun.Intensity = _fair.Value.Sun * 0.45f;
    }

    protected override void OnDeactivated()
    {
        if (_fair is not { } fair)
            return;
        var world = Runtime.Current.Rendering;
        (world.SkyColor, world.HorizonColor, world.FogColor, world.FogDensity, world.AmbientColor) = (fair.Sky, fair.Horizon, fair.Fog, fair.Density, fair.Ambient);
        if (world.Sun is { } sun)
            sun.Intensity = fair.Sun;
        // Makes a repeated deactivation return early, so it can't overwrite weather set since.
        _fair = null;
    }
}
