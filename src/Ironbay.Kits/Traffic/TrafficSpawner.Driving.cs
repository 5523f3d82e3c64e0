using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Traffic;

public sealed partial class TrafficSpawner
{
    /// <summary>Metres from a junction's centre to its stop lines.</summary>
    public float JunctionRadius = 5f;

    private const float HalfWidth = 0.95f;

    // This frame's obstacles near the camera, gathered once so every driver reads a flat array.
    private NearObstacle[] _near = new NearObstacle[64];
    private int _nearCount;

    private struct NearObstacle
    {
        public Vector3 Position;
        public float Radius;
        public bool Passable;
        public bool Player;
        public SceneObject Object;
    }

    private void SortLanes()
    {
        foreach (var list in _onLane)
            list.Clear();
        foreach (var car in _pool)
        {
            if (car.IsDriving && car.LaneIndex >= 0)
                _onLane[car.LaneIndex].Add(car);
        }
        foreach (var list in _onLane)
        {
            for (int i = 1; i < list.Count; i++)
            {
                var car = list[i];
                int j = i - 1;
                while (j >= 0 && list[j].Distance > car.Distance)
                {
                    list[j + 1] = list[j];
                    j--;
                }
                list[j + 1] = car;
            }
        }
    }

    private void GatherObstacles()
    {
        _nearCount = 0;
        var centre = Centre;
        float range = DespawnDistance + 30f;
        foreach (var obstacle in Obstacles)
            AddNear(obstacle, 0.5f, false, centre, range, player: true);
        foreach (var o in _obstacles)
            AddNear(o.Object, o.Radius, o.Passable, centre, range);
        // Cars knocked out of the traffic or taken by the player stand or roll where they are.
        foreach (var car in _pool)
        {
            if ((car.IsKnocked || car.IsReleased) && car.SceneObject.ActiveInHierarchy)
                AddNear(car.SceneObject, 1.3f, true, centre, range);
        }
    }

    private void AddNear(SceneObject? obstacle, float radius, bool passable, Vector3 centre, float range, bool player = false)
    {
        if (obstacle == null || !obstacle.IsAlive() || !obstacle.ActiveInHierarchy)
            return;
        var position = obstacle.Position;
        if (Planar(position - centre).LengthSquared() > range * range)
            return;
        if (_nearCount == _near.Length)
            Array.Resize(ref _near, _near.Length * 2);
        _near[_nearCount++] = new NearObstacle { Position = position, Radius = radius, Passable = passable, Player = player, Object = obstacle };
    }

