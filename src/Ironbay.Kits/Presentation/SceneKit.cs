using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Presentation;

/// <summary>
/// The pieces every outdoor scene sets up the same way: the sky with its fog and ambient light, the
/// sun, and the top-down camera that draws the minimap into a texture.
/// </summary>
public static class SceneKit
{
    /// <summary>Colours the sky and turns the fog on.</summary>
    public static void Sky(Color sky, Color horizon, Color fog, float fogDensity, Color ambient)
    {
        var world = Runtime.Current.Rendering;
        world.AmbientColor = ambient;
        world.SkyColor = sky;
        world.HorizonColor = horizon;
        world.FogColor = fog;
        world.FogDensity = fogDensity;
        world.FogEnabled = true;
    }

    /// <summary>A sun shining along the forward of <paramref name="eulerDegrees"/>.</summary>
    public static DirectionalLight Sun(Vector3 eulerDegrees, Color color, float intensity, SceneObject? parent = null)
    {
        var sun = new SceneObject("Sun", parent) { Rotation = MathUtil.FromEulerDegrees(eulerDegrees) };
        return sun.AddBehaviour<DirectionalLight>(l =>
        {
            l.Color = color;
            l.Intensity = intensity;
        });
    }

    /// <summary>An orthographic camera drawing into <paramref name="texture"/> before the main view,
    /// over a plain <paramref name="background"/>; a minimap view moves it over its target.</summary>
    public static SceneObject MinimapCamera(RenderTexture texture, float farClip, Color background, int cullingMask = -1)
    {
        var cam = new SceneObject("Minimap camera");
        cam.AddBehaviour<Camera>(c =>
        {
            c.Orthographic = true;
            c.NearClip = 1;
            c.FarClip = farClip;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = background;
            c.TargetTexture = texture;
            c.Depth = -1;
            c.CullingMask = cullingMask;
        });
        return cam;
    }
}
