using System.Collections;
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.Desktop.Autopilot;

// The vehicles: the phone's deliveries and the buggy, a car taken from the traffic.
internal static partial class Tour
{
    private static IEnumerator OpenPhone(AutopilotPlayer p) =>
        p.TapUntil(() => p.Input.Tap(GameAction.Phone), () => AutopilotPlayer.Shown(p.Hud?.phoneUI), "the phone's list", every: 0.6f, seconds: 5);

    // Every vehicle the phone has a number key for, one after another: each must arrive by the player.
    private static IEnumerator PhoneVehicles(AutopilotPlayer p)
    {
        var list = p.Manager?.SpawnList;
        if (list == null || list.Count == 0)
        {
            yield return "the phone offers no vehicle";
            yield break;
        }
        int keys = Math.Min(list.Count, 10);
        for (int i = 0; i < keys; i++)
        {
            string tag = list[i].Tag;
            int before = p.Runtime.FindAllWithTag(tag).Count;
            yield return OpenPhone(p);
            p.Input.Tap(i < 9 ? Key.Digit1 + i : Key.Digit0);
            yield return p.Until(() => p.Runtime.FindAllWithTag(tag).Count > before, $"the {tag} delivered", seconds: 5);
            // On along the pavement before the next, so they do not land on top of each other.
            yield return StepAside(p, 9f);
        }
        if (list.Count > keys)
            p.Runtime.Log.Info($"Autopilot: the phone's vehicles after the tenth ({list.Count - keys}) have no key; they are for a click");
    }

    private static IEnumerator StepAside(AutopilotPlayer p, float metres)
    {
        var player = p.Player;
        var camera = player?.GetBehaviour<Kits.Character.ThirdPersonController>()?.Camera;
        if (player == null || camera == null)
            yield break;
        // To a pavement a few metres off, never off a quay, and the farthest there from what was
        // delivered last, so the vehicles do not heap up.
        var to = player.Position + camera.PlanarRight * metres;
        var delivery = p.Manager?.spawnPoint?.Position ?? player.Position;
        if (p.City?.Walkways is { Nodes.Count: > 0 } walks)
        {
            var near = walks.Nodes.Where(n => Vector3.Distance(n.Position, player.Position) is var d && d > metres * 0.66f && d < metres * 1.8f).ToList();
            to = near.Count > 0
                ? near.MaxBy(n => Vector3.DistanceSquared(n.Position, delivery))!.Position
                : walks.Nodes.MinBy(n => Vector3.DistanceSquared(n.Position, to))!.Position;
        }
        double end = p.Now + 6 + metres / 5f;
        yield return p.WalkTo(() => to, 1f, () => p.Now > end, "stepping aside");
    }

    // The buggy from the phone: aboard (RIDE), a few seconds' drive, off again (GET OFF).
    private static IEnumerator RideBuggy(AutopilotPlayer p)
    {
        var list = p.Manager?.SpawnList;
        int index = list == null ? -1 : list.ToList().FindIndex(v => v.Tag == GameConfiguration.Buggy);
        if (index < 0 || index > 9)
        {
            yield return "the phone has no buggy on a key";
            yield break;
        }
        // Well clear of the vehicles delivered before, so it has room to drive off.
        yield return StepAside(p, 20f);
        var before = p.Runtime.FindAllWithTag(GameConfiguration.Buggy).ToHashSet();
        yield return OpenPhone(p);
        p.Input.Tap(index < 9 ? Key.Digit1 + index : Key.Digit0);
        yield return p.Until(() => p.Runtime.FindAllWithTag(GameConfiguration.Buggy).Any(b => !before.Contains(b)), "the buggy delivered", seconds: 5);
        // Let it land; the one just brought, not one left from before.
        yield return p.For(2f);
        var buggy = p.Runtime.FindAllWithTag(GameConfiguration.Buggy).First(b => !before.Contains(b));
        yield return p.WalkTo(() => buggy.Position, 1f, () => AutopilotPlayer.Shown(p.Hud?.enterOffRoadCar), "walking to the buggy");
        p.StopWalking();
        yield return p.TapUntil(() => p.Input.Tap(GameAction.EnterExit), () => p.Driving, "riding the buggy", every: 1.5f, seconds: 8);
        yield return Cruise(p, seconds: 8, kmh: 30);
        yield return p.Stop();
        yield return p.TapUntil(() => p.Input.Tap(GameAction.EnterExit), () => !p.Driving, "GET OFF answering", every: 1f, seconds: 6);
        yield return p.Until(() => p.OnFoot, "the player on foot", seconds: 8);
    }

    // Straight on for a while, and the vehicle must have gone somewhere.
    private static IEnumerator Cruise(AutopilotPlayer p, float seconds, float kmh)
    {
        var car = p.Car;
        if (car == null)
        {
            yield return "not driving";
            yield break;
        }
        var start = car.SceneObject.Position;
        var aim = start + AutopilotPlayer.Flat(car.SceneObject.Forward) * 500f;
        double end = p.Now + seconds;
        double moving = p.Now + 2;
        while (p.Now < end && p.Car is { } c)
        {
            if (c.Speed > 3f)
                moving = p.Now;
            if (p.Now - moving > 1.5)
            {
                // Against something: back off and set off at an angle to it.
                double back = p.Now + 1.2;
                while (p.Now < back && p.Car != null)
                {
                    p.Input.Push(GameAction.Accelerate, 0);
                    p.Input.Push(GameAction.Brake, 1);
                    yield return new AutopilotPlayer.Waiting("backing off");
                }
                p.Input.Push(GameAction.Brake, 0);
                var heading = AutopilotPlayer.Flat(c.SceneObject.Forward);
                aim = c.SceneObject.Position + Vector3.Transform(heading, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f)) * 500f;
                moving = p.Now + 1;
                continue;
            }
            p.Steer(c, aim, kmh);
            yield return new AutopilotPlayer.Waiting("driving on");
        }
        if (p.Car is { } now && Vector3.Distance(now.SceneObject.Position, start) < 6f)
            yield return $"the vehicle moved only {Vector3.Distance(now.SceneObject.Position, start):0.0} m in {seconds:0} s";
    }
}
