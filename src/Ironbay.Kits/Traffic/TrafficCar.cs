using Ironbay.Engine;

namespace Ironbay.Kits.Traffic;

/// <summary>
/// One car of the traffic pool: where on the lanes it is, how fast it goes, its driver, and what the
/// game needs to take it over or shoot it up (its <see cref="Door"/> volume; the game's damage holder
/// sits on the same object). A car the game switches off (wrecked) stays out of the pool until the game
/// switches it back on, and then drives on from where it stood.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    /// <summary>The driver's door volume, for taking the car.</summary>
    public SceneObject? Door;

    public AudioSource? Horn;

    public AudioClip? HornClip;

    /// <summary>Bumper to bumper, in metres.</summary>
    public float Length = 4.5f;

    /// <summary>The push, in newton seconds, of a hit that knocks the car out of the traffic (a car of
    /// 1.5 t at about 8 km/h).</summary>
    public float KnockImpulse = 3500f;

    /// <summary>Speed in m/s of an obstacle (the player's car) that knocks the car loose when it runs into it.</summary>
    public float KnockSpeed = 3f;

    internal TrafficSpawner? Owner;
    internal int PoolIndex = -1;
    internal int LaneIndex = -1;
    internal int NextLane = -1;
    internal float Distance;
    internal float SpeedNow;
    internal DriverProfile Driver = DriverProfile.Typical;
    internal bool InPool = true;
    internal bool HoldsJunction;
    internal int HeldJunction = -1;
    internal float BlockedFor;
    internal float HornCooldown;
    internal float OutOfViewFor;
    internal float ObstacleGap = float.PositiveInfinity;
    internal bool PoolDeactivating;

    /// <summary>Metres to the left of the lane's middle: swerving round something, or easing into a lane just changed to.</summary>
    internal float Lateral;
    internal float LateralTarget;

    /// <summary>Distance along the lane at which a swerve is over.</summary>
    internal float SwerveUntil;
    internal float WaitedAtLine;
    internal float HeldStill;
    internal float StillFor;
    internal float GuardWait;
    internal float LineSince = -1f;
    internal bool AtRed;
    internal bool BlockedByPassable;
    internal bool WaitsForPlayer;
    internal float PassableAhead;
    internal float PassableSide;
    internal float PassableRadius;

    /// <summary>Lanes planned through the junction it holds, taken in order.</summary>
    internal readonly List<int> Route = [];

    /// <summary>The ways over the junction it holds that it keeps for itself until it lets go.</summary>
    internal readonly List<int> HeldWays = new(8);

    /// <summary>The lane out of the junction it holds, and the room on it kept for it until it lets go.</summary>
    internal int CommittedExit = -1;
    internal float CommittedRoom;

    /// <summary>Lane it drives on, −1 while parked in the pool.</summary>
    public int Lane => LaneIndex;

    public float DistanceOnLane => Distance;

    /// <summary>Metres per second.</summary>
    public float Speed => SpeedNow;

    public DriverProfile Profile => Driver;

    /// <summary>True once the game has taken the car over (<see cref="TrafficSpawner.Release"/>).</summary>
    public bool IsReleased { get; internal set; }

    /// <summary>True while the car stands waiting for someone in its way.</summary>
    public bool IsBlocked => BlockedFor > 0.5f;

    /// <summary>Seconds the car has stood still (below walking pace), 0 while it moves.</summary>
    public float StandingFor => StillFor;

    /// <summary>What kept its speed down on the last step.</summary>
    public TrafficHold Hold { get; internal set; }

    /// <summary>True while it waits at a red light.</summary>
    public bool IsWaitingAtRed => AtRed;

    /// <summary>True while the player stands in its way.</summary>
    public bool IsWaitingForPlayer => WaitsForPlayer;

    /// <summary>Hit hard, it left its lane and rolls free as a loose body until the pool takes it back
    /// out of sight.</summary>
    public bool IsKnocked { get; internal set; }

    /// <summary>Driving in the traffic, not parked in the pool, knocked loose nor taken.</summary>
    public bool IsDriving => !InPool && !IsReleased && !IsKnocked && SceneObject.ActiveInHierarchy;

    protected override void OnCopied()
    {
        Owner = null;
        LaneIndex = NextLane = HeldJunction = -1;
        InPool = true;
        IsReleased = false;
        IsKnocked = false;
        HoldsJunction = false;
        Lateral = LateralTarget = 0f;
        LineSince = -1f;
        Route.Clear();
        HeldWays.Clear();
    }

    /// <summary>Switched off by anything but the pool (a wreck): let go of the crossing it held.</summary>
    protected override void OnDeactivated()
    {
        if (!PoolDeactivating)
            Owner?.LetGoOfJunction(this);
    }

    /// <summary>Times this driver has sounded the horn.</summary>
    public int Honks { get; private set; }

    protected override void OnContactBegin(Contact contact)
    {
        if (IsDriving && contact.OtherRigidbody is { IsKinematic: false } && contact.Impulse > KnockImpulse)
            Owner?.KnockLoose(this);
    }

    internal void Honk()
    {
        Honks++;
        if (Horn != null && HornClip != null)
            Horn.PlayOneShot(HornClip);
    }
}
