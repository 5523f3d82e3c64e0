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
    public void TriggerShake()
    {
        Log.Info("Shaked");
        StopSequence(shaking);
        // The magnitude dies away within a shake; each new one starts at full strength again, as
        // much of it as the player's shake setting allows.
        shakeMagnitude = configuredMagnitude * PlayerSettings.CameraShake.Value;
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
