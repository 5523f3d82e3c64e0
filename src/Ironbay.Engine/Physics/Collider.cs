namespace Ironbay.Engine;

/// <summary>A collision shape on an object; a trigger collider reports overlaps instead of colliding.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
