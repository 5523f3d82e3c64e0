/*
 * Runs the splash, the scene loaders and two small behaviours on a stepped AppFlowRuntime, whose
 * registered scenes are empty, and watches Scenes.ActiveSceneName to see when a load lands. Build
 * holds back a behaviour's hooks until its fields are set and runs them before it returns, so
 * effects on opening can be checked without a step. Waits that run their full time are checked
 * from both sides: one frame of 1/60 s short of the end, then one frame more. Creating the runtime
 * resets the game's class-level state, so a test sets such fields after that.
 */
using Ironbay.Engine;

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
        // Set before the splash exists. The waits must come out the same at 0 as at 1, since they
        // do not follow the scaled clock.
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
        // One frame short of the end: with a loadingTime of 3 the menu is due at 5 + 3 + 2 = 10 s,
        // with 0 at 7 s.
        rt.Step(loadingTime + 2.0 - 1.0 / 60);
        Assert.Equal("", rt.Scenes.ActiveSceneName);
        rt.StepFrames(1);
        Assert.Equal(GameConfiguration.MainMenu, rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void SceneLoaderToGamePlay_SendsGameStartTwice_AndLoadsAfterItsLoadingTime_EvenWhilePaused()
    {
        var server = new FakeConnectivity();
        using var game = new AppFlowRuntime();
        var rt = game.Runtime;
        var client = new RecordingAnalyticsClient();
        var analytics = game.Analytics(server, client);
        // The connectivity check is answered and taken up first, so that the reporter is ready
        // when the loader's hooks send their events.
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
        var server = new FakeConnectivity();
        using var game = new AppFlowRuntime();
        var client = new RecordingAnalyticsClient();
        var analytics = game.Analytics(server, client);
        // Same set-up as for GamePlay, so the empty event list is down to the scene name and not
        // to a reporter without a connection.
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
        // Six frames is a limit for failure, so a load that never lands ends the loop instead of
        // hanging the test; a good run leaves after three.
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

    // A press on one frame: down, then let go on the next.
    private static void Tap(Runtime rt, ScriptedInputSource input, Action<ScriptedInputSource> press, Action<ScriptedInputSource> release)
    {
        // The release is set after the only frame and not stepped here, so callers check the state
        // on the very frame of the press.
        press(input);
        rt.StepFrames(1);
        release(input);
    }

    /// <summary>
    /// The first word picks the input, the number is the second at which it comes. With a
    /// loadingTime of 3 the logo runs from 0 to 5 s, the loading time to 8 and the last wait to 10,
    /// so every stage gets a skip.
    /// </summary>
    public static TheoryData<string, double> Skips => new()
    {
        { "space on the logo", 1.0 },
        { "click on the logo", 4.5 },
        { "pad A on the loading picture", 6.0 },
        { "escape in the last two seconds", 9.0 },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void Splash_ASkipEndsTheWaitsLeft_AndTheMenuLoadsOnThatFrame_WhatTheSplashSetsStillSet(string how, double at)
    {
        using var game = new AppFlowRuntime();
        var rt = game.Runtime;
        var input = new ScriptedInputSource { IsGamepadConnected = true };
        rt.Input.Source = input;
        // Set to true after the runtime has reset the class-level state, so that the false checked
        // at the end is the splash's own doing.
        GameConfiguration.isGameRunFirstTime = true;
        game.Build<VarnokSplash>("Splash", s =>
        {
            s.screenVarnok = new SceneObject("Logo");
            s.loading = new SceneObject("Loading");
            s.sceneName = GameConfiguration.MainMenu;
            s.loadingTime = 3f;
        });
        rt.Step(at);
        Assert.Equal("", rt.Scenes.ActiveSceneName);

        switch (how.Split(' ')[0])
        {
            case "space": Tap(rt, input, i => i.Press(Key.Space), i => i.Release(Key.Space)); break;
            case "click": Tap(rt, input, i => i.Press(MouseButton.Left), i => i.Release(MouseButton.Left)); break;
            case "pad": Tap(rt, input, i => i.Press(GamepadButton.South), i => i.Release(GamepadButton.South)); break;
            default: Tap(rt, input, i => i.Press(Key.Escape), i => i.Release(Key.Escape)); break;
        }

        Assert.Equal(GameConfiguration.MainMenu, rt.Scenes.ActiveSceneName);
        Assert.False(GameConfiguration.isGameRunFirstTime);
        Assert.Equal(ScreenSleep.NeverSleep, rt.Device.SleepTimeout);
    }

    [Fact]
    public void Splash_AltEnterTogglesTheWindow_AndDoesNotSkip()
    {
        using var game = new AppFlowRuntime();
        var rt = game.Runtime;
        var input = new ScriptedInputSource();
        rt.Input.Source = input;
        game.Build<VarnokSplash>("Splash", s => s.sceneName = GameConfiguration.MainMenu);

        // Alt goes down with no frame in between and is not released, so the frame that reads
        // Enter also sees Alt held.
        input.Press(Key.LeftAlt);
        Tap(rt, input, i => i.Press(Key.Enter), i => i.Release(Key.Enter));

        Assert.Equal("", rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void SceneLoader_ASkipCutsItsWaitShort_ButNotThePressThatOpenedIt_AndTheGameStartIsStillSent()
    {
        var server = new FakeConnectivity();
        using var game = new AppFlowRuntime();
        var rt = game.Runtime;
        var client = new RecordingAnalyticsClient();
        game.CompleteCheck(game.Analytics(server, client));
        var input = new ScriptedInputSource();
        rt.Input.Source = input;
        // The loading panel opens on a click, as the menu's Play opens it.
        SceneObject panel;
        // The panel is switched off before the loader is added, so the loader only starts when the
        // click switches the panel on.
        using (rt.BeginBuild())
        {
            panel = new SceneObject("LoadingPanel");
            panel.SetActive(false);
            panel.AddBehaviour<SceneLoader>(l =>
            {
                l.sceneName = GameConfiguration.GamePlay;
                l.loadingTime = 3f;
            });
            new SceneObject("Play").AddBehaviour<OpensOnClick>(o => o.Panel = panel);
        }

        Tap(rt, input, i => i.Press(MouseButton.Left), i => i.Release(MouseButton.Left));
        // Ten frames are about 0.17 s of a 3 s wait. Had the opening click counted as a skip,
        // GamePlay would be loaded by now.
        rt.StepFrames(10);
        Assert.True(panel.ActiveSelf);
        Assert.NotEqual(GameConfiguration.GamePlay, rt.Scenes.ActiveSceneName);

        Tap(rt, input, i => i.Press(Key.Space), i => i.Release(Key.Space));

        Assert.Equal(GameConfiguration.GamePlay, rt.Scenes.ActiveSceneName);
        Assert.Equal(["Game Start", "Game Start"], client.Events);
    }

    /// <summary>
    /// Opens the panel inside OnFrame, on the frame of the press itself, so the loader starts while
    /// that same press is still readable: the case the test is after.
    /// </summary>
    private sealed class OpensOnClick : Behaviour
    {
        public SceneObject? Panel;

        protected override void OnFrame()
        {
            if (Input.GetMouseButtonDown(MouseButton.Left))
                Panel?.SetActive(true);
        }
    }

    [Fact]
    public void AsyncSceneLoader_ClosedAndOpenedAgain_StillLoads_ForTheLoadItLeftBehindHoldsNothing()
    {
        using var game = new AppFlowRuntime();
        var rt = game.Runtime;
        var loader = game.Build<AsyncSceneLoader>("Loading", l => l.sceneName = GameConfiguration.GamePlay);

        // Closed on the frame it opened: its first load is left behind, never let in.
        loader.SceneObject.SetActive(false);
        // Over three times the frames a load takes in the test with the bar, so the abandoned load
        // would have landed by now if it could.
        rt.StepFrames(10);
        Assert.Equal("", rt.Scenes.ActiveSceneName);

        loader.SceneObject.SetActive(true);
        rt.StepFrames(3);

        Assert.Equal(GameConfiguration.GamePlay, rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void DummyLoading_ClosesItselfAtOnce_AndTellsItsListeners()
    {
        using var game = new AppFlowRuntime();
        int closed = 0;
        // The listener is added inside the callback, before any hook runs; added after Build it
        // would miss the first close.
        var loading = game.Build<DummyLoading>("Loading", d => d.onDisable!.AddListener(() => closed++));

        Assert.False(loading.SceneObject.ActiveSelf);
        Assert.Equal(1, closed);
        // Switching on runs the closing hook within this call, so the object is off again by the
        // next line.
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
        // The hooks of Build have run by now, yet the line waits for the first frame.
        Assert.False(game.Log.Contains(line));

        game.Runtime.StepFrames(1);

        Assert.True(game.Log.Contains(line));
    }
}
