using System.Collections;

namespace Ironbay.Desktop.Autopilot;

/// <summary>
/// One thing the autopilot sets out to do, as a script that runs a step a frame: it yields null to
/// wait a frame, a nested script to run that first, or a text to give up with that reason; it is
/// met when it runs to its end. A goal not met within <paramref name="TimeoutSeconds"/> of game
/// time is not met. A goal asked for alone brings the goals it <paramref name="Needs"/> along (the
/// way into the game always comes).
/// </summary>
internal sealed record AutopilotGoal(string Name, float TimeoutSeconds, Func<AutopilotPlayer, IEnumerator> Script, params string[] Needs);
