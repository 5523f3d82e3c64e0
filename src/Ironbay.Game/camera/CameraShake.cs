using System.Collections;
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// Shakes its camera for half a second (an explosion nearby): the camera jumps around its local
/// origin in x and y by an offset that dies away, then goes back to where it was.
/// </summary>
public class CameraShake : Behaviour
{
    public float shakeDuration = 0.5f;
    public float shakeMagnitude = 0.5f;
    public float dampingSpeed = 1f;

    private Vector3 initialPosition;
    private float configuredMagnitude;
    private Sequence? shaking;

    protected override void OnCreated() => configuredMagnitude = shakeMagnitude;

    protected override void OnActivated() => initialPosition = SceneObject.LocalPosition;

    /// <summary>Starts a shake from the beginning, cutting off one still running.</summary>
    public void TriggerShake() => TriggerShake(1f);

    /// <summary>A shake of <paramref name="scale"/> times the full one (a blast further off shakes
    /// less), and of the player's camera-shake setting: at 0 the camera keeps still.</summary>
    public void TriggerShake(float scale)
    {
        float strength = PlayerSettings.CameraShake.Value * MathUtil.Clamp01(scale);
        if (!(strength > 0f))
            return;
        Log.Info("Shaked");
        StopSequence(shaking);
        // The magnitude dies away within a shake; each new one starts at full strength again.
        shakeMagnitude = configuredMagnitude * strength;
        shaking = StartSequence(Shake());
    }

    private IEnumerator Shake()
    {
        float elapsed = 0f;
        while (elapsed < shakeDuration)
        {
            float a = GameRandom.Range(-1f, 1f);
            float b = GameRandom.Range(-1f, 1f);
            SceneObject.LocalPosition = new Vector3(a * shakeMagnitude, b * shakeMagnitude, initialPosition.Z);
            elapsed += Time.DeltaTime;
            float t = MathUtil.Clamp01(elapsed / shakeDuration * dampingSpeed);
            shakeMagnitude += (0f - shakeMagnitude) * t;
            yield return null;
        }
        SceneObject.LocalPosition = initialPosition;
    }
}
