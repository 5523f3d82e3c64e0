using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>
/// On each driveable car: runs civilians down, swaps the wheels in water, lifts a stuck car at a
/// pull-up spot, crosses mission finish and fail lines and the boundary between the city and the
/// off-road area, and every two seconds hands the path nodes round the car to the civilians.
/// </summary>
public class CarSensor : Behaviour
{
    public const float NodeSearchPeriod = 2f;

    /// <summary>How far a pull-up spot lifts the car the player drives.</summary>
    public const float PullUpHeight = 10f;

    /// <summary>Below this speed (m/s) a car nudges people rather than running them down.</summary>
    public const float RunOverSpeed = 2.5f;

    public int radius = 40;
    public int mask = Physics.AllLayers;
    public SceneObject? underWaterTyres;
    public SceneObject? normalTyres;
    public SceneObject? waterEffect;

    /// <summary>The walk graph's nodes by place; when set, the nodes round the car are found there
    /// instead of by colliders.</summary>
    public NodeIndex? nodeIndex;

    private readonly List<Collider> nodesFound = [];
    private readonly List<SceneObject> nodesNear = [];
    private readonly List<Collider> ahead = [];
    private Rigidbody? body;

    protected override void OnCreated() => InvokeRepeating(nameof(Detect_Node), NodeSearchPeriod, NodeSearchPeriod);

    protected override void OnActivated() => body = GetBehaviour<Rigidbody>();

    // People move by sweeping their capsules, and the physics reports no touch between such a body and
    // a car, so the moving car looks just ahead of its bumper, the way it is going, for anyone in it.
    protected override void OnPhysicsStep()
    {
        if (body == null || body.Velocity.LengthSquared() < RunOverSpeed * RunOverSpeed)
            return;
        var centre = SceneObject.Position + Vector3.Normalize(body.Velocity) * 3f + new Vector3(0f, 1f, 0f);
        // Every layer: the sensor's own mask is for the path nodes.
        Physics.OverlapSphere(centre, 1.6f, ahead, Physics.AllLayers, includeTriggers: false);
        foreach (var hit in ahead)
        {
            if (hit.SceneObject.Tag == GameConfiguration.NPC)
                RunDown(hit.SceneObject);
        }
        ahead.Clear();
    }

    protected override void OnContactBegin(Contact contact)
    {
        var other = contact.OtherObject;
        if (other.Tag == GameConfiguration.NPC)
        {
            RunDown(other);
        }
        else if (other.Tag == GameConfiguration.Terrain)
        {
            CarWheels.OnLand(underWaterTyres, normalTyres, waterEffect);
            if (GamePlayManager.instance.Live()?.carController.Live()?.Body is { } body)
                body.CollisionDetection = CollisionDetectionMode.Discrete;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.SceneObject.Tag;
        var manager = GamePlayManager.instance.Live();
        if (CarWheels.IsWater(tag))
            CarWheels.InWater(underWaterTyres, normalTyres, waterEffect);
        else if (tag == GameConfiguration.Concrete)
            CarWheels.OnLand(underWaterTyres, normalTyres, waterEffect);
        else if (tag == GameConfiguration.PullUp && manager?.carController.Live() is { } driven)
            driven.SceneObject.Position += new Vector3(0f, PullUpHeight, 0f);

        switch (tag)
        {
            case GameConfiguration.Finish:
                GameUIManager.instance.Live()?.MissionComplete();
                break;
            // Once the mission is won, falling off the course no longer fails it.
            case GameConfiguration.GameOver when !GameConfiguration.isLevelComplete:
                GameUIManager.instance.Live()?.missionFail?.SetActive(true);
                GameConfiguration.isMissionFail = true;
                Time.TimeScale = 0f;
                break;
            case GameConfiguration.ExitCity:
                manager?.ExitFromCity();
                break;
            case GameConfiguration.ExitOffRoad:
                manager?.ExitFromOffRoad();
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (CarWheels.IsWater(other.SceneObject.Tag))
            CarWheels.LeftWater(underWaterTyres, normalTyres, waterEffect);
    }

    protected override void OnDeactivated()
    {
        if (GetBehaviour<Rigidbody>() is { } body)
            body.IsKinematic = false;
    }

    private void Detect_Node()
    {
        // A sensor put away (the player in a car, a car parked) says nothing of where it was left.
        if (!SceneObject.ActiveInHierarchy)
            return;
        if (GameConfiguration.isMissionStart)
            return;
        var civilians = Civilians_Spawn.instance.Live();
        if (nodeIndex != null)
        {
            nodesNear.Clear();
            nodeIndex.Near(SceneObject.Position, radius, nodesNear);
            civilians?.paths.AddRange(nodesNear);
            return;
        }
        nodesFound.Clear();
        Physics.OverlapSphere(SceneObject.Position, radius, nodesFound, mask);
        Log.Info("Detect Node");
        foreach (var node in nodesFound)
        {
            civilians?.paths.Add(node.SceneObject);
            Log.Info("Add path");
        }
    }

    // The civilian may be hit on any of its parts; its handler sits on the figure's root. Its death is
    // a crime through the civilian's own crime watch, like any other killing.
    private static void RunDown(SceneObject hit) => hit.GetBehaviourInParent<NPCHandler>()?.NPCDead();
}
