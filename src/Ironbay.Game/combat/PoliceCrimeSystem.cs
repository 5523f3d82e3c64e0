using System.Collections;
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>
/// The wanted level of the player, 0 to 5 stars. Every crime adds a star and two officers (ten at
/// most) at the spawn points; dead officers are swept and replaced every 10 seconds, and officers
/// that stray too far are brought back near the player. Getting into a vehicle, a ride, a mission or
/// leaving the city clears it all at once.
/// </summary>
public class PoliceCrimeSystem : Behaviour
{
    public const int MaxCrimeLevel = 5;
    public const int MaxCops = 10;
    public const float SweepInterval = 10f;
    public const float RaiseDelay = 5f;
    public const float ReturnRadius = 10f;

    /// <summary>Tries at finding sound ground for an officer brought back near the player.</summary>
    private const int LandingTries = 8;

    public SceneObject[] policePos = [];
    public SceneObject? policeOfficer;
    public List<SceneObject> policeCops = [];
    public SceneObject[] crimeStars = [];

    [ThreadStatic]
    public static int crimeLevel;

    public SceneObject? player;
    public float maxDistanceFromPlayer = 50f;
    public float checkDistanceInterval = 10f;
    private int totalSpawnedCops;

    /// <summary>What the player did last, and the line on the HUD saying so and what clears it.</summary>
    public string lastCrime = "";
    public Text? wantedText;

    /// <summary>An officer brought back lands only on open, walkable ground; see <see cref="IsSoundLanding"/>.</summary>
    public bool checkLanding = true;

    public static int CrimeLevel
    {
        get => crimeLevel;
        set => crimeLevel = Math.Clamp(value, 0, MaxCrimeLevel);
    }

    public int TotalSpawnedCops => totalSpawnedCops;

    protected override void OnFirstFrame()
    {
        StartSequence(CheckPoliceDistance());
        StartSequence(DestroyCopsCoroutine());
    }

    public void LevelUpCrime()
    {
        if (crimeLevel > 4)
            return;
        CrimeLevel = crimeLevel + 1;
        Log.Info("Level Up Crime: " + crimeLevel);
        SpawnPolice();
        ShowWantedLevel();
    }

    /// <summary>A crime with its name for the HUD: the name is kept, then the level goes up.</summary>
    public void ReportCrime(string crime)
    {
        lastCrime = crime;
        LevelUpCrime();
        ShowWantedLevel();
    }

    public void SpawnPolice()
    {
        int count = Math.Min(crimeLevel * 2 - totalSpawnedCops, MaxCops - totalSpawnedCops);
        for (int i = 0; i < count; i++)
        {
            if (!CanSpawn())
            {
                Log.Warning("Not enough police positions available to spawn additional officers.");
                break;
            }
            SpawnOfficer();
        }
        Log.Info($"Spawned {count} police. Total spawned: {totalSpawnedCops}");
    }

    public void ShowWantedLevel()
    {
        for (int i = 0; i < crimeStars.Length; i++)
            crimeStars[i]?.SetActive(i < crimeLevel);
        ShowReason();
    }

    public void RemoveAllWantedLevels()
    {
        DestroyAllCops();
        crimeLevel = 0;
        HideStars();
    }

    public void ResetCrimeLevel()
    {
        DestroyAllCops();
        HideStars();
        crimeLevel = 0;
    }

    public void DestroyAllCops()
    {
        foreach (var cop in policeCops)
        {
            if (cop.Live() != null)
                SceneObject.Destroy(cop);
        }
        policeCops.Clear();
        totalSpawnedCops = 0;
    }

    public void DestroyDeadCops()
    {
        int dead = 0;
        for (int i = policeCops.Count - 1; i >= 0; i--)
        {
            var cop = policeCops[i];
            // An officer removed by other means counts as dead: its place is freed and refilled.
            bool gone = cop.Live() == null;
            if (!gone && cop.GetBehaviour<MeleeAI>() is not { IsDead: true })
                continue;
            if (!gone)
                SceneObject.Destroy(cop);
            policeCops.RemoveAt(i);
            totalSpawnedCops--;
            dead++;
        }
        if (dead == 0)
            return;
        Log.Info($"Destroyed {dead} dead cops.");
        ReplaceDeadCops(dead);
    }

