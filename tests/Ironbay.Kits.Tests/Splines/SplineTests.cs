/*
 * Checks a smooth path through given points and a follower that moves along it by distance. Each
 * test builds the same track, open or closed, attaches a follower, steps the runtime and compares
 * the distance, position and facing with what speed and time predict. On a closed path distances
 * wrap round at the length; on an open one they stop at the end.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Splines;

namespace Ironbay.Kits.Tests.Splines;

public class SplineTests
{
    // A rounded rectangle loop of 200 x 120 m with one sharp corner pulled in.
    private static readonly Vector3[] s_loop =
    [
        new(0, 0, 0), new(100, 0, 0), new(200, 0, 20), new(200, 0, 120), new(100, 0, 110), new(0, 0, 120),
    ];

    /// <summary>
    /// Needs a live runtime, so each test creates one first; without points of its own a caller
    /// gets the shared loop.
    /// </summary>
    private static SplinePath Path(bool closed, Vector3[]? points = null)
    {
        var obj = new SceneObject("Track");
        var path = obj.AddBehaviour<SplinePath>();
        path.SetPoints(points ?? s_loop, closed);
        return path;
    }

    [Fact]
    public void Path_PassesThroughEveryPoint_AndMeasuresItsLength()
    {
        using var rt = new Runtime();
        var path = Path(closed: true);

        // Goes from point to distance and back to a point, so it tests both lookups as well as the
        // curve itself.
        foreach (var p in s_loop)
            Assert.True(Vector3.Distance(path.PointAt(path.NearestDistance(p)), p) < 0.3f, $"misses {p}");
        // Longer than the polygon through the points, but not by much.
        float polygon = s_loop.Select((p, i) => Vector3.Distance(p, s_loop[(i + 1) % s_loop.Length])).Sum();
        // The six sides add up to about 623 m, the last one closing the loop through the modulo,
        // so the length may reach about 673 m.
        Assert.InRange(path.Length, polygon, polygon * 1.08f);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void Follower_CoversSpeedTimesTime_AlongTheCurve_AtAnyFrameRate(float fps)
    {
        using var rt = new Runtime(new RuntimeOptions { FrameTime = 1f / fps });
        var path = Path(closed: true);
        var engine = new SceneObject("Engine").AddBehaviour<SplineFollower>(f =>
        {
            f.Path = path;
            f.FollowSpeed = 12f;
        });
        float travelled = 0f;
        // The object starts at the origin, which is also the loop's first point, so no jump onto
        // the path is counted as travel.
        var last = engine.SceneObject.Position;
        // Five seconds whatever the rate: 150, 300 or 720 frames, and at 12 m/s always 60 m.
        int frames = (int)MathF.Round(5f * fps);
        for (int i = 0; i < frames; i++)
        {
            rt.RunFrame();
            travelled += Vector3.Distance(last, engine.SceneObject.Position);
            last = engine.SceneObject.Position;
        }

        Assert.Equal(60f, engine.Distance, 0.01f);
        // The tolerance is wider here because the sum is made of straight chords, which cut the
        // curve slightly short.
        Assert.Equal(60f, travelled, 0.3f);
        var facing = engine.SceneObject.Forward;
        // A dot product above 0.999 means the two directions differ by less than about 2.6
        // degrees.
        Assert.True(Vector3.Dot(facing, path.DirectionAt(60f)) > 0.999f);
    }

    [Fact]
    public void Follower_GoesRoundAClosedLoop_AndBackwards()
    {
        using var rt = new Runtime();
        var path = Path(closed: true);
        var engine = new SceneObject("Engine").AddBehaviour<SplineFollower>(f =>
        {
            f.Path = path;
            f.FollowSpeed = path.Length / 4f;
        });
        rt.Step(5.0);
        // At a quarter of the length per second, five seconds make one and a quarter laps, which
        // wrap to a quarter.
        Assert.Equal(path.Length / 4f, engine.Distance, 0.5f);

        engine.FollowSpeed = -path.Length / 2f;
        rt.Step(1.0);
        // Half a lap back from 0.25 gives -0.25, which wraps to 0.75 of the length.
        Assert.Equal(path.Length * 0.75f, engine.Distance, 0.5f);
    }

    [Fact]
    public void OpenPath_HoldsTheFollowerAtItsEnd()
    {
        using var rt = new Runtime();
        var path = Path(closed: false);
        var engine = new SceneObject("Engine").AddBehaviour<SplineFollower>(f =>
        {
            f.Path = path;
            f.FollowSpeed = 100f;
        });
        // Far more than enough time: 1,000 m of travel on a track of a little over 500 m.
        rt.Step(10.0);

        Assert.Equal(path.Length, engine.Distance, 0.01f);
        Assert.True(Vector3.Distance(s_loop[^1], engine.SceneObject.Position) < 0.01f);
        // The follower clears its own speed on reaching the end; the test never sets it to zero.
        Assert.Equal(0f, engine.FollowSpeed);
    }

    [Fact]
    public void Carriages_FollowAtFixedGapsAlongThePath_AndTheEngineBecomesKinematic()
    {
        using var rt = new Runtime();
        var path = Path(closed: true);
        var cars = Enumerable.Range(0, 3).Select(i => new SceneObject($"Car {i}")).ToArray();
        var engineObject = new SceneObject("Engine");
        var body = engineObject.AddBehaviour<Rigidbody>();
        var engine = engineObject.AddBehaviour<SplineFollower>(f =>
        {
            f.Path = path;
            f.Carriages = cars;
            f.CarriageGap = 15f;
            f.Distance = 10f;
            f.FollowSpeed = 20f;
        });
        // Round the pulled-in corner, where chords and arcs differ most.
        rt.Step(9.0);

        Assert.True(body.IsKinematic);
        for (int i = 0; i < cars.Length; i++)
        {
            // The engine has gone from 10 m to 190 m, so the carriages belong at 175, 160 and 145
            // m along the path.
            float expected = path.Wrap(engine.Distance - 15f * (i + 1));
            Assert.Equal(expected, path.NearestDistance(cars[i].Position), 0.6f);
            Assert.True(Vector3.Dot(cars[i].Forward, path.DirectionAt(expected)) > 0.999f);
        }
    }
}
