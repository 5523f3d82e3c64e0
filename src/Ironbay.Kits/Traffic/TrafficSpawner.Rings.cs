using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Traffic;

public sealed partial class TrafficSpawner
{
    /// <summary>Share of the screen each side beyond its edges within which a car neither appears nor goes.</summary>
    public float ComeAndGoMargin = 0.4f;

    private readonly List<int> _nearbyLanes = [];
    /// <summary>
    /// Starts at the maximum so the first check scans at once; without that scan TrySpawn would
    /// find no lanes.
    /// </summary>
    private float _sinceNearbyScan = float.MaxValue;
    private bool _filled;

    /// <summary>Where the rings are centred: the camera, or the spawner itself without one.</summary>
    public Vector3 Centre => MainCamera != null && MainCamera.IsAlive() ? MainCamera.SceneObject.Position : SceneObject.Position;

    /// <summary>True when the camera could see the point (no walls are taken into account).</summary>
    public bool InView(Vector3 point) => InView(point, 0.15f);

    /// <summary>True when the point is in the camera's view widened by <paramref name="margin"/> of the
    /// screen each side: cars come and go only well outside it, so a turn of the camera never catches one.</summary>
    public bool InView(Vector3 point, float margin)
    {
        var camera = MainCamera;
        if (camera == null || !camera.IsAlive() || !camera.IsActiveAndEnabled)
            return false;
        var p = camera.WorldToViewportPoint(point + Vector3.UnitY);
        return p.Z > 0f && p.Z < camera.FarClip && p.X > -margin && p.X < 1f + margin && p.Y > -margin && p.Y < 1f + margin;
    }

    private void KeepTheRings(float elapsed)
    {
        var centre = Centre;
        foreach (var car in _pool)
        {
            if (!car.IsDriving && !(car.IsKnocked && car.SceneObject.ActiveInHierarchy))
                continue;
            var position = car.SceneObject.Position;
            float distance = Planar(position - centre).Length();
            bool seen = InView(position, ComeAndGoMargin);
            car.OutOfViewFor = seen ? 0f : car.OutOfViewFor + elapsed;
            // Far away, or stuck a long while where nobody sees it (not for the player, who is keeping it there): back to the pool.
            bool stuck = car.IsDriving && car.StillFor >= RecycleStuckAfter && !car.WaitsForPlayer;
            if ((distance > DespawnDistance || stuck) && car.OutOfViewFor >= OutOfViewBeforeDespawn)
                Park(car);
        }

        _sinceNearbyScan += elapsed;
        if (_sinceNearbyScan >= 1f)
        {
            FindNearbyLanes(centre);
            _sinceNearbyScan = 0f;
        }
        int wanted = (int)MathF.Round(_pool.Count * MathUtil.Clamp01(Density));
        int taken = 0;
        foreach (var car in _pool)
        {
            if (!car.InPool)
                taken++;
        }
        // The first fill may take many; after that a few a check, so cars trickle in.
        int budget = _filled ? 3 : _pool.Count;
        _filled = true;
        foreach (var car in _pool)
        {
            if (taken >= wanted || budget <= 0)
                break;
            if (!car.InPool)
                continue;
            budget--;
            if (TrySpawn(car, centre))
                taken++;
        }
    }

    private void FindNearbyLanes(Vector3 centre)
    {
        _nearbyLanes.Clear();
        var lanes = Graph!.Lanes;
        for (int i = 0; i < lanes.Count; i++)
        {
            var lane = lanes[i];
            // Nearest point on the lane, clamped to its ends; Direction must have unit length.
            float t = Math.Clamp(Vector3.Dot(centre - lane.Start, lane.Direction), 0f, lane.Length);
            float near = Planar(lane.Start + lane.Direction * t - centre).Length();
            float far = MathF.Max(Planar(lane.Start - centre).Length(), Planar(lane.End - centre).Length());
            // Distance along a straight lane peaks at an end, so far tells whether any of it lies
            // beyond the smaller inner ring.
            if (near <= SpawnMaxDistance && far >= MathF.Min(HiddenSpawnDistance, SpawnMinDistance))
                _nearbyLanes.Add(i);
        }
    }

    private bool TrySpawn(TrafficCar car, Vector3 centre)
    {
        if (_nearbyLanes.Count == 0)
            return false;
        var lanes = Graph!.Lanes;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            int index = _nearbyLanes[GameRandom.Range(0, _nearbyLanes.Count)];
            var lane = lanes[index];
            // Never inside a junction, nor so near its line that a car arriving at speed could not stop.
            var nodes = Graph.Nodes;
            int junction = nodes[lane.To].Junction;
            if (junction >= 0 && nodes[lane.From].Junction == junction)
                continue;
            float speed = lane.SpeedLimit * car.Driver.SpeedFactor * 0.8f;
            float margin = JunctionRadius + car.Length;
            float endMargin = junction >= 0 ? margin + speed * speed / (2f * car.Driver.Braking) : margin;
            if (lane.Length < margin + endMargin + 1f)
                continue;
            float s = GameRandom.Range(margin, lane.Length - endMargin);
            var point = lane.PointAt(s);
            float distance = Planar(point - centre).Length();
            if (distance > SpawnMaxDistance)
                continue;
            // Near the camera only where it cannot see; in sight only from the spawn ring out.
            bool seen = InView(point, ComeAndGoMargin);
            if (seen ? distance < SpawnMinDistance : distance < HiddenSpawnDistance)
                continue;
            if (!HasRoom(index, s, car.Length) || !ClearOfEveryCar(point, car.Length) || ObstacleNear(point, car.Length))
                continue;
            car.InPool = false;
            car.LaneIndex = index;
            car.Distance = s;
            car.NextLane = -1;
            car.SpeedNow = speed;
            car.OutOfViewFor = 0f;
            car.BlockedFor = 0f;
            car.StillFor = 0f;
            car.WaitedAtLine = 0f;
            car.LineSince = -1f;
            car.Lateral = car.LateralTarget = 0f;
            car.Route.Clear();
            car.SceneObject.SetActive(true);
            _onLane[index].Add(car);
            Place(car);
            return true;
        }
        return false;
    }

    /// <summary>Room on the lane at <paramref name="s"/>: 8 m to the car behind, and enough to the car
    /// ahead for a car arriving at speed to pull up behind it if it stands.</summary>
    private bool HasRoom(int lane, float s, float length)
    {
        foreach (var other in _onLane[lane])
        {
            float ahead = other.Distance - s;
            float room = (other.Length + length) / 2f + (ahead > 0f ? 25f : 8f);
            if (MathF.Abs(ahead) < room)
                return false;
        }
        return true;
    }

    /// <summary>No car of the pool, on any lane or loose, stands near the point: spawns never overlap.</summary>
    private bool ClearOfEveryCar(Vector3 point, float length)
    {
        foreach (var other in _pool)
        {
            if (other.InPool || !other.SceneObject.ActiveInHierarchy)
                continue;
            float room = (other.Length + length) / 2f + 4f;
            if (Planar(other.SceneObject.Position - point).LengthSquared() < room * room)
                return false;
        }
        return true;
    }

    private static Vector3 Planar(Vector3 v) => new(v.X, 0f, v.Z);
}
