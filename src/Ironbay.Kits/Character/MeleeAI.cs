using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Character;

/// <summary>
/// A simple fighter on foot. It walks the waypoints of its <see cref="Area"/>; with
/// <see cref="AttackOnSight"/> set it turns on anyone tagged as a target that it can see (within
/// range and view, and with a clear line of sight by ray), runs up and strikes, and gives up after
/// losing sight for a while. It keeps out of its neighbours' way, and stops for good when its
/// health runs out.
/// </summary>
public sealed class MeleeAI : Behaviour
{
    private readonly List<Collider> _near = [];
    private CharacterMotor? _motor;
    private Animator? _animator;
    private Waypoint? _previous;
    private int _index = -1;
    private int _skipped = -1;
    private float _nextLook;
    private float _lastSeen = float.NegativeInfinity;
    private float _nextAttack;
    private float _strikeAt = float.PositiveInfinity;
    private float _nextAvoid;
    private Vector3 _avoid;
    private Vector3 _fleeFrom;
    private float _fleeUntil = float.NegativeInfinity;
    private Func<Waypoint, Waypoint, bool>? _mayCross;
    private Waypoint? _kerb;
    private float _waitingSince = float.NaN;
    private readonly List<Vector3> _route = [];
    private int _routeAt;
    private float _nextRoute;
    private float _nextShortcut;
    private Vector3 _routedTo;
    private Vector3? _spot;
    private float _spotUntil;
    private float _closest = float.PositiveInfinity;
    private float _closestAt;
    private bool _longWayRound;

    public WaypointArea? Area { get; set; }

    public bool AttackOnSight { get; set; }

    public string[] TargetTags { get; set; } = ["Player"];

    public float SightRange { get; set; } = 22f;

    /// <summary>Degrees of the view cone, centred on where it faces.</summary>
    public float FieldOfView { get; set; } = 140f;

    /// <summary>Seconds out of sight before it gives up the chase.</summary>
    public float ForgetTime { get; set; } = 4f;

    public float WalkSpeed { get; set; } = 1.4f;

    public float ChaseSpeed { get; set; } = 4.2f;

    public float AttackRange { get; set; } = 1.3f;

    public float AttackDamage { get; set; } = 10f;

    /// <summary>Seconds between two strikes.</summary>
    public float AttackInterval { get; set; } = 1.1f;

    /// <summary>How far apart, in metres, it keeps from other characters.</summary>
    public float PersonalSpace { get; set; } = 1.1f;

    /// <summary>Layers that hold characters, for keeping apart and for finding targets.</summary>
    public int CharacterMask { get; set; } = PhysicsWorld.AllLayers;

    public HealthController? Health { get; set; }

    /// <summary>With a router, a walker whose straight way to its waypoint is blocked (a building
    /// between) goes round along the router's network instead of pushing into the wall.</summary>
    public WaypointRouter? Router { get; set; }

    /// <summary>Metres within which a target hidden only by other people (crowding round it) still counts as seen.</summary>
    public float CrowdSightRange { get; set; } = 6f;

    /// <summary>Metres within which a target is always seen (a lamp post between does not hide it).</summary>
    public float TouchRange { get; set; } = 3f;

    /// <summary>The corners of the route now walked, the goal last; empty without a router.</summary>
    public IReadOnlyList<Vector3> Route => _route;

    public bool IsDead => Health is { IsDead: true };

    public MeleeAIState State { get; private set; } = MeleeAIState.Idle;

    public SceneObject? Target { get; private set; }

    public Waypoint? CurrentWaypoint { get; private set; }

    public int WaypointsReached { get; private set; }

    public int StrikesLanded { get; private set; }

    /// <summary>Keeps out of its neighbours' way; off for far figures, who pass through each other unseen.</summary>
    public bool Avoids { get; set; } = true;

    /// <summary>Frames between two looks at the way ahead while it walks its path (1: every frame); far
    /// from the player a walker thinks less often.</summary>
    public int ThinkEvery
    {
        get => _thinkEvery;
        set => _thinkEvery = Math.Max(1, value);
    }

