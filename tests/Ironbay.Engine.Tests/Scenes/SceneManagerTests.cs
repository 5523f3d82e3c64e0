using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

public class SceneManagerTests
{
    private static Runtime NewRuntimeWithScenes()
    {
        var rt = new Runtime();
        rt.Scenes.Register("Menu", () => new SceneObject("menu object"));
        rt.Scenes.Register("Play", () => new SceneObject("play object"));
        rt.Scenes.LoadNow("Menu");
        return rt;
    }

    private static bool Has(Runtime rt, string name) => rt.Objects.Any(o => o.Name == name);

    [Fact]
    public void Load_ReplacesTheSceneAtTheEndOfTheFrame_KeepingSurvivors()
    {
        using var rt = NewRuntimeWithScenes();
        var keeper = new SceneObject("sound manager");
        SceneObject.DontDestroyOnLoad(keeper);

        rt.Scenes.Load("Play");
        Assert.True(Has(rt, "menu object"));
        rt.StepFrames(1);

        Assert.False(Has(rt, "menu object"));
        Assert.True(Has(rt, "play object"));
        Assert.True(keeper.IsAlive());
        Assert.Equal("Play", rt.Scenes.ActiveSceneName);
        Assert.Contains("Scene 'Play' loaded", rt.Log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void AnUnknownSceneName_IsAnError_AndTheSceneStays()
    {
        using var rt = NewRuntimeWithScenes();

        rt.Scenes.Load("Nowhere");
        var operation = rt.Scenes.LoadAsync("Nowhere");
        rt.StepFrames(10);

        Assert.True(Has(rt, "menu object"));
        Assert.Equal(2, rt.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("'Nowhere'", StringComparison.Ordinal)));
        Assert.False(operation.IsValid);
        Assert.False(operation.IsDone);
    }

    [Fact]
    public void BackgroundLoad_HoldsAtNinetyPercent_UntilActivationIsAllowed()
    {
        using var rt = NewRuntimeWithScenes();

        var operation = rt.Scenes.LoadAsync("Play");
        rt.StepFrames(20);
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.True(Has(rt, "menu object"));

        operation.AllowActivation = true;
        rt.StepFrames(1);

        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.True(Has(rt, "play object"));
        Assert.False(Has(rt, "menu object"));
    }
}
