using System.Collections;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// A hand pinned to a marker, with a weight that fades in over a second when the pose starts
/// (activation or <see cref="OpenDoor"/>) and out over a second when it ends (deactivation or
/// <see cref="CloseDoor"/>). Fades started over one another all run; the later one writes last.
/// </summary>
public abstract class HandPoseFade : Behaviour
{
    public const float FadeSeconds = 1f;

    public Animator? animator;
    public SceneObject? target;
    public SceneObject? elbowHint;
    public float ikWeight = 1f;

    protected abstract IKGoal Hand { get; }

    protected abstract IKHint Elbow { get; }

    /// <summary>False while this pose should leave the hand to the animation.</summary>
    protected virtual bool Applies => true;

    protected override void OnActivated() => StartSequence(OpenPhoneIK());

    protected override void OnDeactivated()
    {
        StartSequence(ClosePhoneIK());
        Log.Info($"{GetType().Name} on '{SceneObject.Name}' lets go of the hand");
    }

    public void OpenDoor() => StartSequence(OpenPhoneIK());

    public void CloseDoor() => StartSequence(ClosePhoneIK());

    public IEnumerator OpenPhoneIK()
    {
        float elapsed = 0f;
        while (elapsed < FadeSeconds)
        {
            ikWeight = MathUtil.Clamp01(elapsed / FadeSeconds);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        ikWeight = 1f;
    }

    public IEnumerator ClosePhoneIK()
    {
        float elapsed = 0f;
        while (elapsed < FadeSeconds)
        {
            ikWeight = 1f - MathUtil.Clamp01(elapsed / FadeSeconds);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        ikWeight = 0f;
    }

    protected override void OnIKPass(int layer)
    {
        if (!Applies || animator == null)
            return;
        if (target != null)
        {
            animator.SetIKPositionWeight(Hand, ikWeight);
            animator.SetIKRotationWeight(Hand, ikWeight);
            animator.SetIKPosition(Hand, target.Position);
            animator.SetIKRotation(Hand, target.Rotation);
        }
        if (elbowHint != null)
        {
            animator.SetIKHintPositionWeight(Elbow, ikWeight);
            animator.SetIKHintPosition(Elbow, elbowHint.Position);
        }
    }
}
