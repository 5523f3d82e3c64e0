using System.Collections;
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;

namespace Ironbay.Desktop.Autopilot;

// Out on the streets: a car from the traffic, a crime and the police, a knock-down and getting up.
internal static partial class Tour
{
    // The car a door belongs to: the first parent that takes damage.
    private static SceneObject? CarOfDoor(SceneObject door)
    {
        for (var at = door.Parent; at != null; at = at.Parent)
        {
            if (at.GetBehaviour<DamageHandler>() != null)
                return at;
        }
        return null;
    }

    private static IEnumerable<(SceneObject Door, SceneObject Car)> Doors(AutopilotPlayer p)
    {
        foreach (var door in p.Runtime.FindAllWithTag(GameConfiguration.LeftDoor))
        {
            if (CarOfDoor(door) is { ActiveInHierarchy: true } car)
                yield return (door, car);
        }
    }

    // The car the phone brought: the newest of the delivered vehicles, when it is not among
    // <paramref name="known"/> (the doors there were before), with its driver's door.
    private static (SceneObject Door, SceneObject Car)? Delivered(AutopilotPlayer p, HashSet<SceneObject> known)
    {
        var delivered = p.Manager?.DeliveredVehicles;
        if (delivered == null || delivered.Count == 0 || delivered[^1].Live() is not { } vehicle)
            return null;
        foreach (var d in Doors(p))
        {
            if (!known.Contains(d.Door) && (d.Car == vehicle || d.Car.IsDescendantOf(vehicle)))
                return d;
        }
        return null;
    }

    // Walks to the door and through it: ENTER CAR, until the player drives.
    private static IEnumerator EnterThroughDoor(AutopilotPlayer p, SceneObject door, SceneObject car, string what)
    {
        var outside = () => door.Position - AutopilotPlayer.Flat(car.Right) * 1.2f;
        yield return p.WalkTo(outside, 1.0f, () => AutopilotPlayer.Shown(p.Hud?.openDoor), $"walking to {what}");
        yield return p.WalkTo(() => door.Position, 0.3f, () => AutopilotPlayer.Shown(p.Hud?.openDoor), $"stepping up to {what}");
        p.StopWalking();
        p.Input.Tap(GameAction.EnterExit);
        yield return p.Until(() => p.Driving, $"driving {what}", seconds: GamePlayManager.EnterCarSeconds + 5);
    }

    // The nearest car of the traffic, its driver thrown out, then out again.
    private static IEnumerator TrafficCar(AutopilotPlayer p)
    {
        var player = p.Player;
        if (player == null || !p.OnFoot)
        {
            yield return "the player is not on foot";
            yield break;
        }
        // The traffic comes out once the flight is over.
        yield return p.Until(() => Doors(p).Any(d => d.Car.GetBehaviour<DamageHandler>()!.isAICar), "a traffic car on the streets", seconds: 30);
        // A car standing (at the lights, in a queue) near by is walked up to; one that drives off
        // before the player is at its door is let go for the next that stands.
        double end = p.Now + 75;
        // ENTER CAR shows at any car's door; the traffic's is the one wanted.
        bool AtTrafficDoor() => AutopilotPlayer.Shown(p.Hud?.openDoor) && GameConfiguration.isAICar;
        while (!AtTrafficDoor())
        {
            if (p.Now > end)
            {
                yield return "no traffic car stood still long enough to get in";
                yield break;
            }
            var at = p.Player!.Position;
            var standing = Doors(p).Where(d => d.Car.GetBehaviour<DamageHandler>()!.isAICar && p.SpeedOf(d.Car) < 1f
                    && Vector3.Distance(d.Car.Position, at) < 60f)
                .OrderBy(d => Vector3.DistanceSquared(d.Car.Position, at)).ToList();
            if (standing.Count == 0)
            {
                p.StopWalking();
                yield return new AutopilotPlayer.Waiting("a traffic car standing near by");
                continue;
            }
            var (door, car) = standing[0];
            yield return p.WalkTo(() => door.Position - AutopilotPlayer.Flat(car.Right) * 1.2f, 1.0f,
                () => AtTrafficDoor() || p.SpeedOf(car) > 3f, "walking to a traffic car");
            if (p.SpeedOf(car) > 3f)
                continue;
            yield return p.WalkTo(() => door.Position, 0.3f, () => AtTrafficDoor() || p.SpeedOf(car) > 3f, "stepping up to the traffic car");
        }
        p.StopWalking();
        p.Input.Tap(GameAction.EnterExit);
        yield return p.Until(() => p.Driving, "driving the traffic car", seconds: GamePlayManager.EnterCarSeconds + 5);
        if (!GameConfiguration.isAICar)
            yield return "the car taken was not one of the traffic's";
        yield return p.Stop();
        yield return p.TapUntil(() => p.Input.Tap(GameAction.EnterExit), () => !p.Driving, "GET OUT answering", every: 1f, seconds: 6);
        yield return p.Until(() => p.OnFoot, "the player on foot", seconds: GamePlayManager.ExitCarSeconds + 4);
    }

