using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>Shortens its camera's view on a device with little memory, so less of the city is drawn.</summary>
public class CameraFarAdjust : Behaviour
{
    /// <summary>Devices with less system memory than this get the short view.</summary>
    public const int LowMemoryMb = 4090;

    public const float ShortFarClip = 350f;

    protected override void OnActivated() => AdjustCameraFar();

    public void AdjustCameraFar()
    {
        if (Device.SystemMemoryMb < LowMemoryMb && GetBehaviour<Camera>() is { } camera)
            camera.FarClip = ShortFarClip;
    }
}
