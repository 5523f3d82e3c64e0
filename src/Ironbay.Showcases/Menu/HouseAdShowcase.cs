using Ironbay.Engine;

namespace Ironbay.Showcases.Menu;

/// <summary>A developer aid: shows a rewarded house ad through the ad manager as soon as one is
/// ready (for screenshots and for checking the ad screens by eye).</summary>
public sealed class HouseAdShowcase : Behaviour
{
    protected override void OnFrame()
    {
        var ads = Ads_Manager.instance;
        if (ads == null || !ads.IsAlive() || !ads.IsRewardedVideoAvailable())
            return;
        ads.ShowRewardedVideo(() => Log.Info("House ad showcase: reward delivered"));
        Enabled = false;
    }
}
