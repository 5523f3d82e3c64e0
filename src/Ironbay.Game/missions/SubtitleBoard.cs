using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The subtitle line of the play scene, low in the middle of the screen above the controls: the
/// game's written and spoken moments (a mission offer, a pass or a fail, a notice) when subtitles
/// are on, and what a player must hear (<see cref="SoundCaptions"/>) when sound captions are on; at
/// the player's size and background.
/// </summary>
public class SubtitleBoard : Behaviour
{
    /// <summary>Seconds a subtitle stays; a caption stays a little less.</summary>
    public const float SubtitleSeconds = 4.5f;
    public const float CaptionSeconds = 3f;

    /// <summary>The backing panel and its line, set with the HUD.</summary>
    public Panel? backing;
    public Text? line;

    /// <summary>How far above the bottom of the HUD the enter and leave prompts reach, in HUD units:
    /// the line sits above them, at any HUD scale.</summary>
    public float clearance = 206f;

    /// <summary>The HUD's canvas, whose scale the prompts grow with (the size asked for, or less
    /// where the HUD holds it to what fits).</summary>
    public Canvas? hudCanvas;

    /// <summary>The widest the line may be, in canvas units: the HUD narrows it to pass between the
    /// controls in the bottom corners.</summary>
    public float widthLimit = float.MaxValue;

    /// <summary>How high the controls along the whole bottom edge reach, in HUD units: a line too tall
    /// to pass between the corners goes above them all, at its full width.</summary>
    public float wideClearance;

    /// <summary>The line's width, in canvas units: clear of the speedometer at the right.</summary>
    public const float Width = 760f;

    /// <summary>The width a big line takes when it would not fit above the prompts at <see cref="Width"/>.</summary>
    public const float WideWidth = 1240f;

    // A glyph's mean width for its font size, a little generous, so a wrapped line always fits.
    private const float GlyphWidth = 0.6f;
    private const float Gap = 8f;
    private const float Padding = 16f;

    private string _wrapped = "";
    private string _wrappedFrom = "";
    private int _wrappedAt;

    private string _shown = "";
    private double _until;
    private bool _offerShown, _passShown, _failShown;
    private string? _notice;

    /// <summary>What the line says now ("" when nothing).</summary>
    public string Shown => Time.RealTime < _until ? _shown : "";

    /// <summary>Shows a subtitle, if the player wants them.</summary>
    public void Say(string text)
    {
        if (PlayerSettings.Subtitles.Value)
            Show(text, SubtitleSeconds);
    }

    /// <summary>Shows a sound caption ("[Siren, left]"), if the player wants them.</summary>
    public void Caption(string text)
    {
        if (PlayerSettings.SoundCaptions.Value)
            Show(text, CaptionSeconds);
    }

    private void Show(string text, float seconds)
    {
        _shown = text;
        // Real time, so a caption heard just before a pause is still readable under it.
        _until = Time.RealTime + seconds;
    }

    protected override void OnFrame()
    {
        WatchTheHud();
        if (line == null)
            return;
        string now = Shown;
        // While the knocked-down or failed card or the phone's list is up, that is what the player
        // reads; the line waits behind it.
        bool carded = GameUIManager.instance.Live() is { } shownHud
            && ((shownHud.revivePanel?.ActiveInHierarchy ?? false) || (shownHud.missionFail?.ActiveInHierarchy ?? false)
                || (shownHud.phoneUI?.ActiveInHierarchy ?? false));
        // A notice said here is left out of the window's banner (see Update), so the line shows it.
        bool visible = now.Length > 0 && !carded;
        var panel = backing?.SceneObject ?? line.SceneObject;
        if (panel.ActiveSelf != visible)
            panel.SetActive(visible);
        if (!visible)
            return;
        // The canvas is 720 units high: the player's size is set in pixels of a 1080-line picture.
        float font = PlayerSettings.SubtitlePixels(RenderWorld.ReferenceSize.Y);
        float scale = hudCanvas.Live()?.Scale ?? Runtime.Current.Rendering.InterfaceScale;
        float bottom = RenderWorld.ReferenceSize.Y - (clearance * scale + Gap);
        var size = Fit(now, font, MathF.Min(Width, widthLimit));
        if (bottom - size.Y < Gap && widthLimit < Width)
        {
            bottom = RenderWorld.ReferenceSize.Y - (MathF.Max(clearance, wideClearance) * scale + Gap);
            size = Fit(now, font, Width);
        }
        if (bottom - size.Y < Gap)
            size = Fit(now, font, WideWidth);
        if (!ReferenceEquals(line.Content, _wrapped))
            line.Content = _wrapped;
        line.FontSize = font;
        line.Size = size;
        if (backing != null)
        {
            backing.Color = new Color(0, 0, 0, (byte)(PlayerSettings.SubtitleBackground.Value * 255));
            backing.Size = size;
            // The panel grows upwards from just above the prompts, which grow with the HUD scale.
            backing.AnchoredPosition = new System.Numerics.Vector2(0f, bottom - RenderWorld.ReferenceSize.Y);
        }
    }

    // Wraps the line to a width and gives the panel's size for it.
    private System.Numerics.Vector2 Fit(string now, float font, float width)
    {
        int perLine = Math.Max(8, (int)((width - Padding) / (font * GlyphWidth)));
        if (!ReferenceEquals(_wrappedFrom, now) || _wrappedAt != perLine)
            (_wrapped, _wrappedFrom, _wrappedAt) = (Wrap(now, perLine), now, perLine);
        int lines = 1 + _wrapped.AsSpan().Count('\n');
        return new System.Numerics.Vector2(width, lines * font * 1.15f + Padding);
    }

    /// <summary>Breaks <paramref name="text"/> at spaces into lines of at most <paramref name="perLine"/>
    /// characters (a longer word keeps a line of its own); its own line breaks stay.</summary>
    public static string Wrap(string text, int perLine)
    {
        if (text.Length <= perLine && !text.Contains('\n'))
            return text;
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var current = new System.Text.StringBuilder();
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (current.Length > 0 && current.Length + 1 + word.Length > perLine)
                {
                    lines.Add(current.ToString());
                    current.Clear();
                }
                if (current.Length > 0)
                    current.Append(' ');
                current.Append(word);
            }
            lines.Add(current.ToString());
        }
        return string.Join('\n', lines);
    }

    // The moments the HUD shows in writing, said once each time they appear.
    private void WatchTheHud()
    {
        var hud = GameUIManager.instance.Live();
        if (hud == null)
            return;
        if (Appeared(hud.missionStart, ref _offerShown) && hud.missionStart?.GetBehaviour<MissionPopUpShow>() is { } offers)
        {
            int i = offers.CurrentMissionIndex;
            if (i >= 0 && i < MissionTable.Kinds.Count)
                Say($"New job: {MissionTable.Kinds[i].OfferTitle}. {MissionTable.Kinds[i].OfferGoal.Replace('\n', ' ')}");
        }
        if (Appeared(hud.missionPassText, ref _passShown))
            Say("Mission passed.");
        if (Appeared(hud.missionFail, ref _failShown))
            Say("Mission failed.");
        var notice = Notices.Current;
        if (notice != null && notice != _notice)
        {
            Say(notice);
            // Said here, the notice is not shown a second time in the window's banner.
            if (PlayerSettings.Subtitles.Value)
                Runtime.Current.Notices.Subtitled = notice;
        }
        _notice = notice;
    }

    private static bool Appeared(SceneObject? element, ref bool wasShown)
    {
        bool shown = element != null && element.ActiveInHierarchy;
        bool appeared = shown && !wasShown;
        wasShown = shown;
        return appeared;
    }
}
