using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>
/// The city's civilians: a fixed pool, one per template, made on the first frame and put on the
/// sidewalk network. At most once every <see cref="timeSpawn"/> seconds one of them that has
/// wandered more than 50 m from the player is moved onto a path node near the player, healed.
/// The crowd-density setting is the share of the pool out in the city: the rest wait, switched off
/// and on only out of the player's reach, so nobody vanishes or appears in view.
/// </summary>
public class Civilians_Spawn : Behaviour
{
    public const float RelocationDistance = 50f;

    /// <summary>Metres a relocated civilian keeps from the player.</summary>
    public const float ClearOfPlayer = 4f;

    private readonly List<Collider> _near = [];
    private readonly HashSet<SceneObject> _waiting = [];

    [ThreadStatic]
    public static Civilians_Spawn? instance;

    public SceneObject[] land_enemies = [];
    public SceneObject[] land_pool = [];
    public float timeSpawn = 3f;

    [ThreadStatic]
    public static int enemyCurrent;

    public int landenemyCount = 10;

    /// <summary>The share of <see cref="landenemyCount"/> kept about the player: the crowd-density setting.</summary>
    public float density = 1f;
    public int radius = 10;
    private float timetemp;
    private int indexSpawn;
    public SceneObject? spawnerhub;
    public WaypointArea? Waypoint_Area;

    /// <summary>Path nodes near the player, in the order found; emptied after each relocation.</summary>
    public List<SceneObject> paths = [];

    /// <summary>What distances are measured from: the player on foot or the car being driven.</summary>
    public SceneObject? currentPlayer;

    public List<SceneObject> allWaypoints = [];
    private float t = 3f;
    private bool isSpawningActive = true;

    protected override void OnCreated() => SingleInstance.Claim(ref instance, this);

    // The scene goes, and its spawner with it: the class-level field must not keep it alive.
    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    protected override void OnFirstFrame()
    {
        // The count is static and can outlive this object, so a new pool starts it from zero.
        enemyCurrent = 0;
        land_pool = new SceneObject[land_enemies.Length];
        for (int i = 0; i < land_enemies.Length; i++)
        {
            var copy = SceneObject.Instantiate(land_enemies[i], Position, Rotation);
            land_pool[i] = copy;
            copy.SetParent(spawnerhub);
            // Off while it is being set up; a copy with no MeleeAI or no waypoints stays off but
            // keeps its slot in the pool.
            copy.SetActive(false);
            if (copy.GetBehaviour<MeleeAI>() is not { } ai)
                continue;
            ai.Area = Waypoint_Area;
            if (Waypoint_Area != null && Waypoint_Area.Waypoints is { Count: > 0 } list)
            {
                copy.Position = list[GameRandom.Range(0, list.Count)].Position;
                copy.Rotation = Quaternion.Identity;
                copy.SetActive(true);
                Log.Info("Activate NPC only if they have waypoints");
            }
            else
            {
                Log.Warning(copy.Name + " disabled due to lack of waypoints.");
            }
        }
        timetemp = Time.GameTime;
        Invoke(nameof(Enemywave), t);
    }

    private void Enemywave()
    {
        // Runs again every 10 seconds and asks for Spawner repeats each time; the interval check
        // in landspawner sets the pace, however many calls arrive.
        InvokeRepeating(nameof(Spawner), 3f, 3f);
        Invoke(nameof(Enemywave), 10f);
    }

    private void Spawner()
    {
        if (!isSpawningActive)
            return;
        KeepToDensity();
        landspawner();
    }

    /// <summary>People of the pool out in the city now.</summary>
    public int OutAndAbout => land_pool.Count(n => n.Live() is { ActiveSelf: true });

    // As many of the pool out as the density asks: those beyond it wait, those short of it come
    // back at a sidewalk node, each only where the player is not.
    private void KeepToDensity()
    {
        if (currentPlayer == null || land_pool.Length == 0)
            return;
        int wanted = (int)MathF.Round(land_pool.Length * Math.Clamp(density, 0f, 1f));
        int outNow = OutAndAbout;
        var player = currentPlayer.Position;
        foreach (var npc in land_pool)
        {
            if (outNow <= wanted)
                break;
            if (npc.Live() is not { ActiveSelf: true } live || Vector3.Distance(live.Position, player) <= RelocationDistance)
                continue;
            live.SetActive(false);
            _waiting.Add(live);
            outNow--;
        }
        if (outNow >= wanted || Waypoint_Area?.Waypoints is not { Count: > 0 } nodes)
            return;
        foreach (var npc in _waiting.ToArray())
        {
            if (outNow >= wanted)
                break;
            var node = nodes[GameRandom.Range(0, nodes.Count)].Position;
            if (npc.Live() is not { } live || Vector3.Distance(node, player) <= RelocationDistance)
                continue;
            _waiting.Remove(live);
            Relocate.To(live, node);
            live.SetActive(true);
            live.GetBehaviour<HealthController>()?.ResetHealth();
            outNow++;
        }
    }

