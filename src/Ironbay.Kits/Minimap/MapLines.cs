using System.Numerics;

namespace Ironbay.Kits.Minimap;

/// <summary>Line helpers the two maps share: cutting a stretch of route to the panel it is drawn in.</summary>
public static class MapLines
{
    /// <summary>Cuts the segment a-b to the box min-max (Liang–Barsky); false when none of it is inside.</summary>
    public static bool Clip(ref Vector2 a, ref Vector2 b, Vector2 min, Vector2 max)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        if (!Edge(-d.X, a.X - min.X, ref t0, ref t1) || !Edge(d.X, max.X - a.X, ref t0, ref t1)
            || !Edge(-d.Y, a.Y - min.Y, ref t0, ref t1) || !Edge(d.Y, max.Y - a.Y, ref t0, ref t1))
            return false;
        var start = a;
        a = start + d * t0;
        b = start + d * t1;
        return true;
    }

    private static bool Edge(float p, float q, ref float t0, ref float t1)
    {
        if (MathF.Abs(p) < 1e-9f)
            return q >= 0f;
        float r = q / p;
        if (p < 0f)
        {
            if (r > t1)
                return false;
            if (r > t0)
                t0 = r;
        }
        else
        {
            if (r < t0)
                return false;
            if (r < t1)
                t1 = r;
        }
        return true;
    }
}