    private void Drive(TrafficCar car, float dt)
    {
        var graph = Graph!;
        var lane = graph.Lanes[car.LaneIndex];
        var d = car.Driver;
        float v = car.SpeedNow;
        float wanted = lane.SpeedLimit * d.SpeedFactor;
        if (car.NextLane < 0)
            car.NextLane = NextOnRoute(car);

        float accel = d.Accelerate(v, wanted, float.PositiveInfinity, 0f);
        var hold = TrafficHold.None;
        void Limit(float a, TrafficHold why)
        {
            if (a < accel)
            {
                accel = a;
                hold = why;
            }
        }
        var here = _onLane[car.LaneIndex];
        int at = here.IndexOf(car);
        float remaining = lane.Length - car.Distance;
        bool queued = false;
        if (at + 1 < here.Count)
        {
            var ahead = here[at + 1];
            queued = true;
            Limit(d.Accelerate(v, wanted, ahead.Distance - car.Distance - (ahead.Length + car.Length) / 2f, ahead.SpeedNow), TrafficHold.CarAhead);
        }
        else
        {
            // The car ahead further on: along the next lane and the way planned through a junction.
            float offset = remaining;
            int next = car.NextLane;
            for (int k = 0; next >= 0 && offset < 90f;)
            {
                var list = _onLane[next];
                if (list.Count > 0 && list[0] != car)
                {
                    var ahead = list[0];
                    Limit(d.Accelerate(v, wanted, offset + ahead.Distance - (ahead.Length + car.Length) / 2f, ahead.SpeedNow), TrafficHold.CarAhead);
                    break;
                }
                offset += graph.Lanes[next].Length;
                // Past the way planned, on along a road that has only one way on (round a bend, back at a dead end).
                var outs = graph.LanesFrom(graph.Lanes[next].To);
                next = k < car.Route.Count ? car.Route[k++] : outs.Count == 1 ? outs[0] : -1;
            }
        }

        // Slowing for the turn ahead: at the end of the lane the car is not much faster than the next
        // lane allows, and eases down to it there.
        if (car.NextLane >= 0)
        {
            float then = graph.Lanes[car.NextLane].SpeedLimit * d.SpeedFactor * 1.8f;
            if (v > then)
                Limit((then * then - v * v) / (2f * MathF.Max(1f, remaining - car.Length / 2f)), TrafficHold.None);
        }

        // Giving way to a car close in front; a driver kept so a few seconds (a ring of cars each
        // waiting for the next) edges on regardless, so no ring stands for good.
        float giveWay = car.GuardWait > 3f ? float.PositiveInfinity : GiveWayToCarsClose(car, v, wanted);
        car.GuardWait = giveWay < accel && v < 0.3f ? car.GuardWait + dt : v > 1f ? 0f : car.GuardWait;
        Limit(giveWay, TrafficHold.CarClose);

        // A junction ahead: cross only holding it, on green, with room beyond; otherwise stop at the line.
        int junction = graph.Nodes[lane.To].Junction;
        bool inside = junction >= 0 && graph.Nodes[lane.From].Junction == junction;
        car.AtRed = false;
        bool waitingAtLine = false;
        if (car.NextLane < 0)
        {
            Limit(d.Accelerate(v, wanted, remaining - car.Length / 2f, 0f), TrafficHold.DeadEnd);
        }
        else if (junction >= 0 && !inside && !(car.HoldsJunction && car.HeldJunction == junction))
        {
            float toLine = remaining - JunctionRadius - car.Length / 2f;
            float braking = v * v / (2f * d.Braking);
            if (toLine < braking + 3f)
            {
                var signal = SignalFor(junction, lane.Direction);
                // On amber a driver stops if it comfortably can, and goes on if it is too close to.
                bool stopForLight = signal == TrafficSignal.Red || (signal == TrafficSignal.Amber && toLine > braking * 0.6f);
                bool first = !queued;
                if (stopForLight || !(first && TryTakeJunction(car, junction)))
                {
                    Limit(d.Accelerate(v, wanted, MathF.Max(0.05f, toLine), 0f), stopForLight ? TrafficHold.Light : TrafficHold.Junction);
                    car.AtRed = stopForLight;
                    waitingAtLine = first && !stopForLight;
                }
            }
        }
        YieldIfKeptWaiting(car, waitingAtLine && v < 0.5f, dt);

        // The player, people, parked cars, wrecks and anything else in the way.
        float gap = ObstacleAhead(car, lane, remaining);
        bool obstacle = float.IsFinite(gap);
        if (obstacle)
            Limit(d.Accelerate(v, wanted, gap, 0f), car.WaitsForPlayer ? TrafficHold.Player : TrafficHold.Obstacle);
        car.Hold = hold;

        v = MathF.Max(0f, v + accel * dt);
        car.SpeedNow = v;
        float stopLine = lane.Length - JunctionRadius - car.Length / 2f;
        bool mustStop = junction >= 0 && !inside && !(car.HoldsJunction && car.HeldJunction == junction) && car.Distance <= stopLine;
        car.Distance += v * dt;
        // Never over the line without the junction: a driver too fast to pull up in time stands on the brake.
        if (mustStop && car.Distance > stopLine)
        {
            car.Distance = stopLine;
            car.SpeedNow = v = 0f;
        }
        car.StillFor = v < 0.3f ? car.StillFor + dt : 0f;
        while (car.Distance > lane.Length)
        {
            int j = graph.Nodes[lane.To].Junction;
            bool through = j < 0 || car.HoldsJunction || graph.Nodes[lane.From].Junction == j;
            if (car.NextLane < 0 || !through)
            {
                car.Distance = lane.Length;
                car.SpeedNow = 0f;
                break;
            }
            car.Distance -= lane.Length;
            car.LaneIndex = car.NextLane;
            car.NextLane = NextOnRoute(car);
            car.SwerveUntil = 0f;
            lane = graph.Lanes[car.LaneIndex];
        }
        LeaveJunctionBehind(car, lane, dt);
        if (obstacle && v < 0.5f)
            TryToPass(car, lane);
        EaseSideways(car, lane, dt);
        Hoot(car, obstacle && v < 0.5f, dt);
        Place(car);
    }

