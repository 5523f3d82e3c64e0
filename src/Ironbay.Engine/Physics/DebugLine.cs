using System.Numerics;

namespace Ironbay.Engine;

/// <summary>One edge of the physics debug drawing, in world space.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, bool IsTrigger, DebugBodyState State);
