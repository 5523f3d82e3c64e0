using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>The reward coin on the HUD: each time it is switched on it pops up, holds a moment and
/// fades, then switches itself off again, ready for the next wreck.</summary>
public sealed class CoinFlash : Behaviour
{
    public const float Seconds = 1.2f;

    public Image? image;

    private float _shown;

    /// <summary>Seconds since it last came on.</summary>
    public float Shown => _shown;

    protected override void OnActivated() => _shown = 0f;

    protected override void OnFrame()
    {
        _shown += Time.DeltaTime;
        if (_shown >= Seconds)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (image == null)
            return;
        // A quick pop to full size, then a fade over the last third.
        float pop = MathF.Min(1f, _shown / 0.15f);
        float fade = MathF.Min(1f, (Seconds - _shown) / (Seconds / 3f));
        SceneObject.LocalScale = new Vector3(0.6f + 0.4f * pop, 0.6f + 0.4f * pop, 1f);
        image.Color = Color.White.WithAlpha(fade);
    }
}
