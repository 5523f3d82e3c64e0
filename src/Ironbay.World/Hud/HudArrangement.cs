using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World;

/// <summary>
/// Keeps the HUD's moving parts clear of each other as the screen and the HUD size change: the
/// first-time hint goes under whatever shows at the top centre and wraps to its width, the canvases
/// of the controls on foot and at the wheel grow with the HUD, and the notice band sits above the
/// bottom row of buttons however large they are.
/// </summary>
public sealed class HudArrangement : Behaviour
{
    /// <summary>The least canvas, in HUD units, the HUD is laid out for: its tighter plan
    /// (<see cref="HudCompact"/>) fits 640 × 360, which is 200 % on a 16:9 screen.</summary>
    public static readonly Vector2 LeastCanvas = new(640, 360);

    private const float Gap = 8f;
    private const float HintPadding = 14f;
    private const float HintLineHeight = 1.2f;

    public HudPieces? pieces;

    private readonly List<Canvas> _following = [];
    private string _hintFrom = "";
    private string _hintWrapped = "";

    /// <summary>The subtitle line, which sits above whatever rises from the bottom edge under it.</summary>
    public SubtitleBoard? subtitles;

    private readonly List<UIElement> _elements = [];
    private readonly List<SceneObject> _prompts = [];

    private HudCompact? _compact;
    private int _compactCanvases = -1;

    /// <summary>True while the HUD is in its tighter plan for large sizes.</summary>
    public bool Compact => _compact?.On ?? false;

    protected override void OnFrame()
    {
        FollowTheHud();
        if (GetBehaviour<Canvas>() is not { } canvas || pieces == null)
            return;
        float scale = canvas.Scale;
        Arrange(canvas);
        Collect(canvas);
        // The notice band sits above what rises from the bottom edge under it, and the subtitle line
        // above both; the line narrows to pass between the controls in the bottom corners.
        float band = Compact ? HudCompact.PromptInRow + HudCompact.PromptHeight : HudLayout.PromptBottom + HudLayout.PromptHeight;
        // The band shows only a notice the subtitle line does not say already.
        var notice = Runtime.Current.Notices.Banner;
        if (notice is { Length: > 0 })
            band = Reach(canvas, NoticeBanner.Width(notice) / scale);
        // Under a card that dims the HUD the band goes down to the bottom edge, below the card.
        var hud = pieces.Hud;
        bool carded = hud.IsPaused;
        // A span on the stack: this runs every frame and should leave nothing for the collector.
        ReadOnlySpan<SceneObject?> cards = [hud.revivePanel, hud.missionFail, hud.exitConfirm];
        foreach (var c in cards)
            carded |= c?.ActiveInHierarchy ?? false;
        Runtime.Current.Notices.BandBottom = carded ? Gap : (band + Gap) * scale;
        // The lines added over the HUD after its cards wait under a card, as the rest does.
        _afterCards ??= AfterCards(hud);
        foreach (var text in _afterCards)
        {
            if (text.Live() is { } t)
                t.Enabled = !carded;
        }
        if (subtitles == null)
            return;
        float width = SubtitleBoard.Width / scale;
        float least = notice is { Length: > 0 } ? band + Gap + NoticeBanner.Height / scale : 0f;
        float bottom = MathF.Max(least, Reach(canvas, width));
        float half = HalfBetween(canvas, width / 2f, bottom);
        // Narrowed, the line may pass over a corner control it was above: it goes down between them.
        if (half < width / 2f)
        {
            bottom = MathF.Max(least, Reach(canvas, 2f * half));
            half = HalfBetween(canvas, half, bottom);
        }
        var room = canvas.Rect;
        subtitles.clearance = bottom;
        subtitles.wideClearance = MathF.Max(bottom, Reach(canvas, room.Width));
        subtitles.widthLimit = MathF.Max(160f, 2f * half * scale);
    }

    protected override void OnLateFrame()
    {
        PlaceHint();
        ShortWantedLine();
    }

    // Out of the frame's own method: a lambda there capturing the HUD would cost a closure every frame.
    private static Text?[] AfterCards(GameUIManager hud) =>
        [.. new[] { "Ammo", "Wanted reason" }.Select(n => hud.SceneObject.FindDescendant(n)?.GetBehaviour<Text>())];

