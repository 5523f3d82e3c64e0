using Ironbay.Engine;

namespace Ironbay.Kits.Effects;

/// <summary>
/// A speed blur on the camera it sits on: the middle of the picture stays sharp while the edges smear
/// outwards, as at a burst of speed. The game enables and disables it; the window host draws it
/// (easing it in and out over <see cref="FadeSeconds"/>), and a run without a window ignores it.
/// </summary>
public sealed class FocusBlur : Behaviour
{
    /// <summary>How far the edges smear, 0 to 1.</summary>
    public float Strength = 0.6f;

    /// <summary>Share of the picture's half-diagonal, from the middle, that stays sharp.</summary>
    public float FocusRadius = 0.35f;

    public float FadeSeconds = 0.25f;
}
