using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>
/// The police are heard before they are seen: while the player is wanted, a siren wails from the
/// officer on the way who is nearest the player, at once when a star is added and then every
/// <see cref="interval"/> seconds, so each wail comes from where they approach. Once every officer
/// has reached the player the sirens fall quiet. Game time: a paused run hears none.
/// </summary>
public class PoliceSirens : Behaviour
{
    public AudioClip? siren;

    /// <summary>Seconds from the start of one wail to the next.</summary>
    public float interval = 6f;

    /// <summary>An officer nearer the player than this has arrived: the siren is of those still coming.</summary>
    public float arrived = 10f;

    public float volume = 1f;

    private int _level;
    private float _next;

    /// <summary>Wails heard so far.</summary>
    public int Wails { get; private set; }

    protected override void OnFrame()
    {
        if (siren == null || GetBehaviour<PoliceCrimeSystem>() is not { } police || police.player.Live() is not { } player)
            return;
        int level = PoliceCrimeSystem.crimeLevel;
        bool raised = level > _level;
        _level = level;
        if (level == 0 || (!raised && Time.GameTime < _next))
            return;
        if (Coming(police, player.Position) is not { } from)
            return;
        _next = Time.GameTime + interval;
        Wails++;
        AudioSource.PlayClipAtPoint(siren, from + new Vector3(0f, 1.5f, 0f), volume);
    }

    // The officer still on the way who is nearest the player, or null when all have arrived.
    private Vector3? Coming(PoliceCrimeSystem police, Vector3 player)
    {
        Vector3? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var cop in police.policeCops)
        {
            if (cop.Live() is not { } officer || officer.GetBehaviour<MeleeAI>() is { IsDead: true })
                continue;
            float d = Vector3.Distance(officer.Position, player);
            if (d > arrived && d < bestDistance)
                (best, bestDistance) = (officer.Position, d);
        }
        return best;
    }
}
