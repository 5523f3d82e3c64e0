/*
 * Imitates an ad network inside the process, with countdowns in place of downloads and creatives
 * taken in rotation from the options. A full-screen unit goes from Load through a wait to ready,
 * then Show and CloseScreen; showing uses up the readiness, so each showing needs its own load. A
 * view is created once, then shown and hidden, and earns a new impression at each refresh. Loading
 * and showing do nothing until a key is set, InitializeSdk is called and Tick has run its
 * countdown down. Events are raised synchronously, from Tick or from the call that caused them.
 */
using Ironbay.Engine;

namespace Ironbay.Kits.Clients;

/// <summary>
/// The in-game ad mediation service: it serves the maker's own games as house ads in every format.
/// It runs on the main thread, on unscaled time, advanced by <see cref="Tick"/> (the runtime does
/// that at the end of each frame once the service is added with <c>Runtime.AddFrameService</c>), so
/// its events reach the game between frames, as a real network's callbacks would.
/// </summary>
public sealed class HouseAdService : IAdMediationClient, IFrameService
{
    private readonly HouseAdOptions _options;
    private readonly Logger? _log;
    /// <summary>
    /// Seconds left for each load. The format is part of the key, so one unit id used for two
    /// formats loads separately. A key is in _loading or in _ready, not in both.
    /// </summary>
    private readonly Dictionary<(string Format, string Unit), float> _loading = [];
    private readonly HashSet<(string Format, string Unit)> _ready = [];
    // A handful at most, so a list serves both the lookups and the presenter's walk each frame.
    private readonly List<HouseAdView> _views = [];
    /// <summary>
    /// Negative means no initialisation is running, both before it starts and after it completes.
    /// </summary>
    private float _initRemaining = -1f;
    /// <summary>
    /// One rotation shared by all formats, so a banner refresh also moves on the creative the next
    /// interstitial gets.
    /// </summary>
    private int _nextCreative;

    public HouseAdService(HouseAdOptions? options = null, Logger? log = null)
    {
        _options = options ?? new HouseAdOptions();
        _log = log;
    }

    public event Action<AdSdkConfiguration>? SdkInitialized;

    public event Action<string, AdInfo>? InterstitialHidden;

    public event Action<string, AdInfo>? RewardedAdHidden;

    public event Action<string, AdInfo>? AppOpenAdHidden;

    /// <summary>
    /// Raised in the tick that ends the countdown, while the ad is still on screen, and not when it
    /// is closed.
    /// </summary>
    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    public event Action<string, AdInfo>? InterstitialRevenuePaid;

    public event Action<string, AdInfo>? RewardedAdRevenuePaid;

    public event Action<string, AdInfo>? AppOpenAdRevenuePaid;

    public event Action<string, AdInfo>? BannerRevenuePaid;

    public event Action<string, AdInfo>? MRecRevenuePaid;

    public HouseAdOptions Options => _options;

    /// <summary>
    /// Passed on in SdkInitialized with the value it has when initialisation completes; it does not
    /// change which ads are served.
    /// </summary>
    public bool HasUserConsent { get; private set; }

    public string SdkKey { get; private set; } = "";

    public IReadOnlyList<string> TestDevices { get; private set; } = [];

    public bool IsInitialized { get; private set; }

    /// <summary>The full-screen ad being shown, or null.</summary>
    public HouseAdScreen? Screen { get; private set; }

    public IReadOnlyList<HouseAdView> Views => _views;

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey ?? "";

    /// <summary>
    /// Takes a copy, so later changes to the caller's list have no effect; null becomes an empty
    /// list.
    /// </summary>
    public void SetTestDeviceAdvertisingIdentifiers(IReadOnlyList<string> identifiers) => TestDevices = identifiers?.ToArray() ?? [];

    /// <summary>Completes after <see cref="HouseAdOptions.InitializeSeconds"/>; without an SDK key it never does.</summary>
    public void InitializeSdk()
    {
        // A repeated call, during the countdown or after it, is ignored and does not restart the
        // timer.
        if (IsInitialized || _initRemaining >= 0f)
            return;
        if (string.IsNullOrWhiteSpace(SdkKey))
        {
            _log?.Warning("House ads: no SDK key is set, so the ad service stays off.");
            return;
        }
        // Even a time of zero waits for a later Tick, so SdkInitialized is not raised inside this
        // call.
        _initRemaining = _options.InitializeSeconds;
    }

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(AdFormat.Interstitial, adUnitId);

