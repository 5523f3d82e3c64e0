using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Character;

/// <summary>One bullet of a <see cref="Shooter"/> meeting something.</summary>
public readonly record struct ShotHit(SceneObject Shooter, SceneObject Target, Collider Collider, Vector3 Point, Vector3 Normal, Vector3 Direction, int Damage, string ProjectileTag);
