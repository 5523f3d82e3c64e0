using System.Collections;
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>A civilian's own reactions: thrown and killed by a car or a bullet; however it dies
/// (fists and blasts too), the body is gone 5 seconds later.</summary>
public class NPCHandler : Behaviour
{
    public const float BodySeconds = 5f;

    private HealthController? _watched;
    private bool _vanishing;

    /// <summary>Up and along the world's forward axis, as a force.</summary>
    public static Vector3 DeathPush => new(0f, 500f, 500f);

    public MeleeAI? NPCAI;

    public void NPCDead()
    {
        GetBehaviour<Rigidbody>()?.AddForce(DeathPush, ForceMode.Force);
        NPCAI?.Health?.SetHealth(0f);
        Log.Info("Change Health");
        // Already dead of something else: its body is on its way out already.
        if (!_vanishing)
            StartSequence(NPCDeadCoroutine());
    }

    protected override void OnActivated()
    {
        _vanishing = false;
        _watched = NPCAI?.Health;
        _watched?.Died.AddListener(OnDied);
    }

    protected override void OnDeactivated()
    {
        _watched?.Died.RemoveListener(OnDied);
        _watched = null;
    }

    private void OnDied()
    {
        if (!_vanishing)
            StartSequence(NPCDeadCoroutine());
    }

    private IEnumerator NPCDeadCoroutine()
    {
        _vanishing = true;
        yield return Wait.Seconds(BodySeconds);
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
