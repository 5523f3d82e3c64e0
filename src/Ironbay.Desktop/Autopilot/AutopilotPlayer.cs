using System.Collections;
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.CarPhysics;
using Ironbay.Kits.Character;
using Ironbay.World.City;

namespace Ironbay.Desktop.Autopilot;

/// <summary>
/// What the autopilot knows and can do: it reads the world (where the player, the cars and the
/// roads are, what the HUD shows) and acts only through <see cref="Input"/>. The moves it makes
/// (walk to a place, follow the road) are scripts the goals run.
/// </summary>
internal sealed class AutopilotPlayer
{
    private readonly Runtime _runtime;
    private CityLayout? _city;
    private string _cityScene = "";

    public AutopilotPlayer(Runtime runtime, AutopilotInput input)
    {
        _runtime = runtime;
        Input = input;
    }

    /// <summary>Yielded by a script that waits, saying for what (told when the goal times out).</summary>
    public sealed record Waiting(string What);

    public AutopilotInput Input { get; }

    public Runtime Runtime => _runtime;

    /// <summary>Seconds of unscaled game time since the run began.</summary>
    public double Now => _runtime.Time.RealTime;

    public string Scene => _runtime.Scenes.ActiveSceneName;

    public bool InPlay => Scene == GameConfiguration.GamePlay && _runtime.Scenes.Loading == null && Manager != null;

    public GamePlayManager? Manager => GamePlayManager.instance.Live();

    public GameUIManager? Hud => GameUIManager.instance.Live();

    /// <summary>The city of the play scene, once it is built.</summary>
    public CityLayout? City
    {
        get
        {
            if (_cityScene != Scene || _city == null)
            {
                _city = _runtime.FindAll<CityInfo>().FirstOrDefault(c => c.IsAlive())?.Layout;
                _cityScene = Scene;
            }
            return _city;
        }
    }

    public SceneObject? Player => Manager?.player.Live();

    public bool OnFoot => Controller(0) && Player is { ActiveInHierarchy: true };

    public bool Driving => Controller(1) && Manager?.carController is { } car && car.IsAlive() && car.SceneObject.ActiveInHierarchy;

    public CarController? Car => Driving ? Manager!.carController : null;

    public static bool Shown(SceneObject? obj) => obj.Live() is { ActiveInHierarchy: true };

    private bool Controller(int i) => Manager?.controllers is { } c && c.Count > i && c[i].Live() is { ActiveInHierarchy: true };

    /// <summary>Waits until <paramref name="condition"/> holds; gives up with the reason after <paramref name="seconds"/> when given.</summary>
    public IEnumerator Until(Func<bool> condition, string what, float seconds = float.PositiveInfinity)
    {
        double end = Now + seconds;
        while (!condition())
        {
            if (Now > end)
            {
                yield return $"{what} did not happen within {seconds:0} s";
                yield break;
            }
            yield return new Waiting(what);
        }
    }

    /// <summary>Lets <paramref name="seconds"/> of game time pass.</summary>
    public IEnumerator For(float seconds)
    {
        double end = Now + seconds;
        while (Now < end)
            yield return null;
    }

    /// <summary>Taps a key now and then until <paramref name="condition"/> holds.</summary>
    public IEnumerator TapUntil(Action tap, Func<bool> condition, string what, float every = 0.5f, float seconds = float.PositiveInfinity)
    {
        double end = Now + seconds;
        double next = Now;
        while (!condition())
        {
            if (Now > end)
            {
                yield return $"{what} did not happen within {seconds:0} s";
                yield break;
            }
            if (Now >= next)
            {
                tap();
                next = Now + every;
            }
            yield return new Waiting(what);
        }
    }

