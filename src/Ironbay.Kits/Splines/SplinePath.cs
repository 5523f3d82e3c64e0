using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Splines;

/// <summary>
/// A smooth path through its points (world positions), open or closed, as a centripetal Catmull-Rom
/// curve: it passes through every point, never loops or overshoots at a sharp corner, and is measured
/// along its length so followers move at a true speed. After changing <see cref="Points"/> or
/// <see cref="Closed"/>, call <see cref="Rebuild"/>.
/// </summary>
public sealed class SplinePath : Behaviour
{
    private const int SamplesPerSpan = 24;

    public Vector3[] Points = [];

    /// <summary>The last point joins back to the first.</summary>
    public bool Closed;

    private float[] _lengths = [];
    private float[] _params = [];
    private Vector3[]? _builtFrom;
    private bool _builtClosed;

    /// <summary>Length along the curve in metres.</summary>
    public float Length
    {
        get
        {
            EnsureBuilt();
            return _lengths.Length > 0 ? _lengths[^1] : 0f;
        }
    }

    public void SetPoints(IEnumerable<Vector3> points, bool closed)
    {
        Points = [.. points];
        Closed = closed;
        Rebuild();
    }

    /// <summary>Measures the curve again.</summary>
    public void Rebuild()
    {
        _builtFrom = Points;
        _builtClosed = Closed;
        int spans = SpanCount;
        int samples = spans * SamplesPerSpan + 1;
        _lengths = new float[Math.Max(1, samples)];
        _params = new float[_lengths.Length];
        if (spans == 0)
            return;
        var previous = Curve(0f);
        for (int i = 1; i < samples; i++)
        {
            float u = i / (float)SamplesPerSpan;
            var point = Curve(u);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, point);
            _params[i] = u;
            previous = point;
        }
    }

    /// <summary>The point <paramref name="distance"/> metres along the path (wrapped round a closed
    /// path, held at the ends of an open one).</summary>
    public Vector3 PointAt(float distance) => Curve(ParameterAt(distance));

    /// <summary>The direction of travel at <paramref name="distance"/>, of unit length.</summary>
    public Vector3 DirectionAt(float distance)
    {
        float u = ParameterAt(distance);
        float h = 1e-3f;
        var ahead = Curve(MathF.Min(u + h, SpanCount)) - Curve(MathF.Max(u - h, 0f));
        return ahead.LengthSquared() > 1e-12f ? Vector3.Normalize(ahead) : -Vector3.UnitZ;
    }

    /// <summary>A distance along a closed path brought into 0..<see cref="Length"/>; an open path's is clamped.</summary>
    public float Wrap(float distance)
    {
        float length = Length;
        if (length <= 0f)
            return 0f;
        if (!Closed)
            return Math.Clamp(distance, 0f, length);
        distance %= length;
        return distance < 0f ? distance + length : distance;
    }

    /// <summary>The distance along the path of the point nearest to <paramref name="position"/>.</summary>
    public float NearestDistance(Vector3 position)
    {
        EnsureBuilt();
        float best = float.MaxValue;
        int nearest = 0;
        for (int i = 0; i < _lengths.Length; i++)
        {
            float d = Vector3.DistanceSquared(Curve(_params[i]), position);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        // Narrow down between the neighbouring samples.
        float lo = _lengths[Math.Max(0, nearest - 1)], hi = _lengths[Math.Min(_lengths.Length - 1, nearest + 1)];
        for (int k = 0; k < 30; k++)
        {
            float a = lo + (hi - lo) / 3f, b = hi - (hi - lo) / 3f;
            if (Vector3.DistanceSquared(PointAt(a), position) < Vector3.DistanceSquared(PointAt(b), position))
                hi = b;
            else
                lo = a;
        }
        return Wrap((lo + hi) / 2f);
    }

    private int SpanCount
    {
        get
        {
            int n = Points.Length;
            if (n < 2)
                return 0;
            return Closed ? n : n - 1;
        }
    }

    private void EnsureBuilt()
    {
        if (!ReferenceEquals(_builtFrom, Points) || _builtClosed != Closed || _lengths.Length != Math.Max(1, SpanCount * SamplesPerSpan + 1))
            Rebuild();
    }

    private float ParameterAt(float distance)
    {
        EnsureBuilt();
        if (_lengths.Length < 2)
            return 0f;
        float s = Wrap(distance);
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (_lengths[mid] <= s)
                lo = mid;
            else
                hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float t = span > 1e-6f ? (s - _lengths[lo]) / span : 0f;
        return _params[lo] + (_params[hi] - _params[lo]) * t;
    }

    /// <summary>The curve at parameter <paramref name="u"/>: span floor(u), fraction u − floor(u).</summary>
    private Vector3 Curve(float u)
    {
        int n = Points.Length;
        if (n == 0)
            return SceneObject?.Position ?? Vector3.Zero;
        if (n == 1)
            return Points[0];
        int spans = SpanCount;
        int span = Math.Clamp((int)MathF.Floor(u), 0, spans - 1);
        float t = Math.Clamp(u - span, 0f, 1f);
        var p1 = Point(span);
        var p2 = Point(span + 1);
        var p0 = Closed || span > 0 ? Point(span - 1) : p1 * 2f - p2;
        var p3 = Closed || span + 2 < n ? Point(span + 2) : p2 * 2f - p1;
        return CentripetalCatmullRom(p0, p1, p2, p3, t);
    }

    private Vector3 Point(int i)
    {
        int n = Points.Length;
        return Points[((i % n) + n) % n];
    }

    private static Vector3 CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        static float Knot(float k, Vector3 a, Vector3 b) => k + MathF.Max(1e-4f, MathF.Sqrt(Vector3.Distance(a, b)));
        float t0 = 0f;
        float t1 = Knot(t0, p0, p1);
        float t2 = Knot(t1, p1, p2);
        float t3 = Knot(t2, p2, p3);
        float tt = t1 + (t2 - t1) * t;
        var a1 = (t1 - tt) / (t1 - t0) * p0 + (tt - t0) / (t1 - t0) * p1;
        var a2 = (t2 - tt) / (t2 - t1) * p1 + (tt - t1) / (t2 - t1) * p2;
        var a3 = (t3 - tt) / (t3 - t2) * p2 + (tt - t2) / (t3 - t2) * p3;
        var b1 = (t2 - tt) / (t2 - t0) * a1 + (tt - t0) / (t2 - t0) * a2;
        var b2 = (t3 - tt) / (t3 - t1) * a2 + (tt - t1) / (t3 - t1) * a3;
        return (t2 - tt) / (t2 - t1) * b1 + (tt - t1) / (t2 - t1) * b2;
    }
}