    public void ShowInterstitial(string adUnitId) => Show(AdFormat.Interstitial, adUnitId);

    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdFormat.Rewarded, adUnitId);

    public void ShowRewardedAd(string adUnitId) => Show(AdFormat.Rewarded, adUnitId);

    public void LoadAppOpenAd(string adUnitId) => Load(AdFormat.AppOpen, adUnitId);

    public bool IsAppOpenAdReady(string adUnitId) => IsReady(AdFormat.AppOpen, adUnitId);

    public void ShowAppOpenAd(string adUnitId) => Show(AdFormat.AppOpen, adUnitId);

    public void CreateBanner(string adUnitId, AdViewPosition position) => CreateView(AdFormat.Banner, adUnitId, position);

    public void ShowBanner(string adUnitId) => ShowView(AdFormat.Banner, adUnitId);

    public void HideBanner(string adUnitId) => HideView(AdFormat.Banner, adUnitId);

    public void CreateMRec(string adUnitId, AdViewPosition position) => CreateView(AdFormat.MRec, adUnitId, position);

    public void ShowMRec(string adUnitId) => ShowView(AdFormat.MRec, adUnitId);

    public void HideMRec(string adUnitId) => HideView(AdFormat.MRec, adUnitId);

    /// <summary>The player closes the full-screen ad; refused while its countdown runs.</summary>
    public bool CloseScreen()
    {
        var screen = Screen;
        if (screen == null || !screen.CanClose)
            return false;
        // Cleared before the event goes out, so a handler already sees the screen as free and can
        // show another ad that is ready.
        Screen = null;
        switch (screen.Format)
        {
            case AdFormat.Interstitial:
                InterstitialHidden?.Invoke(screen.AdUnitId, screen.Info);
                break;
            case AdFormat.Rewarded:
                RewardedAdHidden?.Invoke(screen.AdUnitId, screen.Info);
                break;
            // App-open is the only full-screen format left for this arm.
            default:
                AppOpenAdHidden?.Invoke(screen.AdUnitId, screen.Info);
                break;
        }
        return true;
    }

    /// <summary>Advances initialisation, loads, the ad on screen and the views by unscaled seconds.</summary>
    public void Tick(float seconds)
    {
        if (_initRemaining >= 0f)
        {
            _initRemaining -= seconds;
            // Strictly below zero, so landing exactly on zero takes one more tick: 0.5 seconds in
            // steps of 0.25 completes on the third.
            if (_initRemaining < 0f)
            {
                _initRemaining = -1f;
                // Set before the event, so a handler can start loads at once. TickLoads runs
                // further down in this same call and already takes this tick's seconds off them.
                IsInitialized = true;
                // Test mode means at least one test device has been registered.
                SdkInitialized?.Invoke(new AdSdkConfiguration(HasUserConsent, TestDevices.Count > 0));
            }
        }
        if (!IsInitialized)
            return;
        TickLoads(seconds);
        TickScreen(seconds);
        TickViews(seconds);
    }

    private void TickLoads(float seconds)
    {
        // Spares the key array below on the many frames with nothing loading.
        if (_loading.Count == 0)
            return;
        // Walks a snapshot of the keys, since the loop rewrites and removes entries of the
        // dictionary.
        foreach (var key in _loading.Keys.ToArray())
        {
            // Reaching zero is enough here: a load of 1 second in steps of 0.25 is ready on the
            // fourth tick. No event announces it, so callers ask through the Is...Ready methods.
            float left = _loading[key] - seconds;
            if (left > 0f)
            {
                _loading[key] = left;
                continue;
            }
            _loading.Remove(key);
            _ready.Add(key);
        }
    }

    private void TickScreen(float seconds)
    {
        var screen = Screen;
        if (screen == null)
            return;
        screen.Elapsed += seconds;
        if (screen.IsRewarded && screen.CanClose && !screen.RewardEarned)
        {
            // Marked before the event, so the reward is paid once however long the ad then stays
            // up.
            screen.RewardEarned = true;
            RewardedAdReceivedReward?.Invoke(screen.AdUnitId, _options.Reward, screen.Info);
        }
        // With the default options an interstitial goes away after 2 + 8 = 10 seconds and a
        // rewarded video after 5 + 8 = 13. Going through CloseScreen raises the same hidden event
        // as a player's close.
        if (screen.Elapsed >= screen.ClosableAfter + _options.AutoCloseSeconds)
            CloseScreen();
    }

    private void TickViews(float seconds)
    {
        foreach (var view in _views)
        {
            if (!view.IsVisible)
                continue;
            // Only visible time counts. Any overshoot is dropped by the reset in Impression, and a
            // long tick yields one impression, not several.
            view.SinceImpression += seconds;
            if (view.SinceImpression >= _options.ViewRefreshSeconds)
                Impression(view);
        }
    }

    private void Load(string format, string adUnitId)
    {
        if (!IsInitialized || string.IsNullOrEmpty(adUnitId))
            return;
        var key = (format, adUnitId);
        // Asking again for a unit that is loading or ready changes nothing, so the countdown is
        // not restarted.
        if (_ready.Contains(key) || _loading.ContainsKey(key))
            return;
        _loading[key] = _options.LoadSeconds;
    }

    /// <summary>
    /// A null unit is simply not ready, because Load admits neither null nor empty ids.
    /// </summary>
    private bool IsReady(string format, string adUnitId) => IsInitialized && _ready.Contains((format, adUnitId ?? ""));

    private void Show(string format, string adUnitId)
    {
        adUnitId ??= "";
        // Remove comes last on purpose: a show refused because another ad is up leaves the unit
        // ready for a later try.
        if (!IsInitialized || Screen != null || !_ready.Remove((format, adUnitId)))
            return;
        var info = new AdInfo(adUnitId, format, HouseAdOptions.NetworkName, RevenueOf(format));
        float closableAfter = format == AdFormat.Rewarded ? _options.RewardedSeconds : _options.CloseDelaySeconds;
        Screen = new HouseAdScreen(adUnitId, format, NextCreative(), info, closableAfter);
        // Paid on showing, not on closing, and after Screen is set, so a handler can already read
        // the ad there.
        RevenueEvent(format)?.Invoke(adUnitId, info);
    }

    private void CreateView(string format, string adUnitId, AdViewPosition position)
    {
        if (!IsInitialized || string.IsNullOrEmpty(adUnitId))
            return;
        // Creating the same unit again only moves it; its visibility, creative and refresh timer
        // stay. A new view starts hidden.
        var view = FindView(format, adUnitId);
        if (view != null)
            view.Position = position;
        else
            _views.Add(new HouseAdView(adUnitId, format, position));
    }

    private void ShowView(string format, string adUnitId)
    {
        var view = IsInitialized ? FindView(format, adUnitId) : null;
        // Showing a view that is already visible earns no second impression, while hiding it and
        // showing it again earns one at once.
        if (view == null || view.IsVisible)
            return;
        view.IsVisible = true;
        Impression(view);
    }

    private void HideView(string format, string adUnitId)
    {
        var view = IsInitialized ? FindView(format, adUnitId) : null;
        if (view != null)
            view.IsVisible = false;
    }

    private HouseAdView? FindView(string format, string? adUnitId) =>
        _views.Find(v => v.Format == format && v.AdUnitId == adUnitId);

    /// <summary>
    /// Counts one showing of a view: restarts its refresh timer, gives it the next creative and
    /// reports the revenue.
    /// </summary>
    private void Impression(HouseAdView view)
    {
        view.SinceImpression = 0f;
        view.Creative = NextCreative();
        var info = new AdInfo(view.AdUnitId, view.Format, HouseAdOptions.NetworkName, RevenueOf(view.Format));
        RevenueEvent(view.Format)?.Invoke(view.AdUnitId, info);
    }

    private HouseAdCreative NextCreative()
    {
        // An empty list falls back to the catalogue, which also keeps the modulo below from
        // dividing by zero. With four creatives the fifth ad has index 4 % 4 = 0 and starts the
        // round again.
        var creatives = _options.Creatives.Count > 0 ? _options.Creatives : HouseAdCreative.Catalogue;
        var creative = creatives[_nextCreative % creatives.Count];
        _nextCreative++;
        return creative;
    }

    private double RevenueOf(string format) => format switch
    {
        AdFormat.Interstitial => _options.InterstitialRevenue,
        AdFormat.Rewarded => _options.RewardedRevenue,
        AdFormat.AppOpen => _options.AppOpenRevenue,
        AdFormat.Banner => _options.BannerRevenue,
        _ => _options.MRecRevenue,
    };

    /// <summary>
    /// Hands back the event's current handlers, null when there are none, which is why callers use
    /// ?.Invoke. The last arm serves medium rectangles, as it does in RevenueOf.
    /// </summary>
    private Action<string, AdInfo>? RevenueEvent(string format) => format switch
    {
        AdFormat.Interstitial => InterstitialRevenuePaid,
        AdFormat.Rewarded => RewardedAdRevenuePaid,
        AdFormat.AppOpen => AppOpenAdRevenuePaid,
        AdFormat.Banner => BannerRevenuePaid,
        _ => MRecRevenuePaid,
    };
}
