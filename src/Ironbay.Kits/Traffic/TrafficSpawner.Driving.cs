using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Traffic;

public sealed partial class TrafficSpawner
{
    /// <summary>Metres from a junction's centre to its stop lines.</summary>
    public float JunctionRadius = 5f;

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

    private void Drive(TrafficCar car, float dt)
    {
        var graph = Graph!;
        var lane = graph.Lanes[car.LaneIndex];
        var d = car.Driver;
        float v = car.SpeedNow;
        float wanted = lane.SpeedLimit * d.SpeedFactor;
        if (car.NextLane < 0)
            car.NextLane = NextOnRoute(car);

        // The car ahead, on this lane or the next.
        float accel = d.Accelerate(v, wanted, float.PositiveInfinity, 0f);
        var here = _onLane[car.LaneIndex];
        int at = here.IndexOf(car);
        float remaining = lane.Length - car.Distance;
        if (at + 1 < here.Count)
        {
            var ahead = here[at + 1];
            accel = MathF.Min(accel, d.Accelerate(v, wanted, ahead.Distance - car.Distance - (ahead.Length + car.Length) / 2f, ahead.SpeedNow));
        }
        else if (car.NextLane >= 0 && _onLane[car.NextLane].Count > 0)
        {
            var ahead = _onLane[car.NextLane][0];
            if (ahead != car)
                accel = MathF.Min(accel, d.Accelerate(v, wanted, remaining + ahead.Distance - (ahead.Length + car.Length) / 2f, ahead.SpeedNow));
        }

        // A junction ahead: cross only holding it, with room beyond; otherwise stop at the line.
        int junction = graph.Nodes[lane.To].Junction;
        if (car.NextLane < 0)
        {
            accel = MathF.Min(accel, d.Accelerate(v, wanted, remaining - car.Length / 2f, 0f));
        }
        else if (junction >= 0 && !(car.HoldsJunction && car.HeldJunction == junction))
        {
            float toLine = remaining - JunctionRadius - car.Length / 2f;
            float braking = v * v / (2f * d.Braking);
            // Only the first car of the queue may take the junction.
            bool first = at + 1 >= here.Count;
            if (toLine < braking + 3f && !(first && TryTakeJunction(car, junction)))
                accel = MathF.Min(accel, d.Accelerate(v, wanted, MathF.Max(0.05f, toLine), 0f));
        }

        // The player, people and anything else in the way.
        bool obstacle = false;
        var position = car.SceneObject.Position;
        var heading = lane.Direction;
        float gap = ObstacleAhead(car, position, heading);
        if (float.IsFinite(gap))
        {
            obstacle = true;
            accel = MathF.Min(accel, d.Accelerate(v, wanted, gap, 0f));
        }

        v = MathF.Max(0f, v + accel * dt);
        car.SpeedNow = v;
        car.Distance += v * dt;
        while (car.Distance > lane.Length)
        {
            bool mayCross = car.NextLane >= 0 && (junction < 0 || car.HoldsJunction);
            if (!mayCross)
            {
                car.Distance = lane.Length;
                car.SpeedNow = 0f;
                break;
            }
            car.Distance -= lane.Length;
            car.LaneIndex = car.NextLane;
            car.NextLane = NextOnRoute(car);
            lane = graph.Lanes[car.LaneIndex];
            junction = graph.Nodes[lane.To].Junction;
        }
        LeaveJunctionBehind(car, lane);
        Hoot(car, obstacle && v < 0.5f, dt);
        Place(car);
    }

    /// <summary>Takes the junction if nobody holds it and the lane the car will leave it by has room
    /// for the whole car, so nobody is ever left standing inside; the way through is planned now.</summary>
    private bool TryTakeJunction(TrafficCar car, int junction)
    {
        int holder = _junctionHolder[junction];
        if (holder >= 0 && holder != car.PoolIndex)
            return false;
        var graph = Graph!;
        car.Route.Clear();
        int exit = car.NextLane;
        while (graph.Nodes[graph.Lanes[exit].To].Junction == junction && car.Route.Count < 6)
        {
            int next = ChooseNext(exit);
            if (next < 0)
                break;
            car.Route.Add(next);
            exit = next;
        }
        var beyond = _onLane[exit];
        // The car lets go of the junction once its tail is past the radius, so that much room is needed.
        if (beyond.Count > 0 && beyond[0] != car && beyond[0].Distance - beyond[0].Length / 2f < JunctionRadius + car.Length + car.Driver.StandstillGap)
        {
            car.Route.Clear();
            return false;
        }
        LetGoOfJunction(car);
        _junctionHolder[junction] = car.PoolIndex;
        car.HeldJunction = junction;
        car.HoldsJunction = true;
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

    private void LeaveJunctionBehind(TrafficCar car, Lane lane)
    {
        if (!car.HoldsJunction)
            return;
        var nodes = Graph!.Nodes;
        bool leaving = nodes[lane.From].Junction == car.HeldJunction && nodes[lane.To].Junction != car.HeldJunction;
        if (leaving && car.Distance - car.Length / 2f > JunctionRadius)
            LetGoOfJunction(car);
    }

    private float ObstacleAhead(TrafficCar car, Vector3 position, Vector3 heading)
    {
        float best = float.PositiveInfinity;
        float reach = 6f + car.SpeedNow * 2.5f;
        foreach (var obstacle in Obstacles)
        {
            if (obstacle == null || !obstacle.IsAlive() || !obstacle.ActiveInHierarchy || obstacle == car.SceneObject)
                continue;
            var offset = obstacle.Position - position;
            float ahead = Vector3.Dot(offset, heading);
            if (ahead <= 0f || ahead > reach)
                continue;
            var side = offset - heading * ahead;
            side.Y = 0f;
            if (side.LengthSquared() < 2.2f * 2.2f)
                best = MathF.Min(best, ahead - car.Length / 2f - 1.5f);
        }
        // A swept look ahead for people and cars, a few times a second per car.
        if (ObstacleMask != 0 && (_frame + car.PoolIndex) % 4 == 0)
        {
            var from = position + Vector3.UnitY * 0.9f + heading * (car.Length / 2f + 0.2f);
            car.ObstacleGap = Physics.SphereCast(from, 0.8f, heading, out var hit, reach, ObstacleMask, false, car.GetBehaviour<Rigidbody>())
                ? hit.Distance
                : float.PositiveInfinity;
        }
        return MathF.Min(best, ObstacleMask != 0 ? car.ObstacleGap : float.PositiveInfinity);
    }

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
    /// round corners rather than snapping.</summary>
    private void Place(TrafficCar car)
    {
        var graph = Graph!;
        var lane = graph.Lanes[car.LaneIndex];
        var position = lane.PointAt(car.Distance);
        float lookAhead = 3.5f;
        Vector3 look;
        if (car.Distance + lookAhead <= lane.Length || car.NextLane < 0)
            look = lane.PointAt(car.Distance + lookAhead) + (car.Distance + lookAhead > lane.Length ? lane.Direction * lookAhead : Vector3.Zero);
        else
            look = graph.Lanes[car.NextLane].PointAt(car.Distance + lookAhead - lane.Length);
        var direction = look - position;
        direction.Y = 0f;
        var rotation = direction.LengthSquared() > 1e-4f ? MathUtil.LookRotation(Vector3.Normalize(direction), Vector3.UnitY) : car.SceneObject.Rotation;
        car.SceneObject.SetPositionAndRotation(position, rotation);
    }
}
