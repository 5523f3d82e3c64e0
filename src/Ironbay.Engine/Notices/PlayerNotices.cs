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
    private readonly List<(string Text, double From)> _told = [];

    /// <param name="clock">Seconds of real (unscaled) time, so a paused game still shows its notices.</param>
    public PlayerNotices(Func<double> clock) => _clock = clock;

    /// <summary>How far above the bottom of the 720-high reference picture the band ends: a HUD
    /// whose bottom row grows with its size moves the band above it.</summary>
    public float BandBottom { get; set; } = NoticeBanner.DefaultBottomMargin;

    /// <summary>Every text told this run, in order.</summary>
    public IEnumerable<string> Told => _told.Select(t => t.Text);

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
        if (_told.Exists(t => t.Text == text))
            return false;
        double from = _clock();
        if (_told.Count > 0)
            from = Math.Max(from, _told[^1].From + ShowSeconds);
        _told.Add((text, from));
        return true;
    }
}
