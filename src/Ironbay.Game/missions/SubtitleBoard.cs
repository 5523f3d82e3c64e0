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
        bool visible = now.Length > 0 && !carded;
        var panel = backing?.SceneObject ?? line.SceneObject;
        if (panel.ActiveSelf != visible)
            panel.SetActive(visible);
        if (!visible)
            return;
        if (!ReferenceEquals(line.Content, now))
            line.Content = now;
        // The canvas is 720 units high: the player's size is set in pixels of a 1080-line picture.
        line.FontSize = PlayerSettings.SubtitlePixels(RenderWorld.ReferenceSize.Y);
        if (backing != null)
            backing.Color = new Color(0, 0, 0, (byte)(PlayerSettings.SubtitleBackground.Value * 255));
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
            Say(notice);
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