    private string? _wantedFull;
    private Text? _wanted;
    private Text?[]? _afterCards;

    // The wanted line says why, then how to lose them. In the tighter plan its corner holds one line:
    // the reason stays, the advice goes until the HUD is small again.
    private void ShortWantedLine()
    {
        _wanted ??= pieces?.Hud.SceneObject.FindDescendant("Wanted reason")?.GetBehaviour<Text>();
        if (_wanted.Live() is not { } line)
            return;
        string words = line.Content;
        int cut = words.IndexOf('\n');
        if (Compact && cut > 0)
        {
            _wantedFull = words;
            line.Content = words[..cut];
        }
        else if (!Compact && _wantedFull != null)
        {
            if (_wantedFull.StartsWith(words, StringComparison.Ordinal) && words.Length > 0)
                line.Content = _wantedFull;
            _wantedFull = null;
        }
    }

    // The plan for the canvas's height, and the prompts in the bottom row or above it: on foot the
    // row holds sprint and the phone, at the wheel the middle of it is free.
    private void Arrange(Canvas canvas)
    {
        _compact ??= new HudCompact(pieces!);
        bool compact = canvas.Rect.Height < HudCompact.Below;
        // Placed again when a control canvas or the phone's list (rebuilt as the scene binds) changes.
        var canvases = pieces!.Hud.controlCanvases;
        int built = canvases.Count * 1000 + (pieces.Hud.phoneUI?.Children.Count ?? 0);
        if (compact != _compact.On || (compact && built != _compactCanvases))
        {
            _compact.Apply(compact, canvases);
            _compactCanvases = built;
        }
        if (!compact)
            return;
        bool onFoot = pieces.Hud.sprint?.ActiveInHierarchy ?? false;
        float y = onFoot ? HudCompact.PromptAbove : HudCompact.PromptInRow;
        HudCompact.CollectPrompts(pieces.Hud, _prompts);
        foreach (var prompt in _prompts)
        {
            if (prompt.GetBehaviour<UIElement>() is { } e)
                e.AnchoredPosition = new Vector2(0f, -y);
        }
    }

    // Half the widest centred span a line whose bottom is this high passes between the controls
    // rising from the bottom corners.
    private float HalfBetween(Canvas canvas, float half, float bottom)
    {
        var room = canvas.Rect;
        foreach (var e in _elements)
        {
            var r = e.Rect;
            if (!FromTheBottom(e, room) || r.Y >= room.Height - bottom - 1f)
                continue;
            if (r.X >= room.Width / 2f)
                half = MathF.Min(half, r.X - room.Width / 2f - Gap);
            else if (r.Right <= room.Width / 2f)
                half = MathF.Min(half, room.Width / 2f - r.Right - Gap);
        }
        return half;
    }

    // The HUD's elements and those of the control canvases now showing.
    private void Collect(Canvas canvas)
    {
        _elements.Clear();
        canvas.CollectElements(_elements);
        foreach (var obj in pieces?.Hud.controlCanvases ?? [])
        {
            if (obj.ActiveInHierarchy && obj.GetBehaviour<Canvas>() is { } c)
                c.CollectElements(_elements);
        }
    }

    // A control anchored to the bottom edge in the lower half: a prompt, a pedal, the speedometer.
    private static bool FromTheBottom(UIElement e, UIRect room) =>
        e is Button or Panel or Image && e.AnchorMin.Y >= 1f && e.Rect.Y > room.Height * 0.4f;

    // How high the controls anchored to the bottom edge reach under a centred span this wide, in
    // HUD units.
    private float Reach(Canvas canvas, float width)
    {
        var room = canvas.Rect;
        float left = (room.Width - width) / 2f, right = (room.Width + width) / 2f;
        float reach = Compact ? HudCompact.PromptInRow + HudCompact.PromptHeight : HudLayout.PromptBottom + HudLayout.PromptHeight;
        foreach (var e in _elements)
        {
            var r = e.Rect;
            if (FromTheBottom(e, room) && r.Right > left && r.X < right && r.Bottom > room.Height - 100f)
                reach = MathF.Max(reach, room.Height - r.Y);
        }
        return reach;
    }

