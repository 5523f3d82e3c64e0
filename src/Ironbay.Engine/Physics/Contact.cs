namespace Ironbay.Engine;

/// <summary>A touch between two bodies, as delivered to the behaviours of each body's object.</summary>
public sealed class Contact
{
    public Collider? Other { get; internal set; }

    public SceneObject? OtherObject => Other?.SceneObject;
}
