using System.Collections;
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>A civilian's own reactions: thrown and killed by a car or a bullet, gone 5 seconds later.</summary>
public class NPCHandler : Behaviour
{
    /// <summary>Up and along the world's forward axis, as a force.</summary>
    public static Vector3 DeathPush => new(0f, 500f, 500f);

    public MeleeAI? NPCAI;

    public void NPCDead() => StartSequence(NPCDeadCoroutine());

    private IEnumerator NPCDeadCoroutine()
    {
        GetBehaviour<Rigidbody>()?.AddForce(DeathPush, ForceMode.Force);
        NPCAI?.Health?.SetHealth(0f);
        Log.Info("Change Health");
        yield return Wait.Seconds(5f);
        Log.Info(" Health 0");
        SceneObject.SetActive(false);
        NPCAI?.Health?.SetHealth(100f);
    }

    public void DeadNPC() => Invoke(nameof(DeadNPCWithDelay), 5f);

    public void DeadNPCWithDelay() => SceneObject.Destroy(SceneObject);

    public void LevelUpCrime()
    {
        if (GamePlayManager.instance.Live()?.policeCrimeSystem.Live() is { } police)
            police.LevelUpCrime();
    }
}
