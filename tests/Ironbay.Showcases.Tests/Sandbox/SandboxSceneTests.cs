/*
 * Loads the sandbox scene afresh for each test and checks both what it holds and how it behaves.
 * The constructor registers and loads the scene, and Dispose ends the runtime. The tests then act
 * as a player would, through the slider, the button and the HUD, and step time on to see the car,
 * the blast and the crates answer.
 */
using Ironbay.Engine;
using Ironbay.Showcases.Sandbox;

namespace Ironbay.Showcases.Tests.Sandbox;

public sealed class SandboxSceneTests : IDisposable
{
    private readonly Runtime _rt = new();

    public SandboxSceneTests()
    {
        SandboxScene.Register(_rt.Scenes);
        _rt.Scenes.LoadNow(SandboxScene.Name);
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Sandbox_HoldsEveryDrawingFeature()
    {
        _rt.PrepareDrawing();
        var renderers = _rt.FindAll<MeshRenderer>();

        Assert.InRange(renderers.Count(r => r.SceneObject.Name == "Building"), 300, 1000);
        Assert.True(renderers.Count(r => !r.IsStatic && r.SceneObject.Name == "Lamp post") > 100);
        Assert.NotNull(_rt.Rendering.Sun);
        Assert.NotNull(Camera.Main);
        Assert.Contains(_rt.Rendering.Cameras, c => c.TargetTexture != null && c.Orthographic);
        Assert.True(_rt.Rendering.Particles.Count >= 5);
        Assert.All(_rt.Rendering.StaticBatches.SelectMany(b => b.Meshes), m => Assert.True(m.VertexCount <= Mesh.MaxVertices));
        var hud = _rt.FindAll<UIElement>();
        // One and the same button must be both interactable and bound to a listener.
        Assert.Contains(hud, e => e is Button { Interactable: true, OnClick.ListenerCount: > 0 });
        Assert.Contains(hud, e => e is Slider);
        Assert.Contains(hud, e => e is Text);
        Assert.Contains(hud, e => e is Image { Texture: RenderTexture });
    }

    [Fact]
    public void Car_DrivesAtTheSlidersSpeed_AndPlaysWithoutErrors()
    {
        var car = _rt.FindAll<SandboxCar>().Single(c => c.EngineSound != null);
        var slider = _rt.FindAll<Slider>().Single();
        var start = car.Position;

        // The slider is in km/h and Speed in m/s: 72 / 3.6 = 20. Five seconds at that speed make
        // 100 m, which the range below allows for.
        slider.Value = 72;
        _rt.Step(5);

        Assert.Equal(20f, car.Speed, 3);
        Assert.InRange(System.Numerics.Vector3.Distance(start, car.Position), 90f, 101f);
        Assert.True(car.EngineSound!.IsPlaying);
        Assert.DoesNotContain(_rt.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void ExplodeButton_SetsOffTheBlast()
    {
        var button = _rt.FindAll<Button>().Single(b => b.Label == "Explode");
        var blast = _rt.FindAll<ParticleEffect>().Single(p => p.Kind == ParticleKind.Explosion);
        _rt.StepFrames(1);

        Assert.True(button.Click());

        Assert.True(blast.IsPlaying);
    }

    [Fact]
    public void Crates_RestOnTheStreet_UntilABlastScattersThem()
    {
        var hud = _rt.FindAll<SandboxHud>().Single();
        // Stops the timed blasts, including calls already scheduled, so that only the Explode
        // below can move the crates.
        hud.AutoBlastPeriod = 0;
        hud.CancelInvoke();
        var crates = _rt.FindAll<Rigidbody>();
        _rt.Step(2);
        Assert.All(crates, c => Assert.InRange(c.Position.Y, 0.4f, 2.6f));
        // ToArray reads the positions now; a lazy query would read them after the blast and find
        // no crate moved.
        var settled = crates.Select(c => c.Position).ToArray();

        hud.Car!.SceneObject.Position = new System.Numerics.Vector3(3, 0, -30 + 18);
        hud.Explode();
        _rt.Step(0.5);

        // IndexOf pairs each crate with its own settled place. One crate thrown more than a metre
        // is enough.
        Assert.Contains(crates, c => System.Numerics.Vector3.Distance(c.Position, settled[crates.IndexOf(c)]) > 1f);
    }
}
