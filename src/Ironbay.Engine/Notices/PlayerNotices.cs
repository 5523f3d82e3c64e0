namespace Ironbay.Engine;

/// <summary>
/// Short messages the engine itself has for the player, such as settings that cannot be saved. Each
/// text is told once a run: it is shown for <see cref="ShowSeconds"/> of real time, after any notice
/// still showing. A scene's HUD or the host's overlay draws <see cref="Current"/> (see
/// <see cref="NoticeBanner"/>).
/// </summary>
public sealed class PlayerNotices
{
    /// <summary>How long a notice stays on screen, in real seconds.</summary>
    public const double ShowSeconds = 6;

    /// <summary>Told when a write of the settings fails.</summary>
    public const string SettingsNotSaved = "Your settings cannot be saved. Changes last until you quit.";

    /// <summary>Told by a second game started while another one owns the settings.</summary>
    public const string SettingsOwnedByAnotherGame = "Ironbay is already running. Settings changed here will not be saved.";

    private readonly Func<double> _clock;
    private readonly Func<long> _frame;
    private readonly List<(string Text, double From)> _told = [];
    private readonly List<(string Text, double From, long Frame)> _entries = [];
    private List<(string Text, double From, long Frame)>? _recorded;

    /// <param name="clock">Seconds of real (unscaled) time, so a paused game still shows its notices.</param>
    /// <param name="frame">The frame being played, kept with each notice for a recording.</param>
    public PlayerNotices(Func<double> clock, Func<long>? frame = null)
    {
        _clock = clock;
        _frame = frame ?? (() => 0);
    }

    /// <summary>How far above the bottom of the 720-high reference picture the band ends: a HUD
    /// whose bottom row grows with its size moves the band above it.</summary>
    public float BandBottom { get; set; } = NoticeBanner.DefaultBottomMargin;

    /// <summary>Every text told this run, in order.</summary>
    public IEnumerable<string> Told => _told.Select(t => t.Text);

    /// <summary>Every text told this run with the time it shows from and the frame it was told in.</summary>
    public IReadOnlyList<(string Text, double From, long Frame)> Entries => _entries;

    /// <summary>
    /// From now on shows the notices of a recorded run, in the frames they were told then, and no
    /// others: most are told by the machine (a settings file another game holds, a screen too small),
    /// not by the run, and a replay must show the player the same lines in the same frames. One the
    /// game tells again in its frame shows from that moment, as it did.
    /// </summary>
    public void PlayBack(IEnumerable<(string Text, double From, long Frame)> recorded)
    {
        _told.Clear();
        _entries.Clear();
        _recorded = [.. recorded];
        ShowDue(_frame());
    }

    /// <summary>In a replay, shows the recorded notices told up to the end of this frame.</summary>
    public void ShowDue() => ShowDue(_frame());

    private void ShowDue(long frame)
    {
        while (_recorded is { Count: > 0 } && _recorded[0].Frame <= frame)
        {
            Add(_recorded[0]);
            _recorded.RemoveAt(0);
        }
    }

    private void Add((string Text, double From, long Frame) entry)
    {
        _entries.Add(entry);
        _told.Add((entry.Text, entry.From));
    }

    /// <summary>The text to show now, or null.</summary>
    public string? Current
    {
        get
        {
            double now = _clock();
            foreach (var (text, from) in _told)
            {
                if (now >= from && now < from + ShowSeconds)
                    return text;
            }
            return null;
        }
    }

    /// <summary>A notice a scene's subtitle line has said: the banner leaves that one to the line, so
    /// the player does not read it twice at once.</summary>
    public string? Subtitled { get; set; }

    /// <summary>The notice for the banner to show now, or null.</summary>
    public string? Banner => Current is { } text && text != Subtitled ? text : null;

    /// <summary>Queues <paramref name="text"/> for the player; false when it was already told this run.</summary>
    public bool Tell(string text)
    {
        if (_recorded != null)
        {
            long now = _frame();
            if (_recorded.Count == 0 || _recorded[0].Text != text || _recorded[0].Frame != now)
                return false;
            ShowDue(now - 1);
            Add(_recorded[0]);
            _recorded.RemoveAt(0);
            return true;
        }
        if (_told.Exists(t => t.Text == text))
            return false;
        double from = _clock();
        if (_told.Count > 0)
            from = Math.Max(from, _told[^1].From + ShowSeconds);
        Add((text, from, _frame()));
        return true;
    }
}
