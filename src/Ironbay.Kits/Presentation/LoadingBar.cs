using Ironbay.Engine;

namespace Ironbay.Kits.Presentation;

/// <summary>
/// A loading screen's bar. Its first share fills with the loader's wait, in real time; the rest
/// follows the scene load under way, so the bar moves with the real work and is full when the
/// scene is ready. It never goes back.
/// </summary>
public sealed class LoadingBar : Behaviour
{
    public Image? Bar;

    /// <summary>Real seconds the loader waits before it asks for the scene.</summary>
    public float WaitSeconds = 3f;

    /// <summary>The part of the bar the wait fills.</summary>
    public float WaitShare = 0.5f;

    private float _start;
    private float _fill;

    protected override void OnActivated()
    {
        _start = Time.RealTime;
        _fill = 0f;
        Show();
    }

    protected override void OnFrame()
    {
        float waited = WaitSeconds > 0f ? Math.Clamp((Time.RealTime - _start) / WaitSeconds, 0f, 1f) : 1f;
        float fill = Scenes.Loading is { } load ? WaitShare + (1f - WaitShare) * load.Progress : WaitShare * waited;
        _fill = Math.Max(_fill, fill);
        Show();
    }

    private void Show()
    {
        if (Bar != null)
            Bar.FillAmount = _fill;
    }
}
