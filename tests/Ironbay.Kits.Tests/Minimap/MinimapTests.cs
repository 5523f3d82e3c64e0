using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Minimap;

namespace Ironbay.Kits.Tests.Minimap;

public class MinimapTests
{
    private static MinimapIcon Icon(MinimapIconKind kind, Vector3 at)
        => new SceneObject(kind.ToString()) { Position = at }.AddBehaviour<MinimapIcon>(i => i.Kind = kind);

    // A car 50 m east of a player who faces east: straight up on a turning map, to the right on a
    // north-up one.
    [Theory]
    [InlineData(true, 0f, 0.5f)]
    [InlineData(false, 0.5f, 0f)]
    public void Icons_AreTurnedWithTheTarget_OrKeptNorthUp(bool rotate, float x, float y)
    {
        using var rt = new Runtime();
        // A turn of -90 degrees about Y swings forward from negative Z to positive X, which is
        // east.
        var player = new SceneObject("Player") { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f) };
        Icon(MinimapIconKind.Vehicle, new Vector3(50f, 0f, 0f));
        var map = new SceneObject("Map").AddBehaviour<MinimapView>(m =>
        {
            m.Target = player;
            m.Range = 100f;
            m.RotateWithTarget = rotate;
        });
        rt.StepFrames(1);
        var car = Assert.Single(map.Blips);
        // The car is 50 m away on a range of 100 m, hence 0.5 on one axis and 0 on the other.
        Assert.Equal(x, car.Position.X, 0.01f);
        Assert.Equal(y, car.Position.Y, 0.01f);
        Assert.Equal(rotate ? 90f : 0f, map.Heading, 0.1f);
    }

    [Fact]
    public void FarIcons_AreLeftOut_ButAMissionGoalWaitsAtTheRim()
    {
        using var rt = new Runtime();
        var player = new SceneObject("Player");
        Icon(MinimapIconKind.Police, new Vector3(0f, 0f, -500f));
        Icon(MinimapIconKind.MissionGoal, new Vector3(0f, 0f, -500f));
        // The centre lies beyond the default range of 90 m, but the radius of 30 m brings the near
        // side in to 80 m, so the area still counts.
        var area = Icon(MinimapIconKind.SearchArea, new Vector3(0f, 0f, -110f));
        area.Radius = 30f;
        var map = new SceneObject("Map").AddBehaviour<MinimapView>(m => m.Target = player);
        rt.StepFrames(1);
        Assert.Equal(2, map.Blips.Count);
        var goal = map.Blips.Single(b => b.Kind == MinimapIconKind.MissionGoal);
        Assert.True(goal.AtEdge);
        Assert.Equal(1f, goal.Position.Y, 0.001f);
        var search = map.Blips.Single(b => b.Kind == MinimapIconKind.SearchArea);
        Assert.Equal(30f / 90f, search.Radius, 0.001f);
        area.SceneObject.SetActive(false);
        rt.StepFrames(1);
        Assert.Single(map.Blips);
    }

    // The N goes round the rim as the map turns: facing east, north is to the left.
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    public void TheNorthMark_TurnsWithTheMap(float facingDegrees, float x, float y)
    {
        using var rt = new Runtime();
        var player = new SceneObject("Player") { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, facingDegrees * MathF.PI / 180f) };
        var map = new SceneObject("Map").AddBehaviour<MinimapView>(m => m.Target = player);
        rt.StepFrames(1);
        Assert.Equal(x, map.North.X, 0.01f);
        Assert.Equal(y, map.North.Y, 0.01f);
        // A point due north of the player lies that way on the map.
        var north = Vector2.Normalize(map.ToMap(new Vector3(0f, 0f, -50f)));
        Assert.Equal(map.North.X, north.X, 0.01f);
        Assert.Equal(map.North.Y, north.Y, 0.01f);
    }

    [Fact]
    public void TheFullMap_TurnsClicksIntoGround_AndZoomsAboutThePointer()
    {
        using var rt = new Runtime();
        var view = new SceneObject("Map").AddBehaviour<WorldMapView>(v =>
        {
            v.BoundsMin = new Vector2(-1000f);
            v.BoundsMax = new Vector2(1000f);
        });
        view.Open(new Vector3(100f, 0f, 200f));
        var at = new Vector3(300f, 0f, -50f);
        var screen = view.ToScreen(at);
        Assert.Equal(at.X, view.ToWorld(screen).X, 0.01f);
        Assert.Equal(at.Z, view.ToWorld(screen).Z, 0.01f);
        // North is up: a point further north is higher on the screen.
        Assert.True(view.ToScreen(at - new Vector3(0f, 0f, 10f)).Y < screen.Y);
        float before = view.MetresPerPixel;
        view.ZoomAt(2f, screen);
        Assert.Equal(before / 2f, view.MetresPerPixel, 0.001f);
        Assert.True(Vector2.Distance(screen, view.ToScreen(at)) < 0.01f);
        // Panned far off, the view stays over the ground.
        view.Pan(new Vector2(-1e6f, 0f));
        Assert.Equal(1000f, view.Centre.X, 0.01f);
    }

    // Just off the map, a helipad waits at the rim the way it lies; far off, it is left out; people never wait there.
    [Theory]
    [InlineData(MinimapIconKind.Helipad, 150f, true)]
    [InlineData(MinimapIconKind.Helipad, 400f, false)]
    [InlineData(MinimapIconKind.Civilian, 150f, false)]
    public void NearbyIcons_WaitAtTheRim(MinimapIconKind kind, float east, bool shown)
    {
        using var rt = new Runtime();
        var player = new SceneObject("Player");
        Icon(kind, new Vector3(east, 0f, 0f));
        var map = new SceneObject("Map").AddBehaviour<MinimapView>(m =>
        {
            m.Target = player;
            m.Range = 100f;
            m.RotateWithTarget = false;
        });
        rt.StepFrames(1);
        Assert.Equal(shown, map.Blips.Count == 1);
        if (shown)
        {
            Assert.True(map.Blips[0].AtEdge);
            Assert.Equal(new Vector2(1f, 0f), map.Blips[0].Position);
        }
    }

    private sealed class RectOverlay : IOverlay
    {
        public readonly List<(Vector2 At, Vector2 Size)> Rects = [];

        public Vector2 Size => new(1280, 720);

        public void Label(Vector2 position, string text, float size, Color color) => Rects.Add((position, new Vector2(size)));

        public void Rect(Vector2 position, Vector2 size, Color color) => Rects.Add((position, size));
    }

    // On a HUD grown to 200 %, the icons and the N are drawn over the panel where the panel is drawn,
    // not where it would be at 100 %.
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void TheIcons_AreDrawnOverThePanel_AtAnyHudSize(float hudSize)
    {
        using var rt = new Runtime();
        rt.Rendering.ScreenSize = new Vector2(1280, 720);
        rt.Rendering.InterfaceScale = hudSize;
        var canvas = new SceneObject("HUD").AddBehaviour<Canvas>(c => c.FollowsInterfaceScale = true);
        var panel = new SceneObject("Panel", canvas.SceneObject).AddBehaviour<Image>(i => i.Anchor(Vector2.Zero, new Vector2(24, 24), new Vector2(200, 200)));
        var player = new SceneObject("Player");
        Icon(MinimapIconKind.Vehicle, new Vector3(40f, 0f, -40f));
        Icon(MinimapIconKind.MissionGoal, new Vector3(0f, 0f, -900f));
        new SceneObject("Map").AddBehaviour<MinimapView>(m =>
        {
            m.Target = player;
            m.Panel = panel;
        });
        rt.StepFrames(1);
        var overlay = new RectOverlay();
        rt.DrawOverlay(overlay);
        Assert.NotEmpty(overlay.Rects);
        // A rim icon's outline may stand a few pixels over the edge.
        var (min, max) = (new Vector2(24f * hudSize - 4f), new Vector2(224f * hudSize + 4f));
        foreach (var (at, size) in overlay.Rects)
        {
            Assert.InRange(at.X, min.X, max.X);
            Assert.InRange(at.Y, min.Y, max.Y);
        }
        // Something lies past the 100 % panel's far corner when the HUD is twice the size.
        if (hudSize > 1f)
            Assert.Contains(overlay.Rects, r => r.At.X > 224f || r.At.Y > 224f);
    }
}