    /// <summary>
    /// Walks (running, and sprinting when far) to <paramref name="target"/> with the left stick,
    /// pushed in the direction of the target as the camera sees it, until within
    /// <paramref name="within"/> metres or until <paramref name="arrived"/> holds, whichever first. Stuck against something,
    /// it steps aside for a moment.
    /// </summary>
    public IEnumerator WalkTo(Func<Vector3> target, float within, Func<bool>? arrived = null, string what = "reaching the place")
    {
        double lastProgress = Now;
        float best = float.MaxValue;
        double sidestepUntil = 0;
        int sidesteps = 0;
        int side = 1;
        while (true)
        {
            if (arrived?.Invoke() == true)
                break;
            var player = Player;
            var camera = player?.GetBehaviour<ThirdPersonController>()?.Camera;
            if (player == null || camera == null || !OnFoot)
            {
                yield return $"the player is not on foot while {what}{Why()}";
                yield break;
            }
            var to = target() - player.Position;
            to.Y = 0;
            float distance = to.Length();
            if (distance <= within)
                break;
            if (distance < best - 0.5f)
            {
                best = distance;
                lastProgress = Now;
            }
            var dir = distance > 0.01f ? to / distance : Vector3.Zero;
            if (Now - lastProgress > 1.5 && Now > sidestepUntil)
            {
                // Round what is in the way, a different side each time and a longer way out each
                // time, for a wall or a fence as well as a lamp post. (No jump: with the stick
                // pushed, the HUD's focus wanders onto its buttons and the jump's Space presses one.)
                double aside = 0.8 * (1 + sidesteps / 2);
                sidesteps++;
                sidestepUntil = Now + aside;
                lastProgress = Now + aside;
                side = -side;
            }
            if (Now < sidestepUntil)
                dir = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY) * side - dir * 0.3f);
            var forward = camera.PlanarForward;
            var right = camera.PlanarRight;
            Input.Push(GameAction.MoveX, Vector3.Dot(dir, right));
            Input.Push(GameAction.MoveY, Vector3.Dot(dir, forward));
            if (distance > 12f)
                Input.Hold(GameAction.Sprint);
            else
                Input.Release(GameAction.Sprint);
            yield return new Waiting($"{what}, {distance:0} m to go from {player.Position.X:0},{player.Position.Z:0}");
        }
        StopWalking();
    }

    /// <summary>
    /// Walks the city's pavements to <paramref name="target"/>: along the walkway graph from the
    /// node nearest the player to the one nearest the target, then straight there.
    /// </summary>
    public IEnumerator WalkRoute(Func<Vector3> target, float within, Func<bool>? arrived, string what)
    {
        var walks = City?.Walkways;
        var player = Player;
        if (walks != null && walks.Nodes.Count > 0 && player != null)
        {
            foreach (var point in Route(walks, player.Position, target()))
            {
                if (arrived?.Invoke() == true)
                    break;
                var at = point;
                yield return WalkTo(() => at, 1.5f, arrived, what);
            }
        }
        yield return WalkTo(target, within, arrived, what);
    }

    /// <summary>The walkway nodes from near <paramref name="from"/> to near <paramref name="to"/>, shortest first (A*).</summary>
    public static List<Vector3> Route(WalkGraph walks, Vector3 from, Vector3 to)
    {
        var byId = walks.Nodes.ToDictionary(n => n.Id);
        var start = walks.Nodes.MinBy(n => Vector3.DistanceSquared(n.Position, from))!;
        var goal = walks.Nodes.MinBy(n => Vector3.DistanceSquared(n.Position, to))!;
        var cost = new Dictionary<int, float> { [start.Id] = 0 };
        var came = new Dictionary<int, int>();
        var open = new PriorityQueue<int, float>();
        open.Enqueue(start.Id, Vector3.Distance(start.Position, goal.Position));
        while (open.TryDequeue(out int node, out _))
        {
            if (node == goal.Id)
                break;
            foreach (int next in walks.NeighboursOf(node))
            {
                float c = cost[node] + Vector3.Distance(byId[node].Position, byId[next].Position);
                if (cost.TryGetValue(next, out float old) && old <= c)
                    continue;
                cost[next] = c;
                came[next] = node;
                open.Enqueue(next, c + Vector3.Distance(byId[next].Position, goal.Position));
            }
        }
        var path = new List<Vector3>();
        if (!cost.ContainsKey(goal.Id))
            return path;
        for (int at = goal.Id; ; at = came[at])
        {
            path.Add(byId[at].Position);
            if (at == start.Id)
                break;
        }
        path.Reverse();
        return path;
    }

    /// <summary>Turns the view towards <paramref name="target"/> with the right stick; returns the degrees still to turn.</summary>
    public float LookAt(Vector3 target)
    {
        var player = Player;
        var camera = player?.GetBehaviour<ThirdPersonController>()?.Camera;
        if (player == null || camera == null)
            return 180f;
        var to = Flat(target - player.Position);
        if (to.LengthSquared() < 0.01f)
            return 0f;
        to = Vector3.Normalize(to);
        var forward = camera.PlanarForward;
        float degrees = MathF.Atan2(-Vector3.Cross(forward, to).Y, Vector3.Dot(forward, to)) * 180f / MathF.PI;
        float push = Math.Clamp(degrees / 25f, -1f, 1f);
        // The stick's dead zone would swallow a small push.
        Input.Push(GameAction.LookX, MathF.Abs(push) < 0.25f && MathF.Abs(degrees) > 3f ? MathF.Sign(push) * 0.25f : push);
        return MathF.Abs(degrees);
    }

    // What stands in front of a stuck car, for the reason given.
    private string Blocking(CarController car)
    {
        var front = car.SceneObject.Position + Flat(car.SceneObject.Forward) * 3f;
        var near = _runtime.Objects
            .Where(o => o.ActiveInHierarchy && o != car.SceneObject && o.GetBehaviour<Rigidbody>() != null && Vector3.Distance(o.Position, front) < 4f)
            .Select(o => o.Name).Distinct().Take(3).ToList();
        return near.Count > 0 ? $" against {string.Join(", ", near)}" : "";
    }

    /// <summary>Why the player is not on foot, as far as the autopilot can tell.</summary>
    public string Why()
    {
        if (Player?.GetBehaviour<HealthController>() is { IsDead: true })
            return " (the player is down)";
        if (Driving)
            return " (the player is driving)";
        if (Hud?.IsPaused == true)
            return " (the game is paused)";
        var modes = Manager?.controllers.Select((c, i) => c.ActiveInHierarchy ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : null).Where(m => m != null);
        return $" (control modes on: {string.Join(",", modes ?? [])}; player {(Player is { ActiveInHierarchy: true } pl ? $"at {pl.Position.X:0},{pl.Position.Y:0},{pl.Position.Z:0}" : "hidden")})";
    }

    public void StopWalking()
    {
        Input.Push(GameAction.MoveX, 0);
        Input.Push(GameAction.MoveY, 0);
        Input.Push(GameAction.LookX, 0);
        Input.Release(GameAction.Sprint);
    }

    /// <summary>
    /// Drives along the road lanes from where the car stands, straight on at junctions where it can,
    /// at about <paramref name="kmh"/>, until <paramref name="metres"/> have been covered; then stops.
    /// </summary>
    public IEnumerator DriveRoad(float metres, float kmh, string what = "driving the road", Vector3? destination = null)
    {
        var city = City;
        if (city == null || city.Roads.Lanes.Count == 0)
        {
            yield return "the city has no roads";
            yield break;
        }
        var car = Car;
        if (car == null)
        {
            yield return "the player is not driving";
            yield break;
        }
        var lane = NearestLane(city.Roads, car.SceneObject.Position, car.SceneObject.Forward);
        // With a destination the lanes come from a route to it; without, straight on wherever it can.
        var route = destination is { } goal ? RoadRoute(city.Roads, lane, goal) : null;
        RoadLane Next(RoadLane l)
        {
            if (route == null)
                return NextLane(city.Roads, l);
            int i = route.IndexOf(l);
            return i >= 0 && i + 1 < route.Count ? route[i + 1] : l;
        }
        float covered = 0;
        var last = car.SceneObject.Position;
        double lastMoved = Now;
        double waitingSince = double.NaN;
        int unstuck = 0;
        float unstuckAt = 0;
        // Where the road has one lane each way, a car stopped in it is passed on the other side.
        double passUntil = 0;
        while (covered < metres)
        {
            car = Car;
            if (car == null)
            {
                yield return $"the player stopped driving after {covered:0} m";
                yield break;
            }
            var position = car.SceneObject.Position;
            covered += Vector3.Distance(Flat(position), Flat(last));
            last = position;
            // A car in the way ahead (stopped at the lights, turning, crawling): slow down behind
            // it, as a driver would; one that holds the car up for a few seconds is passed.
            bool passing = Now < passUntil;
            float gap = GapAhead(car, passing ? 1.2f : 2.3f);
            if (float.IsFinite(gap) && car.Speed < kmh * 0.5f)
            {
                if (double.IsNaN(waitingSince))
                    waitingSince = Now;
                lastMoved = Now;
                if (Now - waitingSince > 3)
                {
                    // Back off a little first (pressed up against it, the car cannot turn out), then out
                    // beside it for a few seconds.
                    waitingSince = double.NaN;
                    // Backing with the wheels to the right swings the nose out to the left, where
                    // the pass goes.
                    Input.Steering = -0.5f;
                    yield return Reverse(car, 1.0f);
                    passUntil = Now + 6.0;
                    lastMoved = Now;
                    last = car.SceneObject.Position;
                    continue;
                }
            }
            else
            {
                waitingSince = double.NaN;
            }
            if (car.Speed > 5f)
                lastMoved = Now;
            else if (Now - lastMoved > 2.5)
            {
                // Against something (a car stopped in the lane): back off for a moment and go round it.
                // Stuck again and again in one place is stuck for good; once well on, it starts over.
                if (covered - unstuckAt > 150f)
                    unstuck = 0;
                unstuckAt = covered;
                if (++unstuck > 5)
                {
                    yield return $"the car got stuck after {covered:0} m, at {position.X:0},{position.Z:0}{Blocking(car)}";
                    yield break;
                }
                var beside = route == null ? OtherLane(city.Roads, lane) : lane;
                if (beside != lane)
                    lane = beside;
                else
                    passUntil = Now + 1.5 + 6.0;
                yield return Reverse(car, 1.5f);
                lastMoved = Now;
                last = car.SceneObject.Position;
                continue;
            }
            // The lane the car is on runs out: the next one from its end, straight on where there is one.
            if (route != null && lane == route[^1] && Vector3.Dot(position - lane.End, lane.Direction) > -6f)
                break;
            for (int i = 0; i < 4 && Vector3.Dot(position - lane.End, lane.Direction) > -4f; i++)
            {
                var next = Next(lane);
                if (next == lane)
                    break;
                lane = next;
            }
            var aim = AlongLanes(lane, position, passing ? 6f : 10f + car.Speed * 0.25f, Next);
            // A little in from the lane's line, clear of the kerb and the lamp posts at its edge.
            var inwards = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, lane.Direction));
            aim += inwards * (passing ? 4f : 1f);
            // Going round, it creeps out beside what is in the way.
            float allowed = float.IsFinite(gap) ? Math.Clamp((gap - 6f) * 2.5f, 0f, kmh) : kmh;
            if (passing && gap > 3.5f)
                allowed = Math.Max(allowed, 20f);
            Steer(car, aim, allowed);
            if (!passing && gap < 5f + car.Speed / 3.6f * 0.9f && car.Speed > 2f)
                Input.Push(GameAction.Brake, 1);
            yield return new Waiting(what);
        }
        yield return Stop();
    }

    private readonly Dictionary<SceneObject, (Vector3 At, double When, float Speed)> _seen = [];

    /// <summary>
    /// How fast something goes, in metres a second, from where it was a moment ago (the traffic's
    /// cars are driven along their lanes, not by their bodies); 0 the first time it is asked.
    /// </summary>
    public float SpeedOf(SceneObject thing)
    {
        if (!_seen.TryGetValue(thing, out var seen) || Now - seen.When > 2)
        {
            _seen[thing] = (thing.Position, Now, 0f);
            return 0f;
        }
        if (Now - seen.When < 0.25)
            return seen.Speed;
        float speed = Vector3.Distance(thing.Position, seen.At) / (float)(Now - seen.When);
        _seen[thing] = (thing.Position, Now, speed);
        return speed;
    }

    private readonly List<SceneObject> _vehicles = [];
    private long _vehiclesFrame = -100;

    /// <summary>
    /// Metres to the nearest vehicle or walker in the car's way (in a lane's width straight ahead, within what
    /// it needs to stop), or infinity when the way is clear.
    /// </summary>
    public float GapAhead(CarController car, float halfWidth = 2.3f)
    {
        // The vehicles are looked up a few times a second; where they are is read every frame.
        if (_runtime.Time.FrameCount - _vehiclesFrame > 15)
        {
            _vehiclesFrame = _runtime.Time.FrameCount;
            _vehicles.Clear();
            var player = Player;
            foreach (var body in _runtime.FindAll<Rigidbody>())
            {
                var o = body.SceneObject;
                if (body.IsAlive() && o.ActiveInHierarchy && o != car.SceneObject && o != player && !o.IsDescendantOf(car.SceneObject))
                    _vehicles.Add(o);
            }
        }
        var at = car.SceneObject.Position;
        var forward = Flat(car.SceneObject.Forward);
        if (forward.LengthSquared() < 0.01f)
            return float.PositiveInfinity;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(forward, Vector3.UnitY);
        float reach = 7f + car.Speed / 3.6f * 1.4f;
        float nearest = float.PositiveInfinity;
        foreach (var v in _vehicles)
        {
            if (!v.IsAlive() || !v.ActiveInHierarchy)
                continue;
            var to = Flat(v.Position - at);
            float ahead = Vector3.Dot(to, forward);
            if (ahead > 1.5f && ahead < reach && MathF.Abs(Vector3.Dot(to, right)) < halfWidth && ahead < nearest)
                nearest = ahead;
        }
        return nearest;
    }

    private IEnumerator Reverse(CarController car, float seconds)
    {
        float steer = -Input.Steering;
        double end = Now + seconds;
        Input.Push(GameAction.Accelerate, 0);
        while (Now < end && Car != null)
        {
            Input.Push(GameAction.Brake, 1);
            Input.Push(GameAction.Steer, steer);
            yield return new Waiting("backing off");
        }
        Input.Push(GameAction.Brake, 0);
    }

    /// <summary>Brakes until the car stands.</summary>
    public IEnumerator Stop()
    {
        Input.Push(GameAction.Accelerate, 0);
        Input.Push(GameAction.Steer, 0);
        while (Car is { } car && car.Speed > 1.5f)
        {
            Input.Push(GameAction.Brake, 1);
            yield return new Waiting("stopping the car");
        }
        Input.Push(GameAction.Brake, 0);
    }

    /// <summary>Steers towards <paramref name="aim"/> and holds about <paramref name="kmh"/>.</summary>
    public void Steer(CarController car, Vector3 aim, float kmh)
    {
        var forward = Flat(car.SceneObject.Forward);
        var to = Flat(aim - car.SceneObject.Position);
        if (to.LengthSquared() > 0.01f && forward.LengthSquared() > 0.01f)
        {
            forward = Vector3.Normalize(forward);
            to = Vector3.Normalize(to);
            // Positive to the right: forward × to points down then.
            float angle = MathF.Atan2(-Vector3.Cross(forward, to).Y, Vector3.Dot(forward, to));
            Input.Push(GameAction.Steer, angle / 0.5f);
            Input.Steering = Math.Clamp(angle / 0.5f, -1f, 1f);
            // Slower into a bend.
            kmh *= Math.Clamp(1.2f - MathF.Abs(angle), 0.45f, 1f);
        }
        float speed = car.Speed;
        Input.Push(GameAction.Accelerate, speed < kmh ? Math.Clamp((kmh - speed) / 10f, 0.3f, 1f) : 0f);
        Input.Push(GameAction.Brake, speed > kmh + 8f ? 0.6f : 0f);
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    public static RoadLane NearestLane(RoadGraph roads, Vector3 position, Vector3 heading)
    {
        RoadLane? best = null;
        float bestScore = float.MaxValue;
        foreach (var lane in roads.Lanes)
        {
            float along = Math.Clamp(Vector3.Dot(position - lane.Start, lane.Direction), 0, lane.Length);
            float off = Vector3.Distance(Flat(lane.Start + lane.Direction * along), Flat(position));
            float score = off + (Vector3.Dot(lane.Direction, heading) < 0.3f ? 50f : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }
        return best!;
    }

    /// <summary>The lane beside, the same way, or the lane itself where the road has one.</summary>
    public static RoadLane OtherLane(RoadGraph roads, RoadLane lane) =>
        roads.LanesFrom(lane.From).FirstOrDefault(l => l.To == lane.To && l.Lane != lane.Lane) ?? lane;

    public static RoadLane NextLane(RoadGraph roads, RoadLane lane)
    {
        RoadLane? best = null;
        float bestScore = float.MinValue;
        foreach (var next in roads.LanesFrom(lane.To))
        {
            float straight = Vector3.Dot(next.Direction, lane.Direction);
            if (straight < -0.5f)
                continue;
            float score = straight + (next.Lane == lane.Lane ? 0.1f : 0f);
            if (score > bestScore)
            {
                bestScore = score;
                best = next;
            }
        }
        return best ?? roads.LanesFrom(lane.To).FirstOrDefault() ?? lane;
    }

    /// <summary>The point <paramref name="ahead"/> metres on from <paramref name="position"/>, following the lanes.</summary>
    public static Vector3 AlongLanes(RoadLane lane, Vector3 position, float ahead, Func<RoadLane, RoadLane> next)
    {
        float along = Math.Max(0, Vector3.Dot(position - lane.Start, lane.Direction)) + ahead;
        for (int i = 0; i < 8 && along > lane.Length; i++)
        {
            var following = next(lane);
            if (following == lane)
                break;
            along -= lane.Length;
            lane = following;
        }
        return lane.Start + lane.Direction * Math.Min(along, lane.Length);
    }

    /// <summary>The lanes from <paramref name="from"/> to the lane ending nearest <paramref name="to"/>, shortest first (A*).</summary>
    public static List<RoadLane> RoadRoute(RoadGraph roads, RoadLane from, Vector3 to)
    {
        var goal = roads.Lanes.MinBy(l => Vector3.DistanceSquared(Flat(l.End), Flat(to)))!;
        var cost = new Dictionary<RoadLane, float> { [from] = 0 };
        var came = new Dictionary<RoadLane, RoadLane>();
        var open = new PriorityQueue<RoadLane, float>();
        open.Enqueue(from, 0);
        while (open.TryDequeue(out var lane, out _))
        {
            if (lane == goal)
                break;
            foreach (var next in roads.LanesFrom(lane.To))
            {
                // No turning round on the spot.
                if (Vector3.Dot(next.Direction, lane.Direction) < -0.7f)
                    continue;
                float c = cost[lane] + next.Length;
                if (cost.TryGetValue(next, out float old) && old <= c)
                    continue;
                cost[next] = c;
                came[next] = lane;
                open.Enqueue(next, c + Vector3.Distance(next.End, goal.End));
            }
        }
        var path = new List<RoadLane>();
        if (!cost.ContainsKey(goal))
            return [from];
        for (var at = goal; ; at = came[at])
        {
            path.Add(at);
            if (at == from)
                break;
        }
        path.Reverse();
        return path;
    }
}
