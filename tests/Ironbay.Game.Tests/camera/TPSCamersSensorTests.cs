/*
 * Moves a trigger-sensing sphere through a pool at constant speed and compares the camera's clear
 * mode and the water overlay midway through and after leaving. The second row uses the same
 * geometry with another tag, so the tag alone decides the result.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class TPSCamersSensorTests
{
    // A sensor glides at 5 m/s, without gravity, through a pool of water or a zone of another tag
    // spanning z -12..-8: in at about 1.5 s, out at about 2.5 s.
    [Theory]
    [InlineData(GameConfiguration.Water, true)]
    [InlineData(GameConfiguration.Terrain, false)]
    public void InsideWater_TheCameraClearsToItsColour_AndTheWaterEffectShows(string tag, bool underWater)
    {
        using var hud = new HudFixture();
        hud.Hud.waterEffect!.SetActive(false);
        var camera = new SceneObject("TPSCamera").AddBehaviour<Camera>();
        var pool = new SceneObject("Pool") { Tag = tag, Position = new Vector3(0, 1, -10) };
        pool.AddBehaviour<BoxCollider>(b =>
        {
            b.Size = new Vector3(4, 2, 4);
            b.IsTrigger = true;
        });
        var sensor = new SceneObject("Sensor") { Position = new Vector3(0, 1, 0) };
        sensor.AddBehaviour<SphereCollider>(c => c.Radius = 0.5f);
        sensor.AddBehaviour<Rigidbody>(rb =>
        {
            rb.UseGravity = false;
            // Without drag the speed stays at 5 m/s, which keeps the positions below predictable.
            rb.Drag = rb.AngularDrag = 0f;
            rb.Velocity = new Vector3(0, 0, -5);
        });
        sensor.AddBehaviour<TPSCamersSensor>().tpsCamera = camera;

        // After 2 s the sensor is at z −10, the middle of the pool; after 3.5 s it is at −17.5,
        // well past the far edge at −12.
        hud.Runtime.Step(2);
        Assert.Equal(underWater ? CameraClearFlags.SolidColor : CameraClearFlags.Skybox, camera.ClearFlags);
        Assert.Equal(underWater, hud.Shown("waterEffect"));

        hud.Runtime.Step(1.5);
        Assert.Equal(CameraClearFlags.Skybox, camera.ClearFlags);
        Assert.False(hud.Shown("waterEffect"));
    }
}