    /// <summary>Any car just in front, whatever its lane (one turning across inside a junction, one
    /// merging), is followed like the car ahead. When two cars each have the other in front (paths that
    /// meet), the one further on goes and the other waits.</summary>
    private float GiveWayToCarsClose(TrafficCar car, float v, float wanted)
    {
        float accel = float.PositiveInfinity;
        var position = car.SceneObject.Position;
        var heading = Forward(car);
        var left = new Vector3(heading.Z, 0f, -heading.X);
        for (int i = 0; i < _pool.Count; i++)
        {
            var other = _pool[i];
            if (other == car || !other.IsDriving)
                continue;
            var offset = other.SceneObject.Position - position;
            offset.Y = 0f;
            var otherHeading = Forward(other);
            float facing = Vector3.Dot(otherHeading, heading);
            // Oncoming cars keep to their own side; waiting for one would never clear it.
            if (facing < -0.5f)
                continue;
            // How far the other car's body reaches across this car's way and along it.
            var otherLeft = new Vector3(otherHeading.Z, 0f, -otherHeading.X);
            float across = MathF.Abs(Vector3.Dot(otherHeading, left)) * other.Length / 2f + MathF.Abs(Vector3.Dot(otherLeft, left)) * HalfWidth;
            float along = MathF.Abs(Vector3.Dot(otherHeading, heading)) * other.Length / 2f + MathF.Abs(Vector3.Dot(otherLeft, heading)) * HalfWidth;
            float reach = car.Length / 2f + along + 4f + v;
            float ahead = Vector3.Dot(offset, heading);
            if (ahead <= 0f || ahead > reach || MathF.Abs(Vector3.Dot(offset, left)) > HalfWidth + across + 0.1f)
                continue;
            float back = Vector3.Dot(-offset, otherHeading);
            bool mutual = back > 0f && back < reach && MathF.Abs(Vector3.Dot(-offset, otherLeft)) < 2f;
            // Paths that meet: the car further on goes (the other has it closer in front).
            if (mutual && (ahead > back + 0.1f || (MathF.Abs(ahead - back) <= 0.1f && other.PoolIndex > car.PoolIndex)))
                continue;
            float gap = ahead - car.Length / 2f - along;
            accel = MathF.Min(accel, car.Driver.Accelerate(v, wanted, gap, MathF.Max(0f, other.SpeedNow * facing)));
        }
        return accel;
    }

    private static Vector3 Forward(TrafficCar car)
    {
        var f = Vector3.Transform(-Vector3.UnitZ, car.SceneObject.Rotation);
        f.Y = 0f;
        return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : -Vector3.UnitZ;
    }

    /// <summary>First at a junction and kept waiting a few seconds (its way out full), a driver takes
    /// another way, so a queue never waits on one blocked exit for good.</summary>
    private void YieldIfKeptWaiting(TrafficCar car, bool waiting, float dt)
    {
        car.WaitedAtLine = waiting ? car.WaitedAtLine + dt : 0f;
        if (car.WaitedAtLine < YieldAfter)
            return;
        car.WaitedAtLine = 0f;
        car.Route.Clear();
        var outs = Graph!.LanesFrom(Graph.Lanes[car.LaneIndex].To);
        if (outs.Count < 2)
            return;
        int pick = GameRandom.Range(0, outs.Count - 1);
        for (int i = 0; i < outs.Count; i++)
        {
            if (outs[i] == car.NextLane)
                continue;
            if (pick-- == 0)
            {
                car.NextLane = outs[i];
                return;
            }
        }
    }

