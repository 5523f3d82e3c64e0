using System.Numerics;

namespace Ironbay.Kits.Presentation;

/// <summary>One key of a camera flight: where the camera is at a time and what it looks at.</summary>
public readonly record struct CameraKey(float Time, Vector3 Position, Vector3 LookAt);
