/*
 * Turns engine colours into raylib's colour type for draw calls, and into vectors scaled from
 * 0..255 down to 0..1 for shader uniforms.
 */
using System.Numerics;
using Raylib_cs;
using EngineColor = Ironbay.Engine.Color;

namespace Ironbay.Desktop.Rendering;

internal static class ColorConvert
{
    public static Color ToRaylib(this EngineColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The colour as linear-ish 0..1 RGB for shader uniforms.</summary>
    public static Vector3 ToVector3(this EngineColor c, float scale = 1f) => new(c.R / 255f * scale, c.G / 255f * scale, c.B / 255f * scale);
}
