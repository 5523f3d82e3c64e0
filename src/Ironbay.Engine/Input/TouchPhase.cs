namespace Ironbay.Engine;

/// <summary>The stage of a touch.</summary>
public enum TouchPhase
{
    /// <summary>The finger came down this frame.</summary>
    Began,
    /// <summary>The finger moved.</summary>
    Moved,
    /// <summary>The finger stayed where it was.</summary>
    Stationary,
    /// <summary>The finger lifted.</summary>
    Ended,
    /// <summary>The system took the touch away.</summary>
    Canceled,
}