    /// <summary>Takes the junction if the car's way over it is free (see <see cref="MayCross"/>) and the
    /// lane it will leave by has room for the whole car, so nobody is ever left standing inside; the way
    /// through is planned now.</summary>
    private bool TryTakeJunction(TrafficCar car, int junction)
    {
        var graph = Graph!;
        car.Route.Clear();
        int exit = car.NextLane;
        // Through the junction without coming back to a point already passed.
        Span<int> passed = stackalloc int[8];
        int count = 0;
        passed[count++] = graph.Lanes[exit].From;
        while (graph.Nodes[graph.Lanes[exit].To].Junction == junction && car.Route.Count < 6)
        {
            passed[count++] = graph.Lanes[exit].To;
            int next = ChooseNextAvoiding(exit, passed[..count]);
            if (next < 0)
                break;
            car.Route.Add(next);
            exit = next;
        }
        var beyond = _onLane[exit];
        // The car lets go of the junction once its tail is past the radius, so that much room is
        // needed, behind the cars already on their way to the same lane out.
        float needed = JunctionRadius + _committed[exit] + car.Length + car.Driver.StandstillGap;
        float room = beyond.Count > 0 && beyond[0] != car ? beyond[0].Distance - beyond[0].Length / 2f : Graph!.Lanes[exit].Length;
        if (room < needed)
        {
            car.Route.Clear();
            return false;
        }
        // Of the cars whose ways meet, the one that has waited longest goes first, as at a four-way stop.
        if (car.LineSince < 0f)
            car.LineSince = _clock;
        int way = car.NextLane;
        Claim(junction, car, way);
        if (!MayCross(junction, car, way))
        {
            car.Route.Clear();
            return false;
        }
        LetGoOfJunction(car);
        car.LineSince = -1f;
        _junctionHolder[junction] = car.LaneIndex;
        _junctionUsers[junction]++;
        car.HeldJunction = junction;
        car.HoldsJunction = true;
        HoldWays(car);
        car.CommittedExit = exit;
        car.CommittedRoom = car.Length + car.Driver.StandstillGap;
        _committed[exit] += car.CommittedRoom;
        return true;
    }

    private int NextOnRoute(TrafficCar car)
    {
        if (car.Route.Count == 0)
            return ChooseNext(car.LaneIndex);
        int next = car.Route[0];
        car.Route.RemoveAt(0);
        return next;
    }

    /// <summary>Seconds a car stands still inside a junction, its way out blocked, before it lets go.</summary>
    public float StuckInsideSeconds = 30f;

    /// <summary>A car lets go of its junction once its tail is clear of it, when it has no way on, when
    /// it has to stop still behind the line, and when it has stood still inside a long while.</summary>
    private void LeaveJunctionBehind(TrafficCar car, Lane lane, float dt)
    {
        if (!car.HoldsJunction)
            return;
        var nodes = Graph!.Nodes;
        bool leaving = nodes[lane.From].Junction == car.HeldJunction && nodes[lane.To].Junction != car.HeldJunction;
        car.HeldStill = car.SpeedNow < 0.3f ? car.HeldStill + dt : 0f;
        // Still behind the line, a car that has to stop (people crossing, something in the way)
        // gives it up at once and asks again later.
        bool before = nodes[lane.To].Junction == car.HeldJunction && nodes[lane.From].Junction != car.HeldJunction
            && car.Distance <= lane.Length - JunctionRadius - car.Length / 2f + 0.05f;
        // Standing inside, it keeps its ways a long while (others crossing them would drive into it),
        // and lets go only when its way out stays blocked, so no ring of cars stands for ever.
        if ((leaving && car.Distance - car.Length / 2f > JunctionRadius) || car.NextLane < 0 || car.HeldStill > (before ? 0.5f : StuckInsideSeconds))
            LetGoOfJunction(car);
    }

    /// <summary>The gap to the nearest obstacle in the car's path along this lane and the start of the
    /// next; remembers whether it is one to go round.</summary>
    private float ObstacleAhead(TrafficCar car, Lane lane, float remaining)
    {
        // From the car's middle: its front, a stopping gap, and more the faster it goes.
        float reach = car.Length / 2f + 8f + car.SpeedNow * 2.5f;
        float best = float.PositiveInfinity;
        car.BlockedByPassable = false;
        car.WaitsForPlayer = false;
        var graph = Graph!;
        var start = lane.PointAt(car.Distance);
        var heading = lane.Direction;
        var left = new Vector3(heading.Z, 0f, -heading.X);
        float first = MathF.Min(reach, remaining + 2f);
        for (int i = 0; i < _nearCount; i++)
        {
            ref var o = ref _near[i];
            if (o.Object == car.SceneObject)
                continue;
            var offset = o.Position - start;
            float ahead = Vector3.Dot(offset, heading);
            float side = Vector3.Dot(offset, left);
            if (ahead > 0f && ahead <= first + o.Radius)
                Consider(car, ref best, ahead, side, o.Radius, o.Passable, o.Player);
            if (car.NextLane >= 0 && reach > remaining)
            {
                // Round the corner: measured along the next lane.
                var next = graph.Lanes[car.NextLane];
                var nextLeft = new Vector3(next.Direction.Z, 0f, -next.Direction.X);
                var fromStart = o.Position - next.Start;
                float along = Vector3.Dot(fromStart, next.Direction);
                if (along > -2f && along < reach - remaining)
                    Consider(car, ref best, remaining + MathF.Max(0f, along), Vector3.Dot(fromStart, nextLeft), o.Radius, o.Passable, o.Player);
            }
        }
        // A swept look ahead for whatever the game's mask names, a few times a second per car.
        if (ObstacleMask != 0 && (_frame + car.PoolIndex) % 4 == 0)
        {
            var position = car.SceneObject.Position;
            var from = position + Vector3.UnitY * 0.9f + heading * (car.Length / 2f + 0.2f);
            car.ObstacleGap = Physics.SphereCast(from, 0.8f, heading, out var hit, reach, ObstacleMask, false, car.GetBehaviour<Rigidbody>())
                ? hit.Distance
                : float.PositiveInfinity;
        }
        return MathF.Min(best, ObstacleMask != 0 ? car.ObstacleGap : float.PositiveInfinity);
    }

