using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Traffic;

namespace Ironbay.World.Tests.City;

/// <summary>The weapon line and the aim mark in play: there only while a gun is in hand.</summary>
[Trait("Category", "City")]
public sealed class AmmoDisplayInPlayTests
{
    // Counts what is drawn about the middle of the view, where the aim mark goes.
    private sealed class CountingOverlay : IOverlay
    {
        public int Drawn;
        public Vector2 Size => new(1280, 720);
        public void Label(Vector2 position, string text, float size, Color color) => Count(position);
        public void Rect(Vector2 position, Vector2 size, Color color) => Count(position);
        private void Count(Vector2 at)
        {
            if (Vector2.Distance(at, Size / 2f) < 20f)
                Drawn++;
        }
    }

    private static void Tap(WorldRuntime world, ScriptedInputSource input, Key key, double seconds = 0.05)
    {
        input.Press(key);
        world.Runtime.Step(seconds);
        input.Release(key);
        world.Runtime.StepFrames(2);
    }

    [Fact]
    public void TheFirstQ_DrawsThePistol_AndTheWeaponLineAndAimMarkShowOnlyWithAGunInHand_NeverPausedOrInACar()
    {
        using var world = new WorldRuntime();
        var input = new ScriptedInputSource();
        world.Runtime.Input.Source = input;
        world.Load(GameConfiguration.GamePlay);
        world.Runtime.StepFrames(2);
        var display = world.Single<AmmoDisplay>();
        var line = display.text!.SceneObject;
        int Marks()
        {
            var overlay = new CountingOverlay();
            world.Runtime.DrawOverlay(overlay);
            return overlay.Drawn;
        }

        // Past the opening flight, play starts with empty hands: no weapon named, no mark.
        Tap(world, input, Key.Space);
        world.Runtime.Step(0.5);
        Assert.False(line.ActiveInHierarchy);
        Assert.Equal(0, Marks());

        Tap(world, input, Key.Q);
        world.Runtime.Step(0.3);
        Assert.True(line.ActiveInHierarchy);
        Assert.StartsWith("Pistol", display.text.Content);
        Assert.True(Marks() > 0);
        // Q again changes the gun.
        Tap(world, input, Key.Q);
        Assert.StartsWith("Rifle", display.text.Content);

        // Paused, the mark would sit in the middle of the menu.
        Tap(world, input, Key.Escape);
        Assert.True(GameUIManager.instance!.IsPaused);
        Assert.Equal(0, Marks());
        Tap(world, input, Key.Escape);
        Assert.False(GameUIManager.instance.IsPaused);
        Assert.True(Marks() > 0);

        // Round the park's trees to the parked car, and in: the line would sit on the gas pedal. The
        // walk crosses the park road, where a passing car would shove the player off the car's door;
        // the traffic is taken off the streets so the walk does not hang on when a car comes by.
        world.Single<TrafficSpawner>().Enabled = false;
        foreach (var car in world.Runtime.FindAll<TrafficCar>())
            car.SceneObject.SetActive(false);
        foreach (var (key, seconds) in new[] { (Key.D, 3.5), (Key.W, 2.4), (Key.D, 8.0), (Key.E, 0.02) })
            Tap(world, input, key, seconds);
        world.Runtime.Step(GamePlayManager.EnterCarSeconds + 0.1);
        Assert.NotNull(GamePlayManager.instance!.carController);
        Assert.False(line.ActiveInHierarchy);
        Assert.Equal(0, Marks());
    }
}