    private void ReplaceDeadCops(int deadCopsCount)
    {
        if (deadCopsCount > MaxCops - totalSpawnedCops)
            deadCopsCount = MaxCops - totalSpawnedCops;
        for (int i = 0; i < deadCopsCount; i++)
        {
            if (!CanSpawn())
            {
                Log.Warning("Cannot spawn more police officers. Max limit reached or not enough positions.");
                break;
            }
            SpawnOfficer();
        }
        Log.Info($"Replaced {deadCopsCount} dead cops with new ones.");
    }

    public void DestroyDeadCopsWithDelay() => StartSequence(DestroyCopsCoroutine());

    public IEnumerator DestroyCopsCoroutine()
    {
        while (true)
        {
            yield return Wait.Seconds(SweepInterval);
            DestroyDeadCops();
        }
    }

    public void SpawnWithDelay() => StartSequence(SpawnPoliceMenWithDelay());

    private IEnumerator SpawnPoliceMenWithDelay()
    {
        yield return Wait.Seconds(RaiseDelay);
        LevelUpCrime();
    }

    private IEnumerator CheckPoliceDistance()
    {
        while (true)
        {
            yield return Wait.Seconds(checkDistanceInterval);
            RepositionCopsIfFar();
        }
    }

    private void RepositionCopsIfFar()
    {
        if (player == null)
            return;
        foreach (var cop in policeCops)
        {
            if (cop.Live() == null)
                continue;
            if (Vector3.Distance(cop.Position, player.Position) <= maxDistanceFromPlayer)
                continue;
            // A draw that would land inside a wall, a car or the water is drawn again; when none of
            // the tries is sound the officer waits for the next check where it is.
            for (int i = 0; i < LandingTries; i++)
            {
                var at = GetRandomPositionNearPlayer();
                if (!checkLanding || IsSoundLanding(at, player))
                {
                    Relocate.To(cop, at);
                    break;
                }
            }
        }
    }

    private Vector3 GetRandomPositionNearPlayer()
    {
        var point = GameRandom.InsideUnitSphere;
        var p = player!.Position;
        return new Vector3(p.X + ReturnRadius * point.X, p.Y, p.Z + ReturnRadius * point.Z);
    }

    /// <summary>
    /// Ground fit to stand on: reached from the player without passing through anything, firm
    /// static ground under the feet that is not water and not far below, and room for a body.
    /// </summary>
    public static bool IsSoundLanding(Vector3 at, SceneObject from)
    {
        var chest = new Vector3(0f, 1.2f, 0f);
        var body = from.GetBehaviour<Rigidbody>();
        var start = from.Position + chest;
        var to = at + chest - start;
        float length = to.Length();
        if (length > 1e-3f && Physics.Raycast(start, to / length, out _, length, ignore: body))
            return false;
        if (!Physics.Raycast(at + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var ground, 2.5f, ignore: body))
            return false;
        if (ground.Rigidbody != null || ground.Normal.Y < 0.7f || ground.SceneObject.CompareTag(GameConfiguration.Water) || ground.Collider.IsTrigger)
            return false;
        return !Physics.CheckSphere(at + new Vector3(0f, 1f, 0f), 0.4f, includeTriggers: false);
    }

    private bool CanSpawn() => totalSpawnedCops <= MaxCops - 1 && totalSpawnedCops < policePos.Length && policeOfficer != null;

    private void SpawnOfficer()
    {
        var at = policePos[totalSpawnedCops];
        var cop = SceneObject.Instantiate(policeOfficer!, at.Position + ApartFrom(at.Position), at.Rotation);
        cop.SetActive(true);
        policeCops.Add(cop);
        totalSpawnedCops++;
    }

    // Officers sent to the same corner stand side by side on a small ring: two bodies started inside
    // each other never walk free.
    private Vector3 ApartFrom(Vector3 spot)
    {
        int sharing = 0;
        for (int j = 0; j < totalSpawnedCops && j < policePos.Length; j++)
        {
            if (policePos[j] != null && Vector3.DistanceSquared(policePos[j].Position, spot) < 0.25f)
                sharing++;
        }
        if (sharing == 0)
            return Vector3.Zero;
        float angle = sharing * MathF.Tau / 6f;
        float radius = sharing <= 6 ? 1.3f : 2.6f;
        return new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }

    private void HideStars()
    {
        foreach (var star in crimeStars)
            star?.SetActive(false);
        ShowReason();
    }

    private void ShowReason()
    {
        if (wantedText.Live() is not { } text)
            return;
        text.SceneObject.SetActive(crimeLevel > 0);
        text.Content = crimeLevel > 0
            ? $"WANTED{(lastCrime.Length > 0 ? ": " + lastCrime : "")}\nGet into a car or a ride, or leave the city, to lose them"
            : "";
    }
}
