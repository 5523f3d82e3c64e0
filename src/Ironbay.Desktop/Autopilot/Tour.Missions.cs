using System.Collections;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.Desktop.Autopilot;

// The missions: offers come round on a timer, ACCEPT (Y) takes one.
internal static partial class Tour
{
    /// <summary>Offers the goal takes before it stops waiting for more.</summary>
    private const int MissionOffers = 5;

    // Takes each offer as it comes and sees its mission start; a mission's own play (the ramp run,
    // the wrecking, the fight, the plane, the train) is not scripted yet, so each is left again
    // with LEAVE MISSION and the goal reports what it saw.
    private static IEnumerator Missions(AutopilotPlayer p)
    {
        int started = 0;
        for (int i = 0; i < MissionOffers; i++)
        {
            yield return p.Until(() => AutopilotPlayer.Shown(p.Hud?.missionStart), $"mission offer {i + 1}", seconds: 200);
            yield return p.TapUntil(() => p.Input.Tap(Key.Y), () => AutopilotPlayer.Shown(p.Hud?.leaveMission), $"mission {i + 1} starting on ACCEPT", every: 1f, seconds: 8);
            started++;
            yield return p.For(2f);
            yield return p.TapUntil(() => p.Input.Tap(Key.L), () => !AutopilotPlayer.Shown(p.Hud?.leaveMission), $"leaving mission {i + 1}", every: 1f, seconds: 8);
            // Whatever the mission put the player in, back on foot for the next offer.
            yield return p.For(3f);
            if (p.Driving)
            {
                yield return p.Stop();
                yield return p.TapUntil(() => p.Input.Tap(GameAction.EnterExit), () => p.OnFoot, "the player on foot after the mission", every: 1.5f, seconds: 15);
            }
        }
        yield return $"{started} offers accepted and started; playing a mission to MISSION PASSED is not scripted";
    }
}
