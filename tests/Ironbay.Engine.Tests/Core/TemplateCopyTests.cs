/*
 * Checks how SceneObject.Instantiate copies a template. References into the template's hierarchy
 * must lead to the matching objects of the copy, references to the outside must stay, and
 * containers must not be shared. BuildCarTemplate wires up fields of several kinds, and the tests
 * compare the copy with the template. Hooks are covered too: a template runs none, and a copy runs
 * OnCreated once it is active.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

public class TemplateCopyTests
{
    /// <summary>
    /// Neither a scene object nor a behaviour, so a copy needs its own Seat, with the Marker inside
    /// it remapped as well.
    /// </summary>
    [Serializable]
    public sealed class Seat
    {
        public SceneObject? Marker;
        public string Name = "";
    }

    private sealed class Car : Behaviour
    {
        public SceneObject? Door;
        public Wheel? FrontWheel;
        public SceneObject? Garage;
        public List<SceneObject> Lights = [];
        public Wheel[] Wheels = [];
        public Seat Driver = new();
        public float TopSpeed;
        /// <summary>
        /// The template's count stays at 0, so a 1 on a copy can only come from the copy's own
        /// hook.
        /// </summary>
        public int CreatedHooks;

        protected internal override void OnCreated() => CreatedHooks++;
    }

    private sealed class Wheel : Behaviour
    {
        /// <summary>
        /// Closes a loop, car to wheel and back to car, which copying has to follow without running
        /// on for ever.
        /// </summary>
        public Car? Owner;
    }

    /// <summary>
    /// Call it with a runtime already current, as the tests do. The garage is returned as well
    /// because it lies outside the template and cannot be found through it.
    /// </summary>
    private static (SceneObject template, SceneObject garage) BuildCarTemplate()
    {
        var garage = new SceneObject("garage");
        var template = SceneObject.CreateTemplate("car");
        var door = new SceneObject("door", template);
        var wheelObject = new SceneObject("wheel", template);
        var light = new SceneObject("light", template);
        var car = template.AddBehaviour<Car>();
        var wheel = wheelObject.AddBehaviour<Wheel>();
        wheel.Owner = car;
        car.Door = door;
        car.FrontWheel = wheel;
        car.Garage = garage;
        // One entry inside the hierarchy and one outside, so remapping has to be decided for each
        // element and not for the whole list.
        car.Lights = [light, garage];
        car.Wheels = [wheel];
        car.Driver = new Seat { Marker = door, Name = "driver" };
        car.TopSpeed = 240f;
        return (template, garage);
    }

    [Fact]
    public void Copy_RemapsReferencesInsideTheHierarchy_AndKeepsOnesOutside()
    {
        using var rt = new Runtime();
        var (template, garage) = BuildCarTemplate();

        var copy = SceneObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var car = copy.GetBehaviour<Car>()!;
        var original = template.GetBehaviour<Car>()!;

        Assert.Same(copy.Find("door"), car.Door);
        Assert.Same(copy.Find("wheel")!.GetBehaviour<Wheel>(), car.FrontWheel);
        Assert.Same(car, car.FrontWheel!.Owner);
        Assert.Same(garage, car.Garage);
        Assert.Equal([copy.Find("light")!, garage], car.Lights);
        Assert.NotSame(original.Lights, car.Lights);
        // The wheel is reached through a field and through an array; both paths must end at the
        // same copied wheel, not at two copies.
        Assert.Same(car.FrontWheel, Assert.Single(car.Wheels));
        Assert.NotSame(original.Driver, car.Driver);
        Assert.Same(copy.Find("door"), car.Driver.Marker);
        Assert.Equal(240f, car.TopSpeed);
        Assert.Equal(new Vector3(5, 0, 0), copy.Position);
    }

    [Fact]
    public void Templates_RunNoHooks_WhileCopiesRunThemWithEveryFieldInPlace()
    {
        using var rt = new Runtime();
        var (template, _) = BuildCarTemplate();
        rt.StepFrames(2);
        Assert.Equal(0, template.GetBehaviour<Car>()!.CreatedHooks);

        var copy = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        // No frame is stepped after Instantiate, so the hook must have run before that call
        // returned.
        Assert.Equal(1, copy.GetBehaviour<Car>()!.CreatedHooks);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void CopyOfAnInactiveTemplate_IsInactive()
    {
        using var rt = new Runtime();
        var (template, _) = BuildCarTemplate();
        template.SetActive(false);

        var copy = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        Assert.False(copy.ActiveSelf);
        // OnCreated waits for the first activation, so the count goes from 0 to 1 only when
        // SetActive(true) is called.
        Assert.Equal(0, copy.GetBehaviour<Car>()!.CreatedHooks);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetBehaviour<Car>()!.CreatedHooks);
    }

    private interface IDamageable;

    private sealed class Crate : Behaviour, IDamageable;

    private sealed class Loader : Behaviour
    {
        /// <summary>
        /// The declared type does not tell that a behaviour is stored here, so remapping has to
        /// look at the value itself. Held and Outside test the same for object fields.
        /// </summary>
        public IDamageable? Target;
        public object? Held;
        public object? Outside;
        /// <summary>
        /// A value that is no scene reference at all; it must reach the copy unchanged.
        /// </summary>
        public object Note = "fragile";
    }

    [Fact]
    public void Copy_RemapsFieldsTypedAsAnInterfaceOrObject_Too()
    {
        using var rt = new Runtime();
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("loader");
        var crate = new SceneObject("crate", template).AddBehaviour<Crate>();
        template.AddBehaviour<Loader>(l =>
        {
            l.Target = crate;
            l.Held = crate.SceneObject;
            l.Outside = outside;
        });

        var copy = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var loader = copy.GetBehaviour<Loader>()!;

        Assert.Same(copy.Find("crate")!.GetBehaviour<Crate>(), loader.Target);
        Assert.Same(copy.Find("crate"), loader.Held);
        Assert.Same(outside, loader.Outside);
        Assert.Equal("fragile", loader.Note);
    }
}
