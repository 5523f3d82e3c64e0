namespace Ironbay.Engine;

/// <summary>A backend shape that knows the collider it was made for, so contacts, triggers and
/// queries find their way back to our components without a lookup table.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
