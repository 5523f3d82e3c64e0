/*
 * Draws the state of a HouseAdService: its one full-screen ad and its banners and rectangles. The
 * full-screen widgets are built once in OnCreated, then refilled and switched on or off; the
 * widgets of a view are built when it is first seen visible and kept for reuse. OnLateFrame copies
 * the service's state into them by polling, so no service event is subscribed to here. Control
 * goes back to the service by one path, the close button, which calls CloseScreen and leaves the
 * decision to the service.
 */
using System.Globalization;
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Clients;

/// <summary>
/// Puts the house-ad service on screen: the full-screen ad (with its countdown and close button) and
/// the banners and medium rectangles, as panels on a canvas above every other, as the service stands
/// after its last tick (the runtime ticks it at the end of each frame). Put it on an object that
/// survives scene loads, beside the ad manager.
/// </summary>
public sealed class HouseAdPresenter : Behaviour
{
    private static readonly Vector2 s_bannerSize = new(728, 90);
    private static readonly Vector2 s_mrecSize = new(300, 250);

    /// <summary>
    /// Keyed by the view instance, which works because the service moves an existing view rather
    /// than replacing it when the same unit is created again.
    /// </summary>
    private readonly Dictionary<HouseAdView, ViewWidgets> _viewWidgets = [];
    private SceneObject? _views;
    private SceneObject? _screenRoot;
    private Panel? _card;
    private Panel? _accent;
    private Text? _title;
    private Text? _tagline;
    private Text? _countdown;
    /// <summary>
    /// Empty until BuildScreen fills it with three entries, one per selling point drawn.
    /// </summary>
    private (Panel Panel, Text Label)[] _features = [];
    private Button? _close;

    public HouseAdService? Service { get; set; }

    /// <summary>Draw order of the ad canvas, above the game's own canvases; read once, when the
    /// presenter builds its canvas.</summary>
    public int SortOrder { get; set; } = 1000;

    protected override void OnCreated()
    {
        var canvas = new SceneObject("HouseAds", SceneObject);
        // SortOrder is copied here, so it has to be set before this object's OnCreated runs.
        canvas.AddBehaviour<Canvas>().SortOrder = SortOrder;
        // Banners first, so a full-screen ad covers them.
        _views = new SceneObject("Views", canvas);
        BuildScreen(canvas);
    }

    protected override void OnLateFrame()
    {
        if (Service == null)
            return;
        ShowScreen(Service.Screen);
        ShowViews(Service);
    }

