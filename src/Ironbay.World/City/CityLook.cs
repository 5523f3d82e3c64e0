using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Presentation;

namespace Ironbay.World.City;

/// <summary>The sky, sun and fog of the city at an hour, in the warm low-poly look of the menu's harbour.</summary>
public static class CityLook
{
    /// <summary>How far the city fades into the haze; the draw distance follows it.</summary>
    public static float FogDensityOf(CityTime time) => time == CityTime.Dusk ? 0.0013f : 0.0011f;

    /// <summary>What lit windows and lamps give off: a hint by day, warm at dusk.</summary>
    public static Color GlowOf(CityTime time) => time == CityTime.Dusk ? new Color(190, 140, 70) : new Color(40, 34, 22);

    public static void Apply(SceneObject root, CityTime time)
    {
        var world = Runtime.Current.Rendering;
        world.FogEnabled = true;
        world.FogDensity = FogDensityOf(time);
        Vector3 sunAngles;
        Color sun;
        float intensity;
        if (time == CityTime.Dusk)
        {
            world.SkyColor = new Color(58, 82, 150);
            world.HorizonColor = new Color(246, 170, 118);
            world.FogColor = new Color(226, 160, 126);
            world.AmbientColor = new Color(104, 94, 118);
            sunAngles = new Vector3(-14, 62, 0);
            sun = new Color(255, 196, 140);
            intensity = 1.05f;
        }
        else
        {
            world.SkyColor = new Color(74, 132, 206);
            world.HorizonColor = new Color(206, 220, 232);
            world.FogColor = new Color(200, 214, 228);
            world.AmbientColor = new Color(118, 124, 140);
            sunAngles = new Vector3(-46, 38, 0);
            sun = new Color(255, 244, 222);
            intensity = 1.0f;
        }
        SceneKit.Sun(sunAngles, sun, intensity, root);
    }
}
