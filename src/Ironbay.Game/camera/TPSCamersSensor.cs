using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The under-water look: while the sensor is inside water, the third-person camera clears to
/// a solid colour and the HUD's water effect covers the picture.</summary>
public class TPSCamersSensor : Behaviour
{
    public Camera? tpsCamera;

    protected override void OnTriggerEnter(Collider other) => SetUnderWater(other, true);

    protected override void OnTriggerExit(Collider other) => SetUnderWater(other, false);

    private void SetUnderWater(Collider other, bool underWater)
    {
        if (!other.SceneObject.CompareTag(GameConfiguration.Water))
            return;
        if (tpsCamera != null)
            tpsCamera.ClearFlags = underWater ? CameraClearFlags.SolidColor : CameraClearFlags.Skybox;
        GameUIManager.instance.Live()?.waterEffect?.SetActive(underWater);
    }
}
