/*
 * Tests AudioSource, AudioListener and the runtime's voice list without a sound device, by
 * stepping frames of 1/60 s and checking what still counts as playing. Source builds a speaker
 * around a silent clip whose length sets when its voice should end. RecordingBackend stands in
 * where a test needs the calls that a real output would receive. xUnit makes a new instance of the
 * class for each test, so each one gets its own runtime and disposes it.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>A silent clip of the given length at 1000 samples a second.</summary>
    private static AudioClip Clip(float seconds) => new("Test", new short[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The clip is set in the callback passed to AddBehaviour; null is allowed, for the test of a
    /// source without one.
    /// </summary>
    private AudioSource Source(AudioClip? clip, bool loop = false) =>
        new SceneObject("Speaker").AddBehaviour<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = loop;
        });

    [Fact]
    public void Clip_PlaysForItsLength_InRealTime_EvenWhenTheGameIsPaused()
    {
        var source = Source(Clip(0.5f));
        // Stops game time, so a clip that still ends on schedule must be running on unscaled time.
        _rt.Time.TimeScale = 0;

        source.Play();
        // 29 frames are about 0.483 s, just short of the 0.5 s clip; the next frame reaches its
        // end.
        _rt.StepFrames(29);
        Assert.True(source.IsPlaying);
        _rt.StepFrames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void LoopingClip_KeepsPlaying_UntilStopped()
    {
        var source = Source(Clip(0.2f), loop: true);

        source.Play();
        // 120 frames are 2 s, ten passes of the 0.2 s clip.
        _rt.StepFrames(120);
        Assert.True(source.IsPlaying);
        // The position wraps with the loop instead of adding up to 2 s.
        Assert.InRange(source.Time, 0f, 0.2f);

        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShots_PlayOverTheClip_AndCountAsPlaying_AndStopEndsThemAll()
    {
        var source = Source(Clip(0.1f));

        source.Play();
        source.PlayOneShot(Clip(1f));
        source.PlayOneShot(Clip(1f), 0.5f);
        Assert.Equal(3, _rt.Audio.Voices.Count);
        // 12 frames are 0.2 s, which outlasts the 0.1 s clip and leaves the two one-second shots.
        _rt.StepFrames(12);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, _rt.Audio.Voices.Count);

        source.Stop();
        Assert.Empty(_rt.Audio.Voices);
    }

    [Fact]
    public void Deactivating_StopsTheSource_AndPlayOnAnInactiveSourceDoesNothing()
    {
        var source = Source(Clip(1f));
        source.Play();

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // The object is still inactive, so neither call may add a voice.
        source.Play();
        source.PlayOneShot(Clip(1f));
        Assert.Empty(_rt.Audio.Voices);
    }

    [Fact]
    public void PlayWithoutAClip_DoesNothing()
    {
        var source = Source(null);

        source.Play();
        source.PlayOneShot(null);

        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    public void Volumes_AreClampedToZeroToOne(float set, float expected)
    {
        var source = Source(Clip(1f));
        source.Volume = set;
        // The listener's volume is static, shared by code beyond this source, unlike the source's
        // own.
        AudioListener.Volume = set;

        Assert.Equal(expected, source.Volume);
        Assert.Equal(expected, AudioListener.Volume);
    }

    [Fact]
    public void OneShotAtAPoint_FadesWithDistanceFromTheListener()
    {
        new SceneObject("Ears").AddBehaviour<AudioListener>();

        // The listener sits at the origin, so the distances are 3, 50 and 400: full volume, a
        // tenth, then silence.
        var near = _rt.Audio.PlayAtPoint(Clip(1f), new Vector3(3, 0, 0))!;
        var far = _rt.Audio.PlayAtPoint(Clip(1f), new Vector3(50, 0, 0))!;
        var beyond = _rt.Audio.PlayAtPoint(Clip(1f), new Vector3(0, 0, 400))!;

        Assert.Equal(1f, near.EffectiveVolume);
        Assert.Equal(0.1f, far.EffectiveVolume, 3);
        Assert.Equal(0f, beyond.EffectiveVolume);
        // The sound lies on the positive X side, which pans it almost wholly to one side.
        Assert.True(far.Pan > 0.99f);
    }

    [Fact]
    public void Backend_HearsEveryStartAndStop()
    {
        var backend = new RecordingBackend();
        _rt.Audio.Backend = backend;
        var source = Source(Clip(0.05f));

        source.Play();
        // Four frames are about 0.067 s, enough for the 0.05 s clip to run out, so the stop is
        // reported without a call to Stop.
        _rt.StepFrames(4);

        Assert.Equal(["play Test", "stop Test"], backend.Calls);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = [];

        public void Play(AudioVoice voice) => Calls.Add($"play {voice.Clip.Name}");

        public void Restart(AudioVoice voice) => Calls.Add($"restart {voice.Clip.Name}");

        public void Stop(AudioVoice voice) => Calls.Add($"stop {voice.Clip.Name}");

        /// <summary>
        /// Left empty so that the list holds starts, restarts and stops, without an entry for
        /// updates.
        /// </summary>
        public void Update(AudioVoice voice) { }

        public void SetMasterVolume(float volume) { }
    }
}
