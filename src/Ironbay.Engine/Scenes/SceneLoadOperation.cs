namespace Ironbay.Engine;

/// <summary>
/// A scene being loaded. Its builder runs in steps at the end of frames and <see cref="Progress"/>
/// follows the steps it reports, up to 0.9; the built scene is held there until
/// <see cref="AllowActivation"/> is set. A background load then shows 1 for a frame and the scene
/// replaces the current one at the end of the following frame.
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string sceneName, bool valid)
    {
        SceneName = sceneName;
        IsValid = valid;
    }

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>False for a scene name nobody registered: such a load never completes.</summary>
    public bool IsValid { get; }

    /// <summary>How far the load has come, 0 to 1; it waits at 0.9 until activation is allowed.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene is active.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True once a later load took this one's place before its scene arrived; it never completes.</summary>
    public bool IsAbandoned { get; internal set; }

    /// <summary>Whether the scene may replace the current one once it is ready.</summary>
    public bool AllowActivation { get; set; }

    /// <summary>True when the builder has run its last step.</summary>
    public bool IsBuilt { get; internal set; }

    // What the builder has made so far, kept out of the running world until the scene arrives.
    internal HeldScene Held { get; } = new();

    internal IEnumerator<float>? Steps { get; set; }

    // A background load shows full for one frame before its scene arrives.
    internal bool Background { get; init; }

    internal long ActivationFrame { get; set; } = -1;

    internal int StepCount { get; set; }

    internal int FrameCount { get; set; }

    internal double LongestStepSeconds { get; set; }
}