    private static void Consider(TrafficCar car, ref float best, float ahead, float side, float radius, bool passable, bool player)
    {
        if (MathF.Abs(side - car.Lateral) >= HalfWidth + radius + 0.25f)
            return;
        float gap = ahead - car.Length / 2f - radius - 1f;
        if (gap >= best)
            return;
        best = gap;
        car.BlockedByPassable = passable;
        car.WaitsForPlayer = player;
        car.PassableAhead = ahead;
        car.PassableSide = side;
        car.PassableRadius = radius;
    }

    /// <summary>Held up by something that will not move (a parked car, a wreck): change to the lane
    /// beside if it has room, or swerve left round it when nothing comes the other way.</summary>
    private void TryToPass(TrafficCar car, Lane lane)
    {
        if (!car.BlockedByPassable || car.BlockedFor < 1.5f || car.HoldsJunction)
            return;
        int other = _parallel[car.LaneIndex];
        if (other >= 0)
        {
            var target = Graph!.Lanes[other];
            var position = lane.PointAt(car.Distance);
            float s = Vector3.Dot(position - target.Start, target.Direction);
            if (s > 0f && s < target.Length - JunctionRadius - car.Length && HasRoom(other, s, car.Length) && RoomBeside(car, target.PointAt(s)) && !ObstacleNear(target.PointAt(s + 4f), 4f))
            {
                var targetLeft = new Vector3(target.Direction.Z, 0f, -target.Direction.X);
                car.Lateral = Vector3.Dot(position + LeftOf(lane) * car.Lateral - target.Start, targetLeft);
                car.LateralTarget = 0f;
                _onLane[car.LaneIndex].Remove(car);
                car.LaneIndex = other;
                car.Distance = s;
                InsertSorted(_onLane[other], car);
                car.NextLane = -1;
                car.Route.Clear();
                car.BlockedFor = 0f;
                return;
            }
        }
        float needed = car.PassableSide + car.PassableRadius + HalfWidth + 0.4f;
        float until = car.Distance + car.PassableAhead + car.PassableRadius + car.Length + 2f;
        // Back in its lane well before a junction: nobody swerves across a crossing.
        bool junctionAhead = Graph!.Nodes[lane.To].Junction >= 0;
        if (needed <= 0f || needed > MaxSwerve || (junctionAhead && until > lane.Length - JunctionRadius - 15f) || !OncomingClear(car, lane))
            return;
        car.LateralTarget = needed;
        car.SwerveUntil = until;
    }

    /// <summary>No car within 40 m ahead in the stretch left of the lane a swerve would use.</summary>
    private bool OncomingClear(TrafficCar car, Lane lane)
    {
        var start = lane.PointAt(car.Distance);
        var left = LeftOf(lane);
        foreach (var other in _pool)
        {
            if (other == car || !other.IsDriving)
                continue;
            var offset = other.SceneObject.Position - start;
            float ahead = Vector3.Dot(offset, lane.Direction);
            float side = Vector3.Dot(offset, left);
            if (ahead > -car.Length && ahead < 40f && side > 0.8f && side < 6f)
                return false;
        }
        return true;
    }

    /// <summary>No other car of the pool, on whatever lane, stands where the car would change to.</summary>
    private bool RoomBeside(TrafficCar car, Vector3 point)
    {
        foreach (var other in _pool)
        {
            if (other == car || other.InPool || !other.SceneObject.ActiveInHierarchy)
                continue;
            float room = (other.Length + car.Length) / 2f + 6f;
            if (Planar(other.SceneObject.Position - point).LengthSquared() < room * room)
                return false;
        }
        return true;
    }

