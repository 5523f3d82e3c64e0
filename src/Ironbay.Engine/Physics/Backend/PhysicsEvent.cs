namespace Ironbay.Engine;

/// <summary>One hook call waiting for delivery: the object whose behaviours hear it, and what they hear.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, SceneObject Target, Collider Other, Contact? Contact);
