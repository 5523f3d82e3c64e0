using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>Fills a Bar from empty to full over a number of real seconds each time it is shown:
/// the loading screens' progress, timed to the loader behind them.</summary>
public sealed class RealTimeFill : Behaviour
{
    public Image? Bar;
    public float Seconds = 3f;

    private float _start;

    protected override void OnActivated()
    {
        _start = Time.RealTime;
        if (Bar != null)
            Bar.FillAmount = 0f;
    }

    protected override void OnFrame()
    {
        if (Bar != null && Seconds > 0f)
            Bar.FillAmount = (Time.RealTime - _start) / Seconds;
    }
}
