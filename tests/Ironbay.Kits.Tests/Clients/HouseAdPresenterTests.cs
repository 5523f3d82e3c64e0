/*
 * Tests the on-screen side of the house ads: a `HouseAdPresenter` draws what its `HouseAdService`
 * currently has on screen. The service is registered as a frame service, so stepping the runtime
 * advances its timers. A key must be set, the SDK initialised and an ad loaded, in that order and
 * with time between, before showing works.
 */
using Ironbay.Engine;
using Ironbay.Kits.Clients;

namespace Ironbay.Kits.Tests.Clients;

public class HouseAdPresenterTests
{
    [Fact]
    public void ThePresenter_ShowsTheServicesAd_AndItsCloseButtonClosesIt()
    {
        using var rt = new Runtime();
        var ads = new HouseAdService(new HouseAdOptions { InitializeSeconds = 0.1f, LoadSeconds = 0.1f, CloseDelaySeconds = 1f });
        ads.SetSdkKey("key");
        rt.AddFrameService(ads);
        var presenter = new SceneObject("Ads").AddBehaviour<HouseAdPresenter>(p => p.Service = ads);
        ads.InitializeSdk();
        // Half a second comfortably covers the 0.1 seconds for initialising, and the same step
        // later covers loading.
        rt.Step(0.5);
        ads.LoadInterstitial("inter");
        rt.Step(0.5);

        ads.ShowInterstitial("inter");
        rt.StepFrames(1);
        var screen = presenter.SceneObject.FindDescendant("Screen")!;
        var close = presenter.SceneObject.FindDescendant("Close")!;
        Assert.True(screen.ActiveInHierarchy);
        // The close delay is 1 second, so after a single frame the ad is visible but its close
        // button is not.
        Assert.False(close.ActiveInHierarchy);
        Assert.Contains(presenter.SceneObject.GetBehavioursInChildren<Text>(), t => t.Content == ads.Screen!.Creative.Title);

        // The service ticks at the end of a frame; the presenter shows that on the next one.
        rt.Step(1.0);
        rt.StepFrames(1);
        Assert.True(close.GetBehaviour<Button>()!.Click());
        // The click closes the ad in the service; the presenter needs a frame to hide its objects.
        rt.StepFrames(1);

        Assert.Null(ads.Screen);
        Assert.False(screen.ActiveInHierarchy);
    }

    [Fact]
    public void WhileAFullScreenAdShows_ThePointerCannotPressTheGamesButtonsUnderIt()
    {
        using var rt = new Runtime();
        var input = new ScriptedInputSource();
        rt.Input.Source = input;
        int pressed = 0;
        var game = new SceneObject("GameCanvas");
        game.AddBehaviour<Canvas>();
        var button = new SceneObject("Play", game).AddBehaviour<Button>();
        // Placed at (40, 40) with a size of 300 by 80, so the point (100, 60) used below falls
        // well inside it.
        button.Anchor(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(40, 40), new System.Numerics.Vector2(300, 80));
        button.OnClick.AddListener(() => pressed++);
        var ads = new HouseAdService(new HouseAdOptions { InitializeSeconds = 0.1f, LoadSeconds = 0.1f });
        ads.SetSdkKey("key");
        rt.AddFrameService(ads);
        new SceneObject("Ads").AddBehaviour<HouseAdPresenter>(p => p.Service = ads);
        ads.InitializeSdk();
        rt.Step(0.5);
        ads.LoadRewardedAd("rewarded");
        rt.Step(0.5);

        // Press and release are put in separate frames so that the input system sees both changes.
        void ClickAt(float x, float y)
        {
            input.MoveMouse(new System.Numerics.Vector2(x, y));
            input.Press(MouseButton.Left);
            rt.StepFrames(1);
            input.Release(MouseButton.Left);
            rt.StepFrames(1);
        }

        ClickAt(100, 60);
        // This first click is the control: it proves the point hits the button, so an unchanged
        // count later can only come from the ad covering it.
        Assert.Equal(1, pressed);
        ads.ShowRewardedAd("rewarded");
        rt.StepFrames(1);
        ClickAt(100, 60);

        Assert.Equal(1, pressed);
    }
}