    private int _thinkEvery = 1;

    public float FleeSpeed { get; set; } = 4.5f;

    public bool IsFleeing => State == MeleeAIState.Flee;

    /// <summary>True while it waits at the kerb for the way over a road to clear.</summary>
    public bool IsWaitingToCross => !float.IsNaN(_waitingSince);

    /// <summary>Asked before it steps from one waypoint onto a link that crosses a road (one of the
    /// first's <see cref="Waypoint.Crossings"/>); it waits at the kerb while this says no.</summary>
    public Func<Waypoint, Waypoint, bool>? MayCross
    {
        get => _mayCross;
        set => _mayCross = value;
    }

    /// <summary>Runs away from <paramref name="danger"/> for <paramref name="seconds"/>, then walks
    /// back onto its path from wherever it got to. A fighter after a target ignores it.</summary>
    public void Flee(Vector3 danger, float seconds)
    {
        if (IsDead || Target != null)
            return;
        _fleeFrom = danger;
        _fleeUntil = MathF.Max(_fleeUntil, Time.GameTime + seconds);
        _waitingSince = float.NaN;
        State = MeleeAIState.Flee;
    }

    /// <summary>Raised as each waypoint is reached.</summary>
    public event Action<MeleeAI, Waypoint>? WaypointReached;

    /// <summary>Makes it forget its target and go back to its path.</summary>
    public void ForgetTarget()
    {
        Target = null;
        _lastSeen = float.NegativeInfinity;
    }

    protected override void OnCreated()
    {
        Health ??= SceneObject.GetBehaviour<HealthController>();
    }

    protected override void OnFirstFrame()
    {
        _motor = SceneObject.GetBehaviour<CharacterMotor>();
        _animator = SceneObject.GetBehaviour<Animator>();
        // Spread the sight checks of a crowd over the frames.
        _nextLook = Time.GameTime + GameRandom.Range(0, 8) * 0.025f;
    }

    protected override void OnActivated()
    {
        _index = -1;
        _route.Clear();
    }

    protected override void OnDeactivated()
    {
        if (_motor != null)
            _motor.DesiredVelocity = Vector3.Zero;
    }

    protected override void OnFrame()
    {
        if (_motor == null)
            return;
        if (IsDead)
        {
            State = MeleeAIState.Dead;
            _motor.DesiredVelocity = Vector3.Zero;
            return;
        }
        float now = Time.GameTime;
        if (now >= _nextLook)
        {
            _nextLook = now + 0.2f;
            Look(now);
        }
        if (Target != null && (now - _lastSeen > ForgetTime || !Target.IsAlive() || !Target.ActiveInHierarchy || IsDown(Target)))
            ForgetTarget();

        if (Target != null)
            Fight(now);
        else if (now < _fleeUntil)
            Run();
        else if (ThinkEvery > 1 && State == MeleeAIState.Patrol && ++_skipped % ThinkEvery != 0)
        {
            // Far away a walker keeps its heading a few frames at a time: nobody sees it from there.
        }
        else
        {
            if (State == MeleeAIState.Flee)
            {
                // Back to the walk from the nearest waypoint.
                _index = -1;
                CurrentWaypoint = null;
            }
            Patrol();
        }
    }

    private void Run()
    {
        State = MeleeAIState.Flee;
        var away = Position - _fleeFrom;
        away.Y = 0f;
        Steer(away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Flat(SceneObject.Forward), FleeSpeed);
    }

    private void Look(float now)
    {
        if (!AttackOnSight)
        {
            Target = null;
            return;
        }
        if (Target != null && CanSee(Target))
        {
            _lastSeen = now;
            return;
        }
        Runtime.Current.Physics.OverlapSphere(Position, SightRange, _near, CharacterMask, includeTriggers: false);
        foreach (var c in _near)
        {
            // The target is the tagged object itself, wherever it hangs (a player under its controls' root).
            var other = Tagged(c.SceneObject);
            if (other == null || other == SceneObject || SceneObject.IsDescendantOf(other) || IsDown(other))
                continue;
            if (CanSee(other))
            {
                Target = other;
                _lastSeen = now;
                return;
            }
        }
    }