    private void landspawner()
    {
        if (paths.Count == 0 || enemyCurrent >= (int)MathF.Round(landenemyCount * Math.Clamp(density, 0f, 1f)))
            return;
        if (!(Time.GameTime > timetemp + timeSpawn))
            return;
        timetemp = Time.GameTime;
        if (land_pool.Length == 0)
            return;
        indexSpawn = GameRandom.Range(0, land_pool.Length);
        var npc = land_pool[indexSpawn].Live();
        // One waiting out of the city at this density is not a fault.
        if (npc != null && _waiting.Contains(npc))
            return;
        if (npc == null || !npc.ActiveInHierarchy)
        {
            Log.Warning($"Object at index {indexSpawn} is null or inactive.");
            return;
        }
        var node = paths[GameRandom.Range(0, paths.Count)];
        if (currentPlayer == null || !(Vector3.Distance(currentPlayer.Position, npc.Position) > RelocationDistance))
            return;
        // Never onto the player's own spot or someone else's: the attempt is spent, the nodes kept.
        if (!IsFree(node.Position))
            return;
        Relocate.To(npc, node.Position);
        npc.Rotation = Quaternion.Identity;
        if (npc.GetBehaviour<MeleeAI>() is { } ai && ai.Area is { HasWaypoints: false })
        {
            npc.SetActive(false);
            Log.Warning(npc.Name + " disabled due to lack of waypoints.");
            return;
        }
        npc.SetActive(true);
        npc.GetBehaviour<HealthController>()?.ResetHealth();
        paths.Clear();
    }

    private bool IsFree(Vector3 at)
    {
        if (Vector3.Distance(currentPlayer!.Position, at) < ClearOfPlayer)
            return false;
        Physics.OverlapSphere(at + new Vector3(0f, 1f, 0f), 0.5f, _near, includeTriggers: false);
        foreach (var c in _near)
        {
            if (c.AttachedRigidbody != null)
                return false;
        }
        return true;
    }

    public void AssignNewWaypoints(MeleeAI? aiController, List<SceneObject>? newWaypoints)
    {
        if (aiController == null || newWaypoints == null || aiController.Area is not { } area)
            return;
        area.Waypoints ??= [];
        foreach (var obj in newWaypoints)
        {
            if (obj.GetBehaviour<Waypoint>() is { } marker)
                area.Waypoints.Add(marker);
        }
        // Looks at the whole list, not just the additions, so a switched-off civilian comes back
        // even if this call added nothing.
        if (area.Waypoints.Count > 0 && !aiController.SceneObject.ActiveInHierarchy)
        {
            aiController.SceneObject.SetActive(true);
            Log.Info(aiController.SceneObject.Name + " re-enabled with new waypoints.");
        }
    }

    public void OnPlayerInteractWithWaypoint(SceneObject interactedWaypoint)
    {
        var near = new List<SceneObject>();
        foreach (var waypoint in allWaypoints)
        {
            // With radius 10, a waypoint 9.9 away is taken and one at 10 is not; the touched one,
            // at distance 0, is included when listed.
            if (Vector3.Distance(waypoint.Position, interactedWaypoint.Position) < radius)
                near.Add(waypoint);
        }
        foreach (var npc in land_pool)
        {
            if (npc.Live()?.GetBehaviour<MeleeAI>() is { } ai)
                AssignNewWaypoints(ai, near);
        }
    }

    public void DisableAllNPCsAndWaypoints()
    {
        // Repeating Spawner calls are not cancelled here; this flag is what makes them do nothing.
        isSpawningActive = false;
        CancelInvoke(nameof(Enemywave));
        foreach (var npc in land_pool)
        {
            if (npc.Live() is { ActiveSelf: true } live)
                live.SetActive(false);
        }
        Log.Info("All NPCs and waypoints disabled.");
    }

    public void EnableAllNPCsAndWaypoints()
    {
        isSpawningActive = true;
        Invoke(nameof(Enemywave), t);
        foreach (var npc in land_pool)
        {
            if (npc.Live() is not { ActiveSelf: false } live)
                continue;
            live.SetActive(true);
            if (live.GetBehaviour<MeleeAI>() is { } ai)
                ai.Area = Waypoint_Area;
            live.GetBehaviour<HealthController>()?.ResetHealth();
        }
        _waiting.Clear();
        foreach (var waypoint in allWaypoints)
            waypoint.Live()?.SetActive(true);
        Log.Info("All NPCs and waypoints enabled and AI reset.");
    }
}
