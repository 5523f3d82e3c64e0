using System.Numerics;

namespace Ironbay.Engine;

/// <summary>One finger on the screen this frame: window pixels from the top left, and its move since the last frame.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
