using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Presentation;

namespace Ironbay.Kits.Tests.Presentation;

public class DetailDistanceTests
{
    private static MeshRenderer Piece(string name, Vector3 at) =>
        new SceneObject(name) { Position = at }.AddBehaviour<MeshRenderer>(r => r.IsScenery = true);

    private static DetailArea Area(float x)
    {
        var area = new DetailArea
        {
            Near = [Piece("near", new Vector3(x, 0, 0))],
            Middle = [Piece("middle", new Vector3(x, 0, 0))],
            Beyond = [Piece("beyond", new Vector3(x, 0, 0))],
        };
        area.Bounds = new BoundingBox(new Vector3(x - 64, 0, -64), new Vector3(x + 64, 10, 64));
        return area;
    }

    // A square of two patches, 128 m each, from x = 0 to 256; its whole far version and its bulk.
    private static (DetailDistance Distance, DetailGroup Group, SceneObject Eye) Make(Runtime rt, float eyeX)
    {
        var group = new DetailGroup
        {
            Bulk = [Piece("bulk", new Vector3(128, 0, 0))],
            Far = [Piece("whole", new Vector3(128, 0, 0))],
            Areas = [Area(64), Area(192)],
        };
        group.Bounds = new BoundingBox(new Vector3(0, 0, -64), new Vector3(256, 10, 64));
        var eye = new SceneObject("Eye") { Position = new Vector3(eyeX, 2, 0) };
        eye.AddBehaviour<Camera>(c => c.FarClip = 1000f);
        var distance = new SceneObject("Scenery").AddBehaviour<DetailDistance>(d => d.Groups.Add(group));
        rt.StepFrames(1);
        return (distance, group, eye);
    }

    private static string Drawn(DetailGroup g) => string.Join(",",
        g.Bulk.Concat(g.Far).Concat(g.Areas.SelectMany(a => a.Near.Concat(a.Middle).Concat(a.Beyond))).Where(r => r.Enabled).Select(r => r.SceneObject.Name));

    [Theory]
    // Within the near distance of the first patch and the middle distance of the second.
    [InlineData(-100f, "bulk,near,middle")]
    // Past the near distance of both, within the far one of the first.
    [InlineData(-300f, "bulk,middle,beyond")]
    // The whole square past the far distance: its merged version alone, one draw.
    [InlineData(-400f, "whole")]
    // Standing in it: everything near.
    [InlineData(128f, "bulk,near,near")]
    public void EachPatch_ShowsOneVersion_AndAFarSquareOnlyItsWholeOne(float eyeX, string drawn)
    {
        using var rt = new Runtime();
        var (_, group, _) = Make(rt, eyeX);
        Assert.Equal(drawn, Drawn(group));
    }

    [Fact]
    public void ThePictureOfEverything_ShowsAllNear_AndTheNextLooksPutTheDistancesBack()
    {
        using var rt = new Runtime();
        var (distance, group, _) = Make(rt, -400f);
        distance.ShowAll();
        Assert.Equal("bulk,near,near", Drawn(group));
        rt.StepFrames(distance.FramesBetweenLooks + 1);
        Assert.Equal("whole", Drawn(group));
    }

    [Fact]
    public void AJump_OfTheCamera_IsFollowedAtTheNextLook()
    {
        using var rt = new Runtime();
        var (distance, group, eye) = Make(rt, -400f);
        eye.Position = new Vector3(128f, 2f, 0f);
        distance.Refresh();
        Assert.Equal("bulk,near,near", Drawn(group));
    }
}
