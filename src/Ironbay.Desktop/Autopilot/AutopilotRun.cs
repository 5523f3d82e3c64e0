using Ironbay.Engine;

namespace Ironbay.Desktop.Autopilot;

/// <summary>Placeholder until the tour is in.</summary>
internal sealed class AutopilotRun
{
    public bool Finished => true;

    public static AutopilotRun Start(Runtime runtime, IReadOnlyList<string> goals) => new();

    public int Report() => Program.ExitOk;
}