    /// <summary>In range, inside the view cone, and the first thing a ray from the eyes meets.</summary>
    private bool CanSee(SceneObject other)
    {
        var eye = Position + new Vector3(0f, 1.6f, 0f);
        var aim = other.Position + new Vector3(0f, 1.2f, 0f);
        var to = aim - eye;
        float distance = to.Length();
        if (distance > SightRange || distance < 1e-3f)
            return false;
        // A step away, nobody misses someone, whichever way they face and whatever stands between.
        if (distance < TouchRange)
            return true;
        var flat = new Vector3(to.X, 0f, to.Z);
        if (flat.LengthSquared() > 1e-4f)
        {
            float cos = Vector3.Dot(Vector3.Normalize(flat), Flat(SceneObject.Forward));
            if (cos < MathF.Cos(FieldOfView * 0.5f * MathUtil.Deg2Rad) && distance > 2f)
                return false;
        }
        var body = SceneObject.GetBehaviour<Rigidbody>();
        if (!Runtime.Current.Physics.Raycast(eye, to, out var hit, distance + 0.5f, ignore: body))
            return false;
        if (hit.SceneObject == other || hit.SceneObject.IsDescendantOf(other))
            return true;
        // Someone a few steps away is not lost behind the others crowding round them.
        return distance < CrowdSightRange && hit.Rigidbody is { IsKinematic: true };
    }

