using Ironbay.Desktop.Rendering;

namespace Ironbay.Desktop.Tests.Rendering;

public sealed class FogDetailTests
{
    [Theory]
    // No fog at all at the lowest detail, however far the view.
    [InlineData(0.0011f, 0f, true, 300f, 0f)]
    // A thinner haze, and no fade, at the middle.
    [InlineData(0.0011f, 0.6f, false, 300f, 0.00066f)]
    // At full detail a short draw distance thickens the fog so its end fades out...
    [InlineData(0.0011f, 1f, true, 300f, SceneRenderer.FarFogDepth / 300f)]
    // ...and a world fog already thicker than that is kept.
    [InlineData(0.01f, 1f, true, 300f, 0.01f)]
    // A view with no far plane of its own keeps the world's haze.
    [InlineData(0.0011f, 1f, true, float.PositiveInfinity, 0.0011f)]
    public void TheFogDrawn_FollowsTheDetail_AndAFullDetailViewFadesIntoItsFarPlane(float world, float share, bool fade, float far, float drawn)
    {
        Assert.Equal(drawn, SceneRenderer.DrawnFogDensity(world, share, fade, far), 6);
    }
}
