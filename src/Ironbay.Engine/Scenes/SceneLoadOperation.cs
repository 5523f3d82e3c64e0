namespace Ironbay.Engine;

/// <summary>
/// A scene loading in the background. Progress climbs to 0.9 and holds there until
/// <see cref="AllowActivation"/> is set; the scene then replaces the current one at the end of a frame.
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string sceneName, bool valid)
    {
        SceneName = sceneName;
        IsValid = valid;
    }

    public string SceneName { get; }

    /// <summary>False for a scene name nobody registered: such a load never completes.</summary>
    public bool IsValid { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowActivation { get; set; }
}
