using System.Collections;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.Desktop.Autopilot;

// The missions: offers come round on a timer, ACCEPT (Y) takes one.
internal static partial class Tour
{
    /// <summary>Offers the goal takes before it stops waiting for more.</summary>
    private const int MissionOffers = 5;

    // Takes each offer as it comes and sees its mission start. The ramp run is played to MISSION
    // PASSED; the others (the wrecking, the fight, the plane, the train) are not scripted yet, so
    // each is left again with LEAVE MISSION and the goal reports what it saw.
    private static IEnumerator Missions(AutopilotPlayer p)
    {
        int started = 0;
        var passed = new List<string>();
        var left = new List<string>();
        for (int i = 0; i < MissionOffers; i++)
        {
            yield return p.Until(() => AutopilotPlayer.Shown(p.Hud?.missionStart), $"mission offer {i + 1}", seconds: 200);
            yield return p.TapUntil(() => p.Input.Tap(Key.Y), () => AutopilotPlayer.Shown(p.Hud?.leaveMission), $"mission {i + 1} starting on ACCEPT", every: 1f, seconds: 8);
            started++;
            // The train mission runs as a vehicle one too: the later kind in the table is the one.
            var kind = MissionTable.Kinds.LastOrDefault(k => k.IsRunning());
            string name = kind?.Name ?? "unknown";
            if (kind == MissionTable.Ramp)
            {
                string? why = null;
                var run = RampRun(p);
                while (run.MoveNext())
                {
                    if (run.Current is string s)
                    {
                        why = s;
                        break;
                    }
                    yield return run.Current;
                }
                if (why == null)
                {
                    passed.Add(name);
                    // The pass card, the fade, and back to the city.
                    yield return p.Until(() => !GameConfiguration.isMissionStart && !AutopilotPlayer.Shown(p.Hud?.leaveMission), "the city back after MISSION PASSED", seconds: 20);
                }
                else
                {
                    left.Add($"{name} ({why})");
                }
            }
            else
            {
                left.Add(name);
            }
            if (AutopilotPlayer.Shown(p.Hud?.leaveMission))
            {
                yield return p.For(2f);
                yield return p.TapUntil(() => p.Input.Tap(Key.L), () => !AutopilotPlayer.Shown(p.Hud?.leaveMission), $"leaving mission {i + 1}", every: 1f, seconds: 8);
            }
            // Whatever the mission put the player in, back on foot for the next offer.
            yield return p.For(3f);
            if (p.Driving)
            {
                yield return p.Stop();
                yield return p.TapUntil(() => p.Input.Tap(GameAction.EnterExit), () => p.OnFoot, "the player on foot after the mission", every: 1.5f, seconds: 15);
            }
        }
        if (left.Count > 0)
            yield return $"{started} offers accepted and started; passed: {(passed.Count > 0 ? string.Join(", ", passed) : "none")}; left: {string.Join(", ", left)} (not scripted past the start)";
    }

    // The stunt course: after the start shot, along the course's line over both kickers (or at the
    // finish beacon where a course has no line), until MISSION PASSED shows.
    private static IEnumerator RampRun(AutopilotPlayer p)
    {
        var course = p.City?.RampCourses.FirstOrDefault(c => c.Root.ActiveInHierarchy);
        if (course == null)
        {
            yield return "no stunt course is out";
            yield break;
        }
        yield return p.Until(() => p.Car != null, "the stunt car", seconds: 10);
        // The course's own line: the bend and the second kicker need a driver who steers for them.
        var line = p.Manager?.missionRamps.FirstOrDefault(r => r.ActiveSelf)?.GetBehaviour<StuntLine>()?.NewRun();
        yield return p.For(RampLevelManager.StartShotSeconds + 0.5f);
        double end = p.Now + 90;
        while (!AutopilotPlayer.Shown(p.Hud?.missionPassText))
        {
            if (AutopilotPlayer.Shown(p.Hud?.missionFail))
            {
                yield return "the run failed";
                yield break;
            }
            if (p.Now > end)
            {
                yield return "not at the finish within 90 s";
                yield break;
            }
            if (p.Car is { } car && line != null)
            {
                var (steer, throttle, brake) = line.Drive(car);
                float stick = StuntLine.StickFor(steer);
                p.Input.Push(GameAction.Steer, stick);
                p.Input.Steering = stick;
                p.Input.Push(GameAction.Accelerate, throttle);
                p.Input.Push(GameAction.Brake, brake);
            }
            else if (p.Car is { } straight)
            {
                p.Steer(straight, course.Finish.Position, 90f);
            }
            yield return new AutopilotPlayer.Waiting("driving the stunt course to the finish");
        }
        p.Input.Push(GameAction.Accelerate, 0);
        p.Input.Push(GameAction.Brake, 0);
        p.Input.Push(GameAction.Steer, 0);
    }
}
