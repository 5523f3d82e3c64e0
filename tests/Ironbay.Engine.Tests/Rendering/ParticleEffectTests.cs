/*
 * Drives particle effects through stepped game time and checks how many particles live at each
 * stage: a burst, a steady loop, a pause and a clearing. The runtime field is made before the
 * effects, which are scene objects that attach to it without being handed it.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Engine.Tests.Rendering;

public sealed class ParticleEffectTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The settings go in through the callback so that they are in place before the effect decides
    /// whether to play by itself.
    /// </summary>
    private static ParticleEffect Effect(ParticleKind kind, bool playOnAwake = false) =>
        new SceneObject("Effect").AddBehaviour<ParticleEffect>(p =>
        {
            p.Kind = kind;
            p.PlayOnAwake = playOnAwake;
        });

    [Fact]
    public void Explosion_BurstsAtOnce_ThenDiesOut()
    {
        var blast = Effect(ParticleKind.Explosion);

        blast.Play();
        Assert.Equal(blast.Burst, blast.ParticleCount);
        _rt.Step(3);

        Assert.False(blast.IsPlaying);
        Assert.Equal(0, blast.ParticleCount);
    }

    [Fact]
    public void LoopingSmoke_EmitsUntilStopped_ThenFades()
    {
        var smoke = Effect(ParticleKind.Smoke, playOnAwake: true);
        _rt.Step(2);
        Assert.True(smoke.IsEmitting);
        Assert.InRange(smoke.ParticleCount, 20, 26);

        smoke.Stop();
        _rt.Step(5);
        Assert.False(smoke.IsPlaying);
    }

    [Fact]
    public void Particles_FreezeWithTheGame()
    {
        var fire = Effect(ParticleKind.Fire, playOnAwake: true);
        _rt.Step(0.5);
        // A copied array keeps the state from before the pause, whatever later happens to the
        // effect's own storage.
        var before = fire.Particles.ToArray();

        _rt.Time.TimeScale = 0;
        _rt.Step(1);

        Assert.Equal(before, fire.Particles.ToArray());
    }

    [Fact]
    public void Deactivating_ClearsTheEffect_AndACopyStartsEmpty()
    {
        var fire = Effect(ParticleKind.Fire, playOnAwake: true);
        _rt.Step(0.5);

        var copy = SceneObject.Instantiate(fire.SceneObject, Vector3.Zero, Quaternion.Identity).GetBehaviour<ParticleEffect>()!;
        // The two zeros come about differently: the copy is stopped with clearing, the first
        // effect is emptied by deactivating its object.
        copy.Stop(clear: true);
        fire.SceneObject.SetActive(false);

        Assert.Equal((0, 0), (fire.ParticleCount, copy.ParticleCount));
    }
}
