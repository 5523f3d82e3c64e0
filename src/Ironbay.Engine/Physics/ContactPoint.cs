using System.Numerics;

namespace Ironbay.Engine;

/// <summary>One point of a contact, in world space.</summary>
/// <param name="Point">Where the two shapes touch.</param>
/// <param name="Normal">Points out of the other collider, towards the receiver of the contact.</param>
/// <param name="Separation">Distance between the surfaces along the normal; negative when they overlap.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
