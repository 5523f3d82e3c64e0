using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The full-screen fade: each time it is shown it darkens the picture quickly, holds, clears again
/// and takes itself off, in game time. Some callers only ever show it, and the HUD's own fade can be
/// stopped before it hides it, so the screen never relies on anyone else to go.
/// </summary>
public class FadeScreen : Behaviour
{
    public Image? image;
    public float duration = GameUIManager.FadeSeconds;
    public float fadeIn = 0.3f;
    public float fadeOut = 0.5f;

    private float elapsed;

    protected override void OnActivated()
    {
        elapsed = 0f;
        Apply();
    }

    protected override void OnFrame()
    {
        elapsed += Time.DeltaTime;
        if (elapsed >= duration)
        {
            SceneObject.SetActive(false);
            return;
        }
        Apply();
    }

    /// <summary>How dark the screen is at a time since it was shown: 0 clear, 1 black.</summary>
    public static float Weight(float time, float duration, float fadeIn, float fadeOut)
    {
        if (time <= 0f || time >= duration)
            return 0f;
        float rise = fadeIn > 0f ? time / fadeIn : 1f;
        float fall = fadeOut > 0f ? (duration - time) / fadeOut : 1f;
        return MathUtil.Clamp01(MathF.Min(rise, fall));
    }

    private void Apply()
    {
        if (image != null)
            image.Color = image.Color.WithAlpha(Weight(MathF.Max(elapsed, 1e-4f), duration, fadeIn, fadeOut));
    }
}
