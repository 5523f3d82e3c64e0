/*
 * Checks what the player sees moving or printed: a coin's bobbing height, the frame rate text, the
 * statistics overlay, and behaviours that switch objects or animation on and off. Most tests make
 * their own CameraRuntime, build the behaviour under test in it, then advance game time and read
 * the public state. Triangle and vertex counts are static on DisplayStats, so they are shared
 * between overlays and between tests.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class PresentationTests
{
    /// <summary>
    /// The height is time × 3 folded back at 5. At 2.5 s that is 7.5, which comes down to 10 − 7.5
    /// = 2.5; at 5 s it is 15, one full cycle of 10 plus 5, so the top again.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(5.0 / 6, 2.5f)]
    [InlineData(5.0 / 3, 5f)]
    [InlineData(2.5, 2.5f)]
    [InlineData(10.0 / 3, 0f)]
    [InlineData(5.0, 5f)]
    public void ThePingPong_RisesFiveUnits_AndComesBackEveryTenThirdsOfASecond(double gameTime, float height) =>
        Assert.Equal(height, PingPongMovement.Height((float)gameTime, 3f, 5f), 3);

    [Fact]
    public void ThePingPong_MovesItsObjectAboveWhereItStarted()
    {
        using var game = new CameraRuntime();
        var bob = game.Build<PingPongMovement>("Coin", b => b.SceneObject.Position = new Vector3(4, 2, -1));
        game.Runtime.Step(5.0 / 3);

        var expected = new Vector3(4, 2 + PingPongMovement.Height((float)game.Runtime.Time.GameTime, 3, 5), -1);
        Assert.Equal(expected, bob.SceneObject.Position);
        // The expected height comes from the same function as the movement, so this separate bound
        // proves that the coin really climbed, from 2 to about 7.
        Assert.True(bob.SceneObject.Position.Y > 6.9f);
    }

    [Fact]
    public void TheFrameRateText_StartsHigh_AndSettlesOnSixty()
    {
        using var game = new CameraRuntime();
        var text = new SceneObject("Text").AddBehaviour<Text>();
        game.Build<FPSDisplay>("Fps", f => f.fpsText = text);

        game.Runtime.StepFrames(1);
        // Ten times the rate it settles on: the text shows a smoothed value that needs many frames
        // to catch up, not the rate of the last frame alone.
        Assert.Equal("600 FPS", text.Content);
        game.Runtime.StepFrames(80);
        Assert.Equal("60 FPS", text.Content);
    }

    [Fact]
    public void AFrozenGame_StillShowsItsFrameRate()
    {
        using var game = new CameraRuntime();
        var text = new SceneObject("Text").AddBehaviour<Text>();
        game.Build<FPSDisplay>("Fps", f => f.fpsText = text);
        var stats = game.Build<DisplayStats>("Stats", s => s.Show_Stats = s.Show_FPS = true);
        // With the time scale at zero game time stands still, so both displays must measure frames
        // by unscaled time to reach 60.
        game.Runtime.Time.TimeScale = 0f;

        game.Runtime.StepFrames(120);

        Assert.Equal("60 FPS", text.Content);
        Assert.Equal(["60 fps"], stats.Lines());
    }

    [Theory]
    [InlineData(1234.6f, "fps", "1,235 fps")]
    [InlineData(59.4f, "fps", "59 fps")]
    [InlineData(1234567f, "tris", "1,234,567 tris")]
    public void TheOverlayNumbers_AreWholeWithThousandsSeparated(float value, string unit, string shown) =>
        Assert.Equal(shown, DisplayStats.Format(value, unit));

    [Fact]
    public void TheStats_CountAMeshForItsObjectAndEachActiveAncestor_AndShowTheLinesSwitchedOn()
    {
        using var game = new CameraRuntime();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child", root);
        child.AddBehaviour<MeshRenderer>().Mesh = Mesh.Box;
        var hidden = new SceneObject("Hidden", root);
        hidden.AddBehaviour<MeshRenderer>().Mesh = Mesh.Box;
        hidden.SetActive(false);
        var stats = game.Build<DisplayStats>("Stats", s => s.Show_Stats = s.Show_FPS = s.Show_Tris = true);

        game.Runtime.Step(0.5);

        var cube = Mesh.Box;
        // The child's box counts once for the child and once for Root, hence the factor of 2. The
        // box under Hidden adds nothing because that object is inactive.
        Assert.Equal(2 * cube.Indices.Length / 3, DisplayStats.tris);
        Assert.Equal(2 * cube.VertexCount, DisplayStats.verts);
        Assert.Equal(60f, stats.fps, 1);
        Assert.Equal(["60 fps", $"{DisplayStats.tris} tris"], stats.Lines());
    }

    [Fact]
    public void HiddenStats_MeasureNothing()
    {
        using var game = new CameraRuntime();
        new SceneObject("Box").AddBehaviour<MeshRenderer>().Mesh = Mesh.Box;
        // Show_Stats stays off here. It governs the measuring itself, so switching on single lines
        // is not enough to start a count.
        var stats = game.Build<DisplayStats>("Stats", s => s.Show_FPS = s.Show_Verts = true);

        game.Runtime.Step(1.5);

        Assert.Equal(0, DisplayStats.verts);
        Assert.Equal(0f, stats.fps);
    }

    [Fact]
    public void TheStatsKey_SwitchesTheOverlay()
    {
        using var game = new CameraRuntime();
        var stats = game.Build<DisplayStats>("Stats");
        game.Keys.Press(HudInput.StatsKey);
        game.Runtime.StepFrames(1);

        Assert.True(stats.Show_Stats);
    }

    [Fact]
    public void TheSpawnerTest_SwitchesItsObjectOnWithItsOwn()
    {
        using var game = new CameraRuntime();
        var cars = new SceneObject("Cars");
        // Switched off before the spawner is built, so that being active afterwards can be the
        // spawner's doing alone.
        cars.SetActive(false);
        game.Build<SpawnerTest>("Spawner", s => s.carsThing = cars);
        Assert.True(cars.ActiveSelf);
    }

    [Fact]
    public void TheCarShowcase_StopsItsAnimationAfterTwoSeconds_UnlessSwitchedOffFirst()
    {
        using var game = new CameraRuntime();
        var showcase = new SceneObject("Showcase");
        var animator = showcase.AddBehaviour<Animator>();
        showcase.AddBehaviour<CarScrollController>();

        game.Runtime.Step(1);
        // Going inactive after 1 s drops the pending stop: 3 s have passed in all and the animator
        // still runs.
        showcase.SetActive(false);
        game.Runtime.Step(2);
        Assert.True(animator.Enabled);

        showcase.SetActive(true);
        // The two seconds start again when the object is switched back on: 1.95 s is just short of
        // them, and the next 0.1 s passes them.
        game.Runtime.Step(1.95);
        Assert.True(animator.Enabled);
        game.Runtime.Step(0.1);
        Assert.False(animator.Enabled);

        // Switching the object off also enables the animator again, ready for the next showing.
        showcase.SetActive(false);
        Assert.True(animator.Enabled);
    }
}