    private static HealthController? NearestCivilian(AutopilotPlayer p, Vector3 from) =>
        p.Runtime.FindAll<NPCHandler>()
            .Where(n => n.IsAlive() && n.SceneObject.ActiveInHierarchy)
            .Select(n => n.GetBehaviour<HealthController>())
            .Where(h => h != null && !h.IsDead)
            .OrderBy(h => Vector3.DistanceSquared(h!.SceneObject.Position, from))
            .FirstOrDefault();

    // Fists on passers-by (each first hit and each death a crime) until three stars, then a car
    // from the phone and into it, which clears the wanted level.
    private static IEnumerator CrimeAndClear(AutopilotPlayer p)
    {
        if (!p.OnFoot)
        {
            yield return "the player is not on foot";
            yield break;
        }
        double end = p.Now + 60;
        while (PoliceCrimeSystem.CrimeLevel < 3)
        {
            if (p.Now > end)
            {
                yield return $"only {PoliceCrimeSystem.CrimeLevel} stars after a minute of fighting";
                yield break;
            }
            // Once wanted, the officers come to the player: a blow to one is a crime too, and they
            // do not run away as the passers-by do.
            var victim = NearestOfficer(p, p.Player!.Position, 30f) ?? NearestCivilian(p, p.Player!.Position);
            if (victim == null)
            {
                yield return new AutopilotPlayer.Waiting("someone coming by");
                continue;
            }
            var target = victim.SceneObject;
            // A passer-by running off is let go after a few seconds for whoever is nearest then.
            double giveUp = p.Now + 8;
            yield return p.WalkTo(() => target.Position, 1.2f, () => p.Now > giveUp || victim.IsDead, "walking up to a passer-by");
            yield return Punch(p, victim, () => PoliceCrimeSystem.CrimeLevel >= 3);
        }
        if (PoliceCrimeSystem.CrimeLevel < 3)
        {
            yield return $"the wanted level is {PoliceCrimeSystem.CrimeLevel}";
            yield break;
        }
        // A getaway car: the nearest one parked (the traffic's drive off), else the phone's first, brought to the
        // player's side. Driving off in any car shakes the police off.
        var at = p.Player!.Position;
        var near = Doors(p).Where(d => Vector3.Distance(d.Door.Position, at) < 35f && Vector3.Distance(d.Door.Position, d.Car.Position) < 4f
                && d.Car.GetBehaviour<DamageHandler>()?.isAICar != true)
            .OrderBy(d => Vector3.DistanceSquared(d.Car.Position, at)).Select(d => ((SceneObject Door, SceneObject Car)?)d).FirstOrDefault();
        if (near == null)
        {
            var list = p.Manager?.SpawnList;
            if (list == null || list.Count == 0)
            {
                yield return "the phone offers no car to get away in";
                yield break;
            }
            var known = Doors(p).Select(d => d.Door).ToHashSet();
            yield return OpenPhone(p);
            p.Input.Tap(Key.Digit1);
            yield return p.Until(() => Delivered(p, known) != null, "the getaway car delivered", seconds: 5);
            yield return p.For(2f);
            near = Delivered(p, known);
        }
        var (door, car) = near!.Value;
        yield return EnterThroughDoor(p, door, car, "the getaway car");
        yield return p.Until(() => PoliceCrimeSystem.CrimeLevel == 0, "the wanted level clearing", seconds: 5);
        yield return p.Stop();
        yield return p.TapUntil(() => p.Input.Tap(GameAction.EnterExit), () => !p.Driving, "GET OUT answering", every: 1f, seconds: 6);
        yield return p.Until(() => p.OnFoot, "the player on foot", seconds: GamePlayManager.ExitCarSeconds + 4);
    }

    private static HealthController? NearestOfficer(AutopilotPlayer p, Vector3 from, float within) =>
        p.Runtime.FindAll<PoliceHandler>()
            .Where(o => o.IsAlive() && o.SceneObject.ActiveInHierarchy)
            .Select(o => o.GetBehaviour<HealthController>())
            .Where(h => h != null && !h.IsDead && Vector3.Distance(h.SceneObject.Position, from) < within)
            .OrderBy(h => Vector3.DistanceSquared(h!.SceneObject.Position, from))
            .FirstOrDefault();

