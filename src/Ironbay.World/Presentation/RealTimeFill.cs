using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>Fills a bar from empty to full over a number of real seconds each time it is shown:
/// the loading screens' progress, timed to the loader behind them.</summary>
public sealed class RealTimeFill : Behaviour
{
    public Image? bar;
    public float seconds = 3f;

    private float _start;

    protected override void OnActivated()
    {
        _start = Time.RealTime;
        if (bar != null)
            bar.FillAmount = 0f;
    }

    protected override void OnFrame()
    {
        if (bar != null && seconds > 0f)
            bar.FillAmount = (Time.RealTime - _start) / seconds;
    }
}
