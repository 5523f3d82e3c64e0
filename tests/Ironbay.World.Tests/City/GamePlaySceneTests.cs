using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.World.City;

namespace Ironbay.World.Tests.City;

public sealed class GamePlaySceneTests
{
    [Fact]
    public void OpeningFlight_HandsOverToTheViewer_WhichFliesAndGoesBackToTheMenu()
    {
        using var world = new WorldRuntime();
        var input = new ScriptedInputSource();
        world.Runtime.Input.Source = input;
        world.Load(GameConfiguration.GamePlay);
        var layout = world.Single<CityInfo>().Layout!;
        var viewer = world.Single<CityViewer>();

        // 0 s: the flight's camera draws; 22.16 s: it is gone and the viewer's camera takes over.
        Assert.Same(layout.CutSceneRoot.FindDescendant("Cut scene camera")!.GetBehaviour<Camera>(), world.Runtime.Rendering.MainCamera);
        world.Runtime.Step(CityBuilder.CutSceneSeconds + 0.1);
        Assert.False(layout.CutSceneRoot.ActiveSelf);
        Assert.Same(viewer.SceneObject.GetBehaviour<Camera>(), world.Runtime.Rendering.MainCamera);

        var before = viewer.SceneObject.Position;
        input.Press(Key.W);
        world.Runtime.Step(1);
        input.Release(Key.W);
        Assert.True(Vector3.Distance(before, viewer.SceneObject.Position) > 5f);

        input.Press(Key.Escape);
        world.Runtime.StepFrames(3);
        Assert.Equal(GameConfiguration.MainMenu, world.Runtime.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("CityStreet")]
    [InlineData("CityDusk")]
    [InlineData("CityRain")]
    public void Views_SkipTheFlight(string view)
    {
        using var world = new WorldRuntime();
        world.Load(view);
        var layout = world.Single<CityInfo>().Layout!;

        Assert.False(layout.CutSceneRoot.ActiveSelf);
        Assert.Equal(view == "CityRain", layout.Rain[0].ActiveSelf);
        Assert.DoesNotContain(world.Runtime.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
