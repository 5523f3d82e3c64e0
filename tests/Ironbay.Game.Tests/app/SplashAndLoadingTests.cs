using Ironbay.Engine;
using Ironbay.TestSupport;

namespace Ironbay.Game.Tests;

public class SplashAndLoadingTests
{
    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(0f, 3f)]
    [InlineData(1f, 0f)]
    public void Splash_ShowsTheLogo5s_ThenTheLoadingPicture_ThenLoadsTheMenu_InRealTime(float timeScale, float loadingTime)
    {
        using var game = new AppFlowRuntime();
        var rt = game.Runtime;
        rt.Time.TimeScale = timeScale;
        SceneObject logo = null!, picture = null!;
        var splash = game.Build<VarnokSplash>("Splash", s =>
        {
            logo = new SceneObject("Logo");
            picture = new SceneObject("Loading");
            s.screenVarnok = logo;
            s.loading = picture;
            s.sceneName = GameConfiguration.MainMenu;
            s.loadingTime = loadingTime;
        });

        // 0 ─ logo ─ 5 s ─ loading picture ─ 5 + loadingTime + 2 s: the menu.
        Assert.False(GameConfiguration.isGameRunFirstTime);
        Assert.Equal(ScreenSleep.NeverSleep, rt.Device.SleepTimeout);
        Assert.True(logo.ActiveSelf);
        Assert.False(picture.ActiveSelf);
        rt.Step(5.0);
        Assert.False(logo.ActiveSelf);
        Assert.True(picture.ActiveSelf);
        rt.Step(loadingTime + 2.0 - 1.0 / 60);
        Assert.Equal("", rt.Scenes.ActiveSceneName);
        rt.StepFrames(1);
        Assert.Equal(GameConfiguration.MainMenu, rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void SceneLoaderToGamePlay_SendsGameStartTwice_AndLoadsAfterItsLoadingTime_EvenWhilePaused()
    {
        using var server = new LoopbackHttpServer();
        using var game = new AppFlowRuntime();
        var rt = game.Runtime;
        var client = new RecordingAnalyticsClient();
        var analytics = game.Analytics(server.Address, client);
        game.CompleteCheck(analytics);
        rt.Time.TimeScale = 0f;

        game.Build<SceneLoader>("Loading", l =>
        {
            l.sceneName = GameConfiguration.GamePlay;
            l.loadingTime = 2f;
        });

        Assert.Equal(["Game Start", "Game Start"], client.Events);
        Assert.True(game.Log.Contains("Enter in the SCeneLoader"));
        rt.Step(2.0 - 1.0 / 60);
        Assert.NotEqual(GameConfiguration.GamePlay, rt.Scenes.ActiveSceneName);
        rt.StepFrames(1);
        Assert.True(game.Log.Contains("Enter in the Loading"));
        Assert.Equal(GameConfiguration.GamePlay, rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void SceneLoaderToAnotherScene_SendsNothing()
    {
        using var server = new LoopbackHttpServer();
        using var game = new AppFlowRuntime();
        var client = new RecordingAnalyticsClient();
        var analytics = game.Analytics(server.Address, client);
        game.CompleteCheck(analytics);

        var loader = game.Build<SceneLoader>("Loading", l => l.sceneName = GameConfiguration.MainMenu);
        loader.SceneChanger();
        game.Runtime.StepFrames(1);

        Assert.Empty(client.Events);
        Assert.Equal(GameConfiguration.MainMenu, game.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void AsyncSceneLoader_FillsTheBar_AllowsActivationAt0Point9_AndTheSceneArrivesAFrameLater()
    {
        using var game = new AppFlowRuntime();
        var rt = game.Runtime;
        Slider bar = null!;
        game.Build<AsyncSceneLoader>("Loading", l =>
        {
            bar = new SceneObject("Bar").AddBehaviour<Slider>();
            l.loadingSlider = bar;
            l.sceneName = GameConfiguration.GamePlay;
        });

        var seen = new List<float>();
        for (int i = 0; i < 6 && rt.Scenes.ActiveSceneName != GameConfiguration.GamePlay; i++)
        {
            rt.StepFrames(1);
            seen.Add(bar.Value);
        }

        // Frame 1: nothing built yet, the bar at 0; the one-call scene is built at its end (0.9).
        // Frame 2: the bar jumps to 1 and activation is allowed. Frame 3: the bar is still full,
        // and the scene arrives at its end, so a full bar has been on screen.
        Assert.Equal(GameConfiguration.GamePlay, rt.Scenes.ActiveSceneName);
        Assert.Equal([0f, 1f, 1f], seen.Select(v => MathF.Round(v, 2)));
    }

    [Fact]
    public void DummyLoading_ClosesItselfAtOnce_AndTellsItsListeners()
    {
        using var game = new AppFlowRuntime();
        int closed = 0;
        var loading = game.Build<DummyLoading>("Loading", d => d.onDisable!.AddListener(() => closed++));

        Assert.False(loading.SceneObject.ActiveSelf);
        Assert.Equal(1, closed);
        loading.SceneObject.SetActive(true);
        Assert.False(loading.SceneObject.ActiveSelf);
        Assert.Equal(2, closed);
    }

    [Theory]
    [InlineData(true, "Automatic Performance Control Enabled")]
    [InlineData(false, "Adaptive Performance is not supported on this device.")]
    public void PerformanceProbe_SaysOnItsFirstFrame_WhetherAdaptivePerformanceIsThere(bool supported, string line)
    {
        using var game = new AppFlowRuntime();
        game.Runtime.Device.IsAdaptivePerformanceSupported = supported;
        game.Build<PerformanceProbe>("Probe");
        Assert.False(game.Log.Contains(line));

        game.Runtime.StepFrames(1);

        Assert.True(game.Log.Contains(line));
    }
}
