using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Clients;

namespace Ironbay.World;

/// <summary>
/// The objects that live through every scene change: the sound manager, the ad manager with its
/// house-ad client, and the analytics reporter. Every scene adds them, so any scene can be the
/// first; in a later scene the copies find the first ones alive and remove themselves. The clients
/// they talk through come with the scene's context, chosen by the host.
/// </summary>
public static class PersistentServices
{
    private static AudioClip? s_menuMusic;
    private static AudioClip? s_playMusic;
    private static AudioClip? s_click;
    private static AudioClip? s_nitro;

    /// <summary>The ride-event prefix the gameplay sends with each vehicle taken.</summary>
    public const string CarType = "Car";

    public static void Build(SceneContext context)
    {
        InterfaceScaleSetting.Apply();
        BuildSound();
        BuildAds(context.Clients);
        BuildAnalytics(context.Clients.Analytics);
    }

    private static void BuildSound()
    {
        var obj = new SceneObject("SoundManager");
        var sound = obj.AddBehaviour<SoundManager>();
        sound.mainMenu = s_menuMusic ??= SoundSynth.MenuMusic();
        sound.gamePlay = s_playMusic ??= SoundSynth.GamePlayMusic();
        sound.buttonClick = s_click ??= SoundSynth.ButtonClick();
        sound.nos = s_nitro ??= SoundSynth.Nitro();
        // The sources start at the player's stored volumes, so effects turned down stay down in the
        // next run even before the settings slider is touched.
        sound.BGSource = new SceneObject("Music", obj).AddBehaviour<AudioSource>(s =>
        {
            s.Loop = true;
            s.Volume = GameConfiguration.CurrentMusicVolume;
        });
        sound.SFXSource = new SceneObject("Effects", obj).AddBehaviour<AudioSource>(s => s.Volume = GameConfiguration.CurrentSoundVolume);
    }

    private static void BuildAds(ServiceClients clients)
    {
        var obj = new SceneObject("Ads_Manager");
        obj.AddBehaviour<Ads_Manager>(a =>
        {
            a.SdkKey = ServiceSettings.SdkKey;
            a.InterID = ServiceSettings.InterstitialId;
            a.RewardedID = ServiceSettings.RewardedId;
            a.BannerID = ServiceSettings.BannerId;
            a.BannerID2 = ServiceSettings.Banner2Id;
            a.RectBannerID = ServiceSettings.RectBannerId;
            a.AppOpenID = ServiceSettings.AppOpenId;
            a.TestDevices = ServiceSettings.TestDevices;
            a.adClient = clients.Ads;
            a.attributionClient = clients.Attribution;
            a.analyticsClient = clients.Analytics;
        });
        // The house-ad client draws its own screens and advances while its ad manager lives; a network's
        // client would do neither here. The run has one client, so a copy that is about to remove
        // itself gets no second presenter of it.
        bool first = Ads_Manager.instance.Live() == null;
        if (first && clients.Ads is HouseAdService houseAds)
        {
            obj.AddBehaviour<HouseAdPresenter>(p => p.Service = houseAds);
            Runtime.Current.AddFrameService(houseAds, obj);
        }
    }

    private static void BuildAnalytics(IAnalyticsClient analyticsClient)
    {
        new SceneObject("AnalyticsHandler").AddBehaviour<AnalyticsHandler>(a =>
        {
            a.analyticsClient = analyticsClient;
            a.connectivityAddress = ServiceSettings.ConnectivityAddress;
            a.carType = CarType;
        });
    }
}
