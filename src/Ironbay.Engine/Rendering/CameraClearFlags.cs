namespace Ironbay.Engine;

/// <summary>What a camera fills its picture with before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of the render settings.</summary>
    Skybox,

    /// <summary>The camera's <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Keeps what earlier cameras drew and clears only depth (an overlay camera).</summary>
    DepthOnly,
}