    private SceneObject? Tagged(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (Array.IndexOf(TargetTags, o.Tag) >= 0)
                return o;
        }
        return null;
    }

    private void Fight(float now)
    {
        var to = Target!.Position - Position;
        var flat = new Vector3(to.X, 0f, to.Z);
        float distance = flat.Length();
        if (distance > AttackRange)
        {
            State = MeleeAIState.Chase;
            Steer(LastSteps(now, flat, distance), ChaseSpeed);
        }
        else
        {
            State = MeleeAIState.Attack;
            _spot = null;
            _closest = float.PositiveInfinity;
            _motor!.DesiredVelocity = Vector3.Zero;
            Face(flat);
            if (now >= _nextAttack)
            {
                _nextAttack = now + AttackInterval;
                _strikeAt = now + 0.22f;
                if (_animator != null && _animator.HasState(CharacterStates.Punch))
                    _animator.Play(CharacterStates.Punch);
            }
        }
        if (now >= _strikeAt)
        {
            _strikeAt = float.PositiveInfinity;
            // The blow lands only on someone still within reach.
            if (distance <= AttackRange + 0.4f && Target.GetBehaviour<HealthController>() is { } health)
            {
                health.Damage(AttackDamage, SceneObject);
                StrikesLanded++;
            }
        }
    }

    /// <summary>The way in to the target. Straight at it, unless the last steps have stalled (others
    /// stand round it on this side, or a wall does): then round it, to a free spot within reach.</summary>
    private Vector3 LastSteps(float now, Vector3 flat, float distance)
    {
        var straight = flat / MathF.Max(distance, 1e-4f);
        if (distance > AttackRange + 1.5f)
        {
            _spot = null;
            _closest = float.PositiveInfinity;
            return straight;
        }
        if (distance < _closest - 0.2f)
            (_closest, _closestAt) = (distance, now);
        else if (now - _closestAt > 1f && (_spot == null || now >= _spotUntil))
        {
            // A way round that got nowhere (the others stand between it and a wall): the other way next.
            if (_spot != null)
                _longWayRound = !_longWayRound;
            _spot = FreeSpot();
            _spotUntil = now + 2.5f;
            (_closest, _closestAt) = (distance, now);
        }
        if (_spot is not { } spot)
            return straight;
        // Round the target just within reach (a wide circle would run into the wall it stands by),
        // until the spot is little more than ahead.
        var from = -flat / MathF.Max(distance, 1e-4f);
        var goal = spot / spot.Length();
        float turn = MathF.Atan2(Vector3.Cross(from, goal).Y, Vector3.Dot(from, goal));
        var target = Target!.Position;
        Vector3 aim;
        if (MathF.Abs(turn) > 0.5f)
        {
            float step = MathF.Sign(turn) * (_longWayRound ? -0.5f : 0.5f);
            var round = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.UnitY, step));
            aim = target + round * (_longWayRound ? AttackRange + 0.5f : AttackRange);
        }
        else
            aim = target + spot;
        var to = new Vector3(aim.X - Position.X, 0f, aim.Z - Position.Z);
        float length = to.Length();
        return length > 1e-4f ? to / length : straight;
    }

    /// <summary>The free spot within reach of the target nearest this fighter, as an offset from the
    /// target: nobody stands there and no wall does; null when there is none.</summary>
    private Vector3? FreeSpot()
    {
        const int Spots = 16;
        var target = Target!.Position;
        float reach = MathF.Max(AttackRange - 0.4f, 0.5f);
        Vector3? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < Spots; i++)
        {
            float angle = i * MathF.Tau / Spots;
            var offset = new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach);
            var at = target + offset;
            if (Runtime.Current.Physics.CheckSphere(at + new Vector3(0f, 1f, 0f), MathF.Max(PersonalSpace, 0.45f), CharacterMask, includeTriggers: false))
                continue;
            float d = FlatDistance(at, Position);
            if (d < bestDistance)
                (best, bestDistance) = (offset, d);
        }
        return best;
    }

    private void Patrol()
    {
        var waypoint = CurrentWaypoint;
        if (waypoint == null || !waypoint.IsAlive() || _index < 0)
            waypoint = PickStart();
        if (waypoint == null)
        {
            State = MeleeAIState.Idle;
            _motor!.DesiredVelocity = Vector3.Zero;
            return;
        }
        State = MeleeAIState.Patrol;
        var to = waypoint.Position - Position;
        var flat = new Vector3(to.X, 0f, to.Z);
        if (flat.Length() <= waypoint.Radius && float.IsNaN(_waitingSince))
        {
            WaypointsReached++;
            WaypointReached?.Invoke(this, waypoint);
            var next = Next(waypoint);
            if (next != waypoint && waypoint.Crossings.Contains(next) && _mayCross != null)
                _waitingSince = Time.GameTime;
            _kerb = waypoint;
            waypoint = next;
            CurrentWaypoint = waypoint;
            flat = new Vector3(waypoint.Position.X - Position.X, 0f, waypoint.Position.Z - Position.Z);
        }
        // At the kerb: wait until the way over is clear (never longer than a while, so nobody stands for good).
        if (!float.IsNaN(_waitingSince))
        {
            if (_kerb != null && _mayCross != null && !_mayCross(_kerb, waypoint) && Time.GameTime - _waitingSince < 20f)
            {
                _motor!.DesiredVelocity = Vector3.Zero;
                Face(flat);
                return;
            }
            _waitingSince = float.NaN;
        }
        if (Router != null)
        {
            var corner = RouteTowards(waypoint.Position);
            flat = new Vector3(corner.X - Position.X, 0f, corner.Z - Position.Z);
        }
        float length = flat.Length();
        Steer(length > 1e-4f ? flat / length : Vector3.Zero, WalkSpeed);
    }

    /// <summary>The next corner of the way round to <paramref name="goal"/>: the route is found again
    /// every few seconds or when the goal has moved off, and a corner is skipped once the one after it
    /// is in a straight line.</summary>
    private Vector3 RouteTowards(Vector3 goal)
    {
        float now = Time.GameTime;
        if (now >= _nextRoute || _route.Count == 0 || Vector3.DistanceSquared(goal, _routedTo) > 16f)
        {
            Router!.Route(Position, goal, _route);
            _routeAt = 0;
            _routedTo = goal;
            _nextRoute = now + 2f + GameRandom.Range(0, 8) * 0.125f;
            _nextShortcut = now + 0.5f;
        }
        while (_routeAt < _route.Count - 1 && FlatDistance(_route[_routeAt], Position) < 1.5f)
            _routeAt++;
        if (now >= _nextShortcut && _routeAt < _route.Count - 1)
        {
            _nextShortcut = now + 0.5f;
            if (Router!.IsClear(Position, _route[_routeAt + 1]))
                _routeAt++;
        }
        return _route.Count > 0 ? _route[_routeAt] : goal;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>The nearest waypoint of the area, to join the path where it stands.</summary>
    private Waypoint? PickStart()
    {
        if (Area?.Waypoints is not { Count: > 0 } list)
            return CurrentWaypoint = null;
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == null || !list[i].IsAlive())
                continue;
            float d = Vector3.DistanceSquared(list[i].Position, Position);
            if (d < bestDistance)
                (best, bestDistance) = (i, d);
        }
        _index = Math.Max(best, 0);
        _previous = null;
        return CurrentWaypoint = best >= 0 ? list[best] : null;
    }

    private Waypoint Next(Waypoint reached)
    {
        var from = _previous;
        _previous = reached;
        if (reached.Links.Count > 0)
        {
            // Along the network: anywhere but back, unless it is a dead end.
            int choices = reached.Links.Count - (from != null && reached.Links.Contains(from) && reached.Links.Count > 1 ? 1 : 0);
            int pick = GameRandom.Range(0, choices);
            foreach (var link in reached.Links)
            {
                if (link == from && reached.Links.Count > 1)
                    continue;
                if (pick-- == 0)
                    return link;
            }
        }
        var list = Area?.Waypoints;
        if (list == null || list.Count == 0)
            return reached;
        _index = (_index + 1) % list.Count;
        return list[_index] ?? reached;
    }

    private void Steer(Vector3 direction, float speed)
    {
        var wish = Avoids ? direction + Avoidance() : direction;
        if (wish.LengthSquared() > 1e-6f)
        {
            wish = Vector3.Normalize(wish);
            Face(wish);
        }
        _motor!.DesiredVelocity = wish * speed;
    }

    /// <summary>A push away from characters closer than <see cref="PersonalSpace"/>, refreshed a few times a second.</summary>
    private Vector3 Avoidance()
    {
        float now = Time.GameTime;
        if (now < _nextAvoid)
            return _avoid;
        _nextAvoid = now + 0.1f;
        _avoid = Vector3.Zero;
        float reach = PersonalSpace + 1.5f;
        Runtime.Current.Physics.OverlapSphere(Position + new Vector3(0f, 1f, 0f), reach, _near, CharacterMask, includeTriggers: false);
        var forward = Flat(SceneObject.Forward);
        foreach (var c in _near)
        {
            var other = c.SceneObject.Root;
            if (other == SceneObject.Root || other == Target || c.AttachedRigidbody is not { IsKinematic: true })
                continue;
            var away = Position - other.Position;
            away.Y = 0f;
            float d = away.Length();
            if (d < 1e-3f || d > reach)
                continue;
            away /= d;
            float closeness = 1f - d / reach;
            // Someone ahead: both step to their right, so two people meeting pass each other.
            if (Vector3.Dot(-away, forward) > 0.3f)
                _avoid += SceneObject.Right * closeness * 1.2f;
            if (d < PersonalSpace + 0.5f)
                _avoid += away * closeness * 1.5f;
        }
        return _avoid;
    }

    private void Face(Vector3 direction)
    {
        var flat = Flat(direction);
        // Already facing that way: leave the rotation alone, so the figure's parts are not moved again.
        if (Vector3.Dot(flat, Flat(SceneObject.Forward)) > 0.99995f)
            return;
        var goal = MathUtil.LookRotation(flat, Vector3.UnitY);
        Rotation = Quaternion.Slerp(Rotation, goal, MathUtil.Clamp01(10f * Time.DeltaTime));
    }

    private static bool IsDown(SceneObject other) => other.GetBehaviour<HealthController>() is { IsDead: true };

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : -Vector3.UnitZ;
    }
}