    // What the police were doing, for the reason given.
    private static string Officers(AutopilotPlayer p)
    {
        var ais = p.Runtime.FindAll<PoliceHandler>()
            .Where(o => o.IsAlive() && o.SceneObject.ActiveInHierarchy)
            .Select(o => o.GetBehaviour<MeleeAI>())
            .Where(a => a != null)
            .ToList();
        if (ais.Count == 0)
            return "; no officer about";
        var player = p.Player!.Position;
        var nearest = ais.MinBy(a => Vector3.Distance(a!.SceneObject.Position, player))!;
        return $"; {ais.Count} officers, the nearest {Vector3.Distance(nearest.SceneObject.Position, player):0.0} m off, " +
            $"{(nearest.Target != null ? "after " + nearest.Target.Name : "after no one")}, {ais.Sum(a => a!.StrikesLanded)} strikes landed";
    }

    // Empty hands throw punches where the view looks: face the victim, then hit while close, for
    // a few seconds or until <paramref name="enough"/>.
    private static IEnumerator Punch(AutopilotPlayer p, HealthController victim, Func<bool> enough)
    {
        double end = p.Now + 4;
        while (p.Now < end && !victim.IsDead && !enough() && p.OnFoot)
        {
            var target = victim.SceneObject.Position;
            float off = p.LookAt(target);
            float distance = Vector3.Distance(AutopilotPlayer.Flat(target), AutopilotPlayer.Flat(p.Player!.Position));
            if (distance > 2.2f)
                break;
            p.Input.Push(GameAction.Fire, off < 20f ? 1f : 0f);
            yield return new AutopilotPlayer.Waiting("punching a passer-by");
        }
        p.Input.Push(GameAction.Fire, 0f);
        p.StopWalking();
    }

    // Wanted and standing still, the police knock the player down; GET UP (Enter) at the revive point.
    private static IEnumerator DieAndRevive(AutopilotPlayer p)
    {
        if (!p.OnFoot)
        {
            yield return "the player is not on foot";
            yield break;
        }
        var health = p.Player!.GetBehaviour<HealthController>();
        if (health == null)
        {
            yield return "the player has no health";
            yield break;
        }
        // Make trouble until the police come, then wait for them.
        double end = p.Now + 90;
        while (!health.IsDead && !AutopilotPlayer.Shown(p.Hud?.revivePanel))
        {
            if (p.Now > end)
            {
                yield return $"the player was not knocked down within 90 s (wanted level {PoliceCrimeSystem.CrimeLevel}, health {health.CurrentHealth:0}{Officers(p)})";
                yield break;
            }
            if (PoliceCrimeSystem.CrimeLevel < 2 && NearestCivilian(p, p.Player!.Position) is { } victim)
            {
                var target = victim.SceneObject;
                yield return p.WalkTo(() => target.Position, 1.2f, null, "walking up to a passer-by");
                yield return Punch(p, victim, () => PoliceCrimeSystem.CrimeLevel >= 2);
                continue;
            }
            // Take the fight to the nearest officer.
            var officer = p.Runtime.FindAll<PoliceHandler>()
                .Where(o => o.IsAlive() && o.SceneObject.ActiveInHierarchy)
                .Select(o => o.GetBehaviour<HealthController>())
                .Where(h => h != null && !h.IsDead)
                .OrderBy(h => Vector3.DistanceSquared(h!.SceneObject.Position, p.Player!.Position))
                .FirstOrDefault();
            if (officer != null)
            {
                var target = officer.SceneObject;
                yield return p.WalkTo(() => target.Position, 1.2f, () => health.IsDead, "walking up to an officer");
                if (!health.IsDead && p.OnFoot)
                    yield return Punch(p, officer, () => health.IsDead);
                continue;
            }
            yield return new AutopilotPlayer.Waiting("the police coming");
        }
        yield return p.Until(() => AutopilotPlayer.Shown(p.Hud?.revivePanel), "GET UP showing after the knock-down", seconds: 10);
        yield return GetUp(p);
        yield return p.Until(() => p.OnFoot && !health.IsDead && !AutopilotPlayer.Shown(p.Hud?.revivePanel), "the player up again", seconds: 10);
        if (PoliceCrimeSystem.CrimeLevel != 0)
            yield return $"the wanted level is still {PoliceCrimeSystem.CrimeLevel} after getting up";
    }
}
