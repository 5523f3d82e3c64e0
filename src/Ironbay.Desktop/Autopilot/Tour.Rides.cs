/*
 * Each ride goal is one call to Ride, which runs as a chain of nested scripts: reach the nearest
 * tagged object, board, play the trip handed in, get off. AutopilotRun resumes the chain once a
 * frame. A yielded script runs to its end before its parent goes on, null or a Waiting gives up
 * the frame, and a string ends the goal as not met and drops the whole chain. A trip must
 * therefore let go of its controls before it yields a reason, and a failed trip skips the getting
 * off, which is left to the recovery.
 */
using System.Collections;
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Helicopter;

namespace Ironbay.Desktop.Autopilot;

// The rides: the helicopter to a helipad, the boat, the train and the sky wheel.
internal static partial class Tour
{
    // Across the pavements to the nearest object tagged <paramref name="tag"/>, until its way in shows.
    private static IEnumerator WalkToRide(AutopilotPlayer p, string tag, Func<SceneObject?> prompt, string what)
    {
        // An iterator's body runs only when first resumed, so this sees the player as they are
        // when the walk begins, not when the goal was built.
        var player = p.Player;
        if (player == null || !p.OnFoot)
        {
            yield return "the player is not on foot";
            yield break;
        }
        var ride = p.Runtime.FindAllWithTag(tag).OrderBy(o => Vector3.DistanceSquared(o.Position, player.Position)).FirstOrDefault();
        if (ride == null)
        {
            yield return $"the city has no {what}";
            yield break;
        }
        // Far off (out of town, across the bay) a car from the phone takes the player most of the way.
        if (Vector3.Distance(ride.Position, player.Position) > 120f)
            yield return DriveNear(p, ride.Position, what);
        // The walk can end without the prompt showing, so the prompt is tested again below before
        // Ride taps to board.
        yield return p.WalkRoute(() => ride.Position, 0.8f, () => AutopilotPlayer.Shown(prompt()), $"walking to the {what}");
        p.StopWalking();
        if (!AutopilotPlayer.Shown(prompt()))
            yield return $"the {what}'s way in did not show at {Vector3.Distance(ride.Position, p.Player!.Position):0.0} m from it";
    }

    private static IEnumerator DriveNear(AutopilotPlayer p, Vector3 place, string what)
    {
        // Taken before the phone is used: Delivered accepts only a door missing from this set,
        // which is how the new car is told from those already standing about.
        var known = Doors(p).Select(d => d.Door).ToHashSet();
        yield return OpenPhone(p);
        p.Input.Tap(Key.Digit1);
        yield return p.Until(() => Delivered(p, known) != null, "a car delivered for the way", seconds: 5);
        yield return p.For(2f);
        // Looked up afresh after the two seconds' wait. If the car has gone by then, Value throws
        // and Tick ends the goal with the exception's message.
        var (door, car) = Delivered(p, known)!.Value;
        yield return EnterThroughDoor(p, door, car, "the car for the way");
        yield return p.DriveRoad(float.PositiveInfinity, 50f, $"driving to the {what}", place);
        yield return p.TapUntil(() => p.Input.Tap(GameAction.EnterExit), () => !p.Driving, "GET OUT answering", every: 1f, seconds: 6);
        // Driving turning false shows only that GET OUT was taken; the walk that follows needs the
        // player on foot, so the exit is given its own time.
        yield return p.Until(() => p.OnFoot, "the player on foot", seconds: GamePlayManager.ExitCarSeconds + 4);
    }

    // In through the prompt, the ride itself, and out again on foot.
    private static IEnumerator Ride(AutopilotPlayer p, string tag, Func<SceneObject?> enter, Func<SceneObject?> leave, string what, Func<IEnumerator> ride)
    {
        yield return WalkToRide(p, tag, enter, what);
        // One control both boards and leaves, so the tapping stops on what the HUD shows: the
        // leave prompt here, and its absence with the player on foot at the end.
        yield return p.TapUntil(() => p.Input.Tap(GameAction.EnterExit), () => AutopilotPlayer.Shown(leave()), $"aboard the {what}", every: 1f, seconds: 10);
        yield return ride();
        yield return p.TapUntil(() => p.Input.Tap(GameAction.EnterExit), () => p.OnFoot && !AutopilotPlayer.Shown(leave()), $"off the {what}", every: 1.5f, seconds: 15);
    }

