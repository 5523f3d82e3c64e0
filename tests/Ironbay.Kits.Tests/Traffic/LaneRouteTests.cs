using System.Numerics;
using Ironbay.Kits.Traffic;

namespace Ironbay.Kits.Tests.Traffic;

public class LaneRouteTests
{
    // A one-way block: a square loop driven clockwise (seen from above, north up), 100 m a side,
    // with a two-way spur off its north-west corner.
    //   nw ── ne
    //   │      │
    //   sw ── se
    private static (LaneGraph Graph, Vector3 Nw, Vector3 Ne, Vector3 Se, Vector3 Sw) Loop()
    {
        var g = new LaneGraph();
        Vector3 nw = new(0, 0, 0), ne = new(100, 0, 0), se = new(100, 0, 100), sw = new(0, 0, 100);
        int a = g.AddNode(nw), b = g.AddNode(ne), c = g.AddNode(se), d = g.AddNode(sw);
        g.AddLane(a, b);
        g.AddLane(b, c);
        g.AddLane(c, d);
        g.AddLane(d, a);
        int spur = g.AddNode(new Vector3(-60, 0, 0));
        g.AddLane(a, spur);
        g.AddLane(spur, a);
        return (g, nw, ne, se, sw);
    }

    [Theory]
    // From the middle of the east side (driven south) to the middle of the north side: round the
    // south and west sides, never back up the east side against its way.
    [InlineData(100f, 50f, 50f, 0f, 300f)]
    // Along the lane already driven: straight on.
    [InlineData(20f, 0f, 80f, 0f, 60f)]
    // Behind on the same lane: all the way round.
    [InlineData(80f, 0f, 20f, 0f, 340f)]
    // Out to the spur's end.
    [InlineData(100f, 50f, -60f, 0f, 310f)]
    public void TheWay_KeepsToTheLanesOwnDirections(float x0, float z0, float x1, float z1, float metres)
    {
        var (g, _, _, _, _) = Loop();
        var route = LaneRoute.Find(g, new Vector3(x0, 0, z0), new Vector3(x1, 0, z1));
        Assert.NotNull(route);
        Assert.Equal(metres, route.Length, 0.1f);
        // Every stretch of the way runs the way its lane does.
        for (int i = 0; i < route.Points.Count - 1; i++)
        {
            var step = route.Points[i + 1] - route.Points[i];
            if (step.LengthSquared() > 1e-4f)
                Assert.True(Vector3.Dot(Vector3.Normalize(step), g.Lanes[route.Lanes[i]].Direction) > 0.99f, $"stretch {i} runs against lane {route.Lanes[i]}");
        }
        Assert.Equal(new Vector3(x1, 0, z1), route.Points[^1]);
    }

    [Fact]
    public void LanesThatMeetAtAPoint_JoinThoughTheirNodesDiffer_AndADeadEndLeadsNowhere()
    {
        var g = new LaneGraph();
        g.AddLane(g.AddNode(new Vector3(0, 0, 0)), g.AddNode(new Vector3(50, 0, 0)));
        g.AddLane(g.AddNode(new Vector3(50, 0, 0)), g.AddNode(new Vector3(100, 0, 0)));
        var on = LaneRoute.Find(g, new Vector3(10, 0, 0), new Vector3(90, 0, 0));
        Assert.NotNull(on);
        Assert.Equal([0, 1], on.Lanes);
        Assert.Equal(80f, on.Length, 0.01f);
        // Back against both lanes: no way.
        Assert.Null(LaneRoute.Find(g, new Vector3(90, 0, 0), new Vector3(10, 0, 0)));
        Assert.Null(LaneRoute.Find(new LaneGraph(), Vector3.Zero, Vector3.One));
    }
}
