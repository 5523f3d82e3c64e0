using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>Says at start-up whether the machine offers adaptive performance control.</summary>
public class PerformanceProbe : Behaviour
{
    protected override void OnFirstFrame()
    {
        if (Device.IsAdaptivePerformanceSupported)
            Log.Info("Automatic Performance Control Enabled");
        else
            Log.Info("Adaptive Performance is not supported on this device.");
    }
}