    private static IEnumerator Boat(AutopilotPlayer p) =>
        Ride(p, GameConfiguration.Boat, () => p.Hud?.EnterBoat, () => p.Hud?.exitBoat, "boat", () => BoatTrip(p));

    private static IEnumerator BoatTrip(AutopilotPlayer p)
    {
        yield return p.Until(() => p.Car != null, "steering the boat", seconds: 5);
        yield return Cruise(p, seconds: 6, kmh: 25);
        yield return p.Stop();
    }

    private static IEnumerator Train(AutopilotPlayer p) =>
        Ride(p, GameConfiguration.TrainDoor, () => p.Hud?.trainDoorOpen, () => p.Hud?.trainDoorClose, "train", () => TrainTrip(p));

    // FASTER for a while (the train must move), then brake to a stop.
    private static IEnumerator TrainTrip(AutopilotPlayer p)
    {
        var train = p.City?.PlayerTrain;
        var start = train?.Position ?? Vector3.Zero;
        p.Input.Hold(GameAction.TrainThrottle);
        yield return p.For(6f);
        p.Input.Release(GameAction.TrainThrottle);
        // Measured before braking, as the straight line from the start. With no train it is 0, so
        // the goal fails below instead of passing unseen.
        float moved = train == null ? 0 : Vector3.Distance(train.Position, start);
        p.Input.Hold(GameAction.TrainBrake);
        yield return p.For(4f);
        p.Input.Release(GameAction.TrainBrake);
        if (moved < 5f)
            yield return $"the train moved only {moved:0.0} m on FASTER";
    }

    private static IEnumerator Wheel(AutopilotPlayer p) =>
        Ride(p, GameConfiguration.SkyWheel, () => p.Hud?.openSkyWheel, () => p.Hud?.exitSkyWheel, "sky wheel", () => WheelTrip(p));

    // Round for a while: the cabin must rise.
    private static IEnumerator WheelTrip(AutopilotPlayer p)
    {
        var cabin = p.City?.SkyWheelCabin;
        // Both begin at the boarding height and only high changes, so what counts is the rise
        // above where the player got on. A missing cabin reads as 0 and fails.
        float low = cabin?.Position.Y ?? 0, high = low;
        double end = p.Now + 12;
        while (p.Now < end)
        {
            high = Math.Max(high, cabin?.Position.Y ?? 0);
            yield return null;
        }
        if (high - low < 2f)
            yield return $"the cabin rose only {high - low:0.0} m in 12 s";
    }

    private static IEnumerator Helicopter(AutopilotPlayer p) =>
        Ride(p, GameConfiguration.Heli, () => p.Hud?.openHeliDoor, () => p.Hud?.exitHeli, "helicopter", () => HeliFlight(p));

