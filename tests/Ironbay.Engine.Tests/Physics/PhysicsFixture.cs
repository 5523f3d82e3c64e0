/*
 * Builds ready-made scene objects and turns physics hooks into plain text, so a test can compare a
 * whole history with a list of strings. The builders return the scene object, and tests fetch its
 * body or collider from there when they need it. PhysicsRecorder is itself a behaviour on the
 * object under test, so each object keeps its own log, and the names in it are those of the other
 * side.
 */
using System.Numerics;

namespace Ironbay.Engine.Tests.Physics;

/// <summary>Small worlds for the physics tests: a floor, boxes, balls and a recorder of physics hooks.</summary>
internal static class PhysicsFixture
{
    /// <summary>Frames that make exactly one 0.02 s physics step from a fresh runtime (1/60 s frames).</summary>
    public const int FramesForFirstStep = 2;

    /// <summary>
    /// The slab is 1 m thick and centred at y = −0.5, which puts its top at y = 0. Resting heights
    /// in the tests are measured from there.
    /// </summary>
    public static SceneObject Floor(string name = "Floor", int layer = 0)
    {
        var floor = new SceneObject(name) { Position = new Vector3(0f, -0.5f, 0f), Layer = layer };
        floor.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(100f, 1f, 100f));
        return floor;
    }

    /// <summary>
    /// The setup runs after the mass is set, so it can override it. A null size gives a unit cube.
    /// </summary>
    public static SceneObject Box(string name, Vector3 position, float mass = 1f, Action<Rigidbody>? setup = null, Vector3? size = null)
    {
        var obj = new SceneObject(name) { Position = position };
        obj.AddBehaviour<BoxCollider>(c => c.Size = size ?? Vector3.One);
        obj.AddBehaviour<Rigidbody>(rb =>
        {
            rb.Mass = mass;
            setup?.Invoke(rb);
        });
        return obj;
    }

    public static SceneObject Ball(string name, Vector3 position, float radius = 0.5f, Action<Rigidbody>? setup = null)
    {
        var obj = new SceneObject(name) { Position = position };
        obj.AddBehaviour<SphereCollider>(c => c.Radius = radius);
        obj.AddBehaviour<Rigidbody>(setup);
        return obj;
    }

    /// <summary>A static trigger box (no body).</summary>
    public static SceneObject Zone(string name, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name) { Position = position };
        obj.AddBehaviour<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        return obj;
    }

    public static PhysicsRecorder Record(SceneObject obj) => obj.AddBehaviour<PhysicsRecorder>();
}

/// <summary>Writes every physics hook it hears as a line, "begin Floor", "enter Zone", ...</summary>
internal sealed class PhysicsRecorder : Behaviour
{
    public List<string> Lines { get; } = [];

    /// <summary>
    /// Filled by begin hooks only, so the first entry is the first touch and its values aren't
    /// refreshed while the contact lasts.
    /// </summary>
    public List<Contact> Contacts { get; } = [];

    /// <summary>
    /// Matches the whole line, so "begin Box" doesn't count "begin Box1".
    /// </summary>
    public int Count(string line) => Lines.Count(l => l == line);

    protected internal override void OnContactBegin(Contact contact)
    {
        Lines.Add($"begin {contact.OtherObject.Name}");
        Contacts.Add(contact);
    }

    protected internal override void OnContactStay(Contact contact) => Lines.Add($"stay {contact.OtherObject.Name}");

    protected internal override void OnContactEnd(Contact contact) => Lines.Add($"end {contact.OtherObject.Name}");

    /// <summary>
    /// Names the object that holds the other collider, so a sensor on a child appears under its own
    /// name and not its body's.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"enter {other.SceneObject.Name}");

    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"exit {other.SceneObject.Name}");
}
