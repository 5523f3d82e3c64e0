using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>"Report a problem": one archive of what a developer needs (the log, the settings, the last
/// minutes of play, the machine's basics), written into the game's data folder; the player is told
/// where it is, to send it on.</summary>
public static class ProblemReport
{
    public static void Send()
    {
        var path = App.ReportProblem();
        Notices.Tell(path != null
            ? $"Problem report saved: {path}"
            : "The problem report could not be written; the log says why.");
    }
}