    // The controls on foot and at the wheel live on canvases of their own (they come and go with
    // their control roots) and grow with the HUD like the rest of it.
    private void FollowTheHud()
    {
        if (pieces == null || GetBehaviour<Canvas>() is not { } hud)
            return;
        foreach (var obj in pieces.Hud.controlCanvases)
        {
            if (obj.GetBehaviour<Canvas>() is { } c && !_following.Contains(c))
            {
                c.FollowsInterfaceScale = true;
                c.LayoutSize = hud.LayoutSize;
                _following.Add(c);
            }
        }
    }

    // Under the lowest of what shows at the top centre (the offer, the mission counters and the
    // leave button, the row of buttons at the top right), wrapped to its width.
    private void PlaceHint()
    {
        if (pieces?.HintPanel?.GetBehaviour<Panel>() is not { } plate || pieces.HintLine is not { } line || !plate.SceneObject.ActiveInHierarchy)
            return;
        var hud = pieces.Hud;

        float top = 0f;
        ReadOnlySpan<SceneObject?> aboveAll = [hud.missionStart, hud.carLeft, hud.enemyLeft, hud.leaveMission, hud.exit, Compact ? pieces.Goal?.Panel : null];
        foreach (var above in aboveAll)
        {
            if (above?.GetBehaviour<UIElement>() is { } e && above.ActiveInHierarchy)
                top = MathF.Max(top, e.Rect.Bottom);
        }
        string words = line.Content;
        if (words != _hintWrapped)
        {
            if (words != _hintFrom)
            {
                float wrapAt = Compact ? HudCompact.ColumnWidth : HudLayout.HintWidth;
                int perLine = Math.Max(12, (int)((wrapAt - 2 * HintPadding) / (line.FontSize * 0.5f)));
                _hintFrom = words;
                _hintWrapped = SubtitleBoard.Wrap(words, perLine);
            }
            line.Content = _hintWrapped;
        }
        int lines = 1 + _hintWrapped.AsSpan().Count('\n');
        float height = lines * line.FontSize * HintLineHeight + 2 * HintPadding;
        // In the tighter plan it heads the top centre column, under what the column shows.
        float width = Compact ? HudCompact.ColumnWidth : HudLayout.HintWidth;
        if (Compact)
            plate.Anchor(Vector2.Zero, new Vector2(HudCompact.ColumnX, top + Gap), new Vector2(width, height), pivot: Vector2.Zero);
        else
            plate.Anchor(new Vector2(0.5f, 0f), new Vector2(0f, top + Gap), new Vector2(width, height), pivot: new Vector2(0.5f, 0f));
        line.Size = new Vector2(width - 2 * HintPadding, height - 2 * HintPadding);

        // The phone's list, or a subtitle with no room left under the hint, is what the player reads
        // now: the hint waits behind it.
        bool waits = hud.phoneUI?.ActiveInHierarchy ?? false;
        if (subtitles?.backing is { } sub && sub.SceneObject.ActiveInHierarchy && GetBehaviour<Canvas>() is { } canvas)
        {
            var h = plate.Rect;
            var r = sub.Rect;
            float scale = canvas.Scale;
            waits |= r.X / scale < h.Right && r.Right / scale > h.X && r.Y / scale < h.Bottom && r.Bottom / scale > h.Y;
        }
        // In the tighter plan anything else there comes first too: the prompts, the phone's list.
        if (Compact)
        {
            var h = plate.Rect;
            foreach (var e in _elements)
            {
                if (e.SceneObject == plate.SceneObject || e.SceneObject.IsDescendantOf(plate.SceneObject) || !e.IsActiveAndEnabled
                    || e is not (Button or Panel) || e.Canvas?.Rect is not { } room || e.Rect.Width >= room.Width * 0.9f)
                    continue;
                var r = e.Rect;
                waits |= r.X < h.Right && r.Right > h.X && r.Y < h.Bottom && r.Bottom > h.Y;
            }
        }
        plate.Enabled = line.Enabled = !waits;
    }
}