    private void BuildScreen(SceneObject canvas)
    {
        // Everything of the full-screen ad hangs under this one object, so a single SetActive
        // shows or hides the backdrop, the pointer blocker and the card together.
        _screenRoot = new SceneObject("Screen", canvas);
        var backdrop = _screenRoot.AddBehaviour<Panel>();
        backdrop.Stretch();
        backdrop.Color = new Color(0, 0, 0, 215);
        // An invisible, inert button over the whole screen: the pointer stops here instead of
        // pressing the game's buttons under the ad.
        var blocker = new SceneObject("PointerBlocker", _screenRoot).AddBehaviour<Button>();
        blocker.Stretch();
        blocker.Color = Color.Clear;
        blocker.Interactable = false;

        var card = new SceneObject("Card", _screenRoot);
        _card = card.AddBehaviour<Panel>();
        _card.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 460));
        _card.CornerRadius = 18;
        _card.BorderWidth = 3;

        var badge = new SceneObject("Badge", card);
        var badgePanel = badge.AddBehaviour<Panel>();
        badgePanel.Anchor(new Vector2(0, 0), new Vector2(18, 18), new Vector2(56, 28));
        badgePanel.Color = new Color(255, 214, 0);
        badgePanel.CornerRadius = 6;
        InkLabel(badge, "AD", 20);

        _title = new SceneObject("Title", card).AddBehaviour<Text>();
        _title.Anchor(new Vector2(0.5f, 0f), new Vector2(0, 105), new Vector2(700, 70), new Vector2(0.5f, 0.5f));
        _title.FontSize = 60;
        _title.Alignment = TextAlignment.Center;

        _tagline = new SceneObject("Tagline", card).AddBehaviour<Text>();
        _tagline.Anchor(new Vector2(0.5f, 0f), new Vector2(0, 180), new Vector2(700, 40), new Vector2(0.5f, 0.5f));
        _tagline.FontSize = 26;
        _tagline.Alignment = TextAlignment.Center;

        _features = new (Panel, Text)[3];
        for (int i = 0; i < _features.Length; i++)
        {
            var feature = new SceneObject("Feature", card);
            var panel = feature.AddBehaviour<Panel>();
            // Offsets are -220, 0 and 220 for the three panels; at 200 wide that leaves gaps of 20
            // and a row of 640 inside the 760 card.
            panel.Anchor(new Vector2(0.5f, 0f), new Vector2((i - 1) * 220, 290), new Vector2(200, 80), new Vector2(0.5f, 0.5f));
            panel.CornerRadius = 12;
            panel.BorderWidth = 2;
            _features[i] = (panel, Label(feature, 22));
        }

        var accent = new SceneObject("Accent", card);
        _accent = accent.AddBehaviour<Panel>();
        // Anchor y runs from 0 at the top to 1 at the bottom, so the negative offset lifts the
        // button up from the card's lower edge.
        _accent.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -58), new Vector2(320, 60), new Vector2(0.5f, 0.5f));
        _accent.CornerRadius = 32;
        InkLabel(accent, "PLAY FREE", 30);

        _countdown = new SceneObject("Countdown", card).AddBehaviour<Text>();
        // Shares the top right corner with the close button. ShowScreen blanks this text when the
        // ad becomes closable and activates the button at that same moment, so the two do not
        // overlap.
        _countdown.Anchor(new Vector2(1f, 0f), new Vector2(-24, 18), new Vector2(240, 32), new Vector2(1f, 0f));
        _countdown.FontSize = 22;
        _countdown.Alignment = TextAlignment.Right;

        var close = new SceneObject("Close", card);
        _close = close.AddBehaviour<Button>();
        _close.Anchor(new Vector2(1f, 0f), new Vector2(-18, 18), new Vector2(120, 40), new Vector2(1f, 0f));
        _close.Label = "Close";
        _close.FontSize = 22;
        _close.Shortcut = Key.Escape;
        _close.Color = new Color(0, 0, 0, 160);
        // Service is read at the click, not captured now, so a service assigned after the canvas
        // was built still gets the call.
        _close.OnClick.AddListener(() => Service?.CloseScreen());

        // Hidden until ShowScreen finds an ad on the service.
        _screenRoot.SetActive(false);
    }

    // A centred text filling its parent.
    private static Text Label(SceneObject parent, float fontSize)
    {
        var label = new SceneObject("Label", parent).AddBehaviour<Text>();
        label.Stretch();
        label.FontSize = fontSize;
        label.Alignment = TextAlignment.Center;
        return label;
    }

    // Black lettering without a shadow, for the bright badge and button.
    private static void InkLabel(SceneObject parent, string content, float fontSize)
    {
        var label = Label(parent, fontSize);
        label.Content = content;
        label.Color = Color.Black;
        label.Shadow = false;
    }

    /// <summary>
    /// Refills the card from the ad on every frame, so a new ad needs no change detection.
    /// </summary>
    private void ShowScreen(HouseAdScreen? screen)
    {
        if (_screenRoot == null)
            return;
        _screenRoot.SetActive(screen != null);
        if (screen == null)
            return;
        // The null-forgiving accesses rely on BuildScreen, which assigns _screenRoot and all the
        // card's widgets in one go; the check above therefore covers them all.
        _card!.Color = screen.Creative.Background;
        _card.BorderColor = screen.Creative.Accent;
        _accent!.Color = screen.Creative.Accent;
        for (int i = 0; i < _features.Length; i++)
        {
            var (panel, label) = _features[i];
            panel.Color = Color.Lerp(screen.Creative.Background, Color.Black, 0.35f);
            panel.BorderColor = screen.Creative.Accent.WithAlpha(0.5f);
            // A creative with fewer than three features leaves the remaining labels blank, and
            // features past the third are not drawn.
            label.Content = i < screen.Creative.Features.Length ? screen.Creative.Features[i] : "";
        }
        _title!.Content = screen.Creative.Title;
        _title.Color = screen.Creative.Accent;
        _tagline!.Content = screen.Creative.Tagline;
        // Rounded up so the count does not reach 0 while the player still waits: 4.2 seconds left
        // shows 5, and 0.3 shows 1.
        int seconds = (int)MathF.Ceiling(screen.SecondsUntilClosable);
        _countdown!.Content = screen.CanClose ? "" : string.Create(CultureInfo.InvariantCulture,
            $"{(screen.IsRewarded ? "Reward in" : "Close in")} {seconds}");
        _close!.SceneObject.SetActive(screen.CanClose);
    }

    private void ShowViews(HouseAdService ads)
    {
        // Indexed, not enumerated: this runs every frame.
        var views = ads.Views;
        for (int i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (!_viewWidgets.TryGetValue(view, out var widgets))
            {
                // A view that was created but not yet shown gets no widgets.
                if (!view.IsVisible)
                    continue;
                widgets = BuildView(view);
                _viewWidgets[view] = widgets;
            }
            // Runs before the check below, so a view that has just been hidden is switched off and
            // not merely left without updates.
            widgets.Root.SetActive(view.IsVisible);
            if (!view.IsVisible || view.Creative == null)
                continue;
            var size = view.Format == AdFormat.Banner ? s_bannerSize : s_mrecSize;
            var anchor = AnchorOf(view.Position);
            // The offset pulls the panel 12 units in from each edge it touches: top left gives
            // (12, 12), bottom centre (0, -12), and the centre no offset. It is applied every
            // frame because the service may move a view at any time.
            widgets.Panel.Anchor(anchor, (new Vector2(0.5f, 0.5f) - anchor) * 24f, size);
            widgets.Panel.Color = view.Creative.Background;
            widgets.Panel.BorderColor = view.Creative.Accent;
            widgets.Title.Content = view.Creative.Title;
            widgets.Title.Color = view.Creative.Accent;
            widgets.Tagline.Content = view.Creative.Tagline;
        }
    }

    private ViewWidgets BuildView(HouseAdView view)
    {
        var root = new SceneObject(view.Format == AdFormat.Banner ? "Banner" : "MRec", _views);
        var panel = root.AddBehaviour<Panel>();
        panel.CornerRadius = 8;
        panel.BorderWidth = 2;
        bool banner = view.Format == AdFormat.Banner;
        var title = new SceneObject("Title", root).AddBehaviour<Text>();
        // The anchor heights are fractions of the panel: on the 90-high banner the title sits at
        // about 29 and the tagline at 65, on the 250-high rectangle at 75 and 150.
        title.Anchor(new Vector2(0.5f, banner ? 0.32f : 0.3f), Vector2.Zero, new Vector2(banner ? 700 : 280, 40));
        title.FontSize = banner ? 32 : 34;
        title.Alignment = TextAlignment.Center;
        var tagline = new SceneObject("Tagline", root).AddBehaviour<Text>();
        tagline.Anchor(new Vector2(0.5f, banner ? 0.72f : 0.6f), Vector2.Zero, new Vector2(banner ? 700 : 280, 30));
        tagline.FontSize = banner ? 18 : 16;
        tagline.Alignment = TextAlignment.Center;
        return new ViewWidgets(root, panel, title, tagline);
    }

    /// <summary>
    /// Turns a position into screen fractions, x from left to right and y from top to bottom.
    /// BottomCenter has no arm of its own and takes the default, as would a value outside the enum.
    /// </summary>
    private static Vector2 AnchorOf(AdViewPosition position) => position switch
    {
        AdViewPosition.TopLeft => new(0f, 0f),
        AdViewPosition.TopCenter => new(0.5f, 0f),
        AdViewPosition.TopRight => new(1f, 0f),
        AdViewPosition.CenterLeft => new(0f, 0.5f),
        AdViewPosition.Centered => new(0.5f, 0.5f),
        AdViewPosition.CenterRight => new(1f, 0.5f),
        AdViewPosition.BottomLeft => new(0f, 1f),
        AdViewPosition.BottomRight => new(1f, 1f),
        _ => new(0.5f, 1f),
    };

    /// <summary>
    /// Keeps the objects ShowViews rewrites each frame, so it need not search the scene for them.
    /// </summary>
    private sealed record ViewWidgets(SceneObject Root, Panel Panel, Text Title, Text Tagline);
}