    private static void InsertSorted(List<TrafficCar> list, TrafficCar car)
    {
        int i = 0;
        while (i < list.Count && list[i].Distance < car.Distance)
            i++;
        list.Insert(i, car);
    }

    private bool ObstacleNear(Vector3 point, float radius)
    {
        for (int i = 0; i < _nearCount; i++)
        {
            float r = radius + _near[i].Radius;
            if (Planar(_near[i].Position - point).LengthSquared() < r * r)
                return true;
        }
        return false;
    }

    private static void EaseSideways(TrafficCar car, Lane lane, float dt)
    {
        if (car.LateralTarget != 0f && car.Distance >= car.SwerveUntil)
            car.LateralTarget = 0f;
        float step = 1.6f * dt;
        car.Lateral = MathF.Abs(car.LateralTarget - car.Lateral) <= step ? car.LateralTarget : car.Lateral + MathF.Sign(car.LateralTarget - car.Lateral) * step;
    }

    private static Vector3 LeftOf(Lane lane) => new(lane.Direction.Z, 0f, -lane.Direction.X);

    private void Hoot(TrafficCar car, bool waiting, float dt)
    {
        car.HornCooldown -= dt;
        car.BlockedFor = waiting ? car.BlockedFor + dt : 0f;
        if (car.BlockedFor >= HonkAfter && car.HornCooldown <= 0f)
        {
            car.Honk();
            car.HornCooldown = GameRandom.Range(3f, 7f);
        }
    }

    private int ChooseNextAvoiding(int laneIndex, ReadOnlySpan<int> passed)
    {
        var graph = Graph!;
        var outs = graph.LanesFrom(graph.Lanes[laneIndex].To);
        int fresh = 0;
        for (int i = 0; i < outs.Count; i++)
        {
            if (!passed.Contains(graph.Lanes[outs[i]].To))
                fresh++;
        }
        if (fresh == 0)
            return ChooseNext(laneIndex);
        int pick = GameRandom.Range(0, fresh);
        for (int i = 0; i < outs.Count; i++)
        {
            if (!passed.Contains(graph.Lanes[outs[i]].To) && pick-- == 0)
                return outs[i];
        }
        return ChooseNext(laneIndex);
    }

    /// <summary>A lane out of the end of this one, chosen at random, turning back only at a dead end.</summary>
    private int ChooseNext(int laneIndex)
    {
        var graph = Graph!;
        var lane = graph.Lanes[laneIndex];
        var outs = graph.LanesFrom(lane.To);
        if (outs.Count == 0)
            return -1;
        // Walked by index: a foreach over the list's interface would box an enumerator every call.
        int forward = 0;
        for (int i = 0; i < outs.Count; i++)
        {
            if (graph.Lanes[outs[i]].To != lane.From)
                forward++;
        }
        int pick = GameRandom.Range(0, Math.Max(1, forward));
        for (int i = 0; i < outs.Count; i++)
        {
            if (forward > 0 && graph.Lanes[outs[i]].To == lane.From)
                continue;
            if (pick-- == 0)
                return outs[i];
        }
        return outs[0];
    }

    /// <summary>Puts the car on its lane, facing a point a little ahead along its way, so it swings
    /// round corners rather than snapping; a swerve shifts it sideways.</summary>
    private void Place(TrafficCar car)
    {
        var graph = Graph!;
        var lane = graph.Lanes[car.LaneIndex];
        var left = LeftOf(lane);
        var position = lane.PointAt(car.Distance) + left * car.Lateral;
        float lookAhead = 3.5f;
        Vector3 look;
        if (car.Distance + lookAhead <= lane.Length || car.NextLane < 0)
            look = lane.PointAt(car.Distance + lookAhead) + (car.Distance + lookAhead > lane.Length ? lane.Direction * lookAhead : Vector3.Zero);
        else
            look = graph.Lanes[car.NextLane].PointAt(car.Distance + lookAhead - lane.Length);
        // Heading for where the swerve is going, so the car turns out and back in.
        look += left * car.LateralTarget;
        var direction = look - position;
        direction.Y = 0f;
        var rotation = direction.LengthSquared() > 1e-4f ? MathUtil.LookRotation(Vector3.Normalize(direction), Vector3.UnitY) : car.SceneObject.Rotation;
        car.SceneObject.SetPositionAndRotation(position, rotation);
    }
}