    // Up, across to the nearest other helipad, down onto it: collective, pitch and the tail rotor.
    private static IEnumerator HeliFlight(AutopilotPlayer p)
    {
        var heli = p.Manager?.heliHandler?.heliControls;
        var pads = p.City?.Helipads;
        if (heli == null || pads == null || pads.Count < 2)
        {
            yield return "there is no helicopter to fly or no second helipad";
            yield break;
        }
        var body = heli.SceneObject;
        var start = body.Position;
        // The 30 m limit rules out the pad the helicopter stands on. When none is left,
        // FirstOrDefault gives an all-zero value, which the next test catches.
        var pad = pads.Where(s => Vector3.Distance(s.Position, start) > 30f).OrderBy(s => Vector3.Distance(s.Position, start)).FirstOrDefault();
        if (pad.Rotation == default && pad.Position == default)
        {
            yield return "no other helipad";
            yield break;
        }
        yield return p.Until(() => heli.Spool > 0.9f, "the rotor spinning up", seconds: 8);
        // Climb to 40 m above the pad.
        float cruise = pad.Position.Y + 40f;
        // The nearest other pad may be across the city: most of a kilometre at cruising speed.
        double end = p.Now + 150;
        bool landed = false;
        while (p.Now < end)
        {
            var at = body.Position;
            var to = AutopilotPlayer.Flat(pad.Position - at);
            float distance = to.Length();
            var velocity = (body.GetBehaviour<Rigidbody>()?.Velocity) ?? Vector3.Zero;
            // Heading: turn the nose towards the pad.
            var forward = AutopilotPlayer.Flat(body.Forward);
            // Signed angle in radians from nose to pad, positive towards side below: nose along +Z
            // and pad towards +X gives about -1.57, so yaw is held at -1. The guards avoid
            // normalising a near-zero vector, which would give NaN.
            float angle = forward.LengthSquared() > 0.01f && distance > 1f
                ? MathF.Atan2(-Vector3.Cross(Vector3.Normalize(forward), to / distance).Y, Vector3.Dot(Vector3.Normalize(forward), to / distance))
                : 0f;
            // Let go every frame, so yaw stops once the nose is within 0.08 rad (about 5 degrees)
            // or the pad within 25 m, where its bearing swings quickly.
            p.Input.Release(GameAction.HeliYaw);
            if (distance > 25f && MathF.Abs(angle) > 0.08f)
                p.Input.Hold(GameAction.HeliYaw, angle > 0 ? 1 : -1);
            // Speed along the way: fast while far, nose first; near the pad, held over it with
            // pitch and roll together, slower the nearer.
            var ahead = forward.LengthSquared() > 0.01f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var side = Vector3.Cross(ahead, Vector3.UnitY);
            // Far off, the speed wanted follows the nose: 10 m/s at 40 m, 18 from 72 m, and none
            // while the nose is over 0.5 rad out, so it brakes to turn. Within 25 m it points
            // straight at the pad whatever the heading: 3 m/s at 10 m.
            var wantedVelocity = distance > 25f
                ? (MathF.Abs(angle) < 0.5f ? ahead * Math.Clamp(distance * 0.25f, 2f, 18f) : Vector3.Zero)
                : (distance > 0.5f ? to / distance * Math.Min(distance * 0.3f, 5f) : Vector3.Zero);
            var error = wantedVelocity - AutopilotPlayer.Flat(velocity);
            // The stick follows the speed error: 4 m/s short gives 0.6, and about 6.7 or more
            // gives full stick.
            p.Input.Push(GameAction.HeliPitch, Math.Clamp(Vector3.Dot(error, ahead) * 0.15f, -1f, 1f));
            p.Input.Push(GameAction.HeliRoll, Math.Clamp(Vector3.Dot(error, side) * 0.15f, -1f, 1f));
            // Height: cruise until near, then down onto the pad.
            float targetY = distance > 9f || AutopilotPlayer.Flat(velocity).Length() > 2.5f ? cruise : pad.Position.Y;
            // The climb speed term damps the approach: 10 m above the target and sinking at 5 m/s
            // gives -2 + 1.5 = -0.5. Drifting beyond 9 m or over 2.5 m/s sends the target back to
            // cruise height.
            p.Input.Push(GameAction.HeliCollective, Math.Clamp((targetY - at.Y) * 0.2f - velocity.Y * 0.3f, -1f, 1f));
            // The vertical speed test keeps a fast drop through the last 2.5 m from counting as a
            // landing.
            if (distance < 10f && at.Y - pad.Position.Y < 2.5f && MathF.Abs(velocity.Y) < 0.8f)
            {
                landed = true;
                break;
            }
            yield return new AutopilotPlayer.Waiting($"flying to the helipad ({distance:0} m off, {at.Y - pad.Position.Y:0} m up)");
        }
        p.Input.Push(GameAction.HeliPitch, 0);
        p.Input.Push(GameAction.HeliRoll, 0);
        // Full down for 1.5 s settles the helicopter before Ride taps to get off. This also runs
        // when time is up, ahead of the reason.
        p.Input.Push(GameAction.HeliCollective, -1);
        p.Input.Release(GameAction.HeliYaw);
        yield return p.For(1.5f);
        p.Input.Push(GameAction.HeliCollective, 0);
        if (!landed)
            yield return $"did not land on the helipad within 150 s ({Vector3.Distance(AutopilotPlayer.Flat(body.Position), AutopilotPlayer.Flat(pad.Position)):0} m off, {body.Position.Y - pad.Position.Y:0} m up)";
    }
}
