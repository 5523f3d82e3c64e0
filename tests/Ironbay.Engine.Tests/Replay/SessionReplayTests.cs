/*
 * Records scripted play in one Runtime, replays it in another and compares world hashes at regular
 * checkpoints. Both runs come from NewRun, since a replay can only match if the seed and the
 * starting objects are the same. Record drives the first run with a SessionRecorder attached
 * before the first step; Replay steps the second until the SessionReplayer has finished, and
 * FirstDifference and Matched then tell how far the two agreed. Further tests cover notices, a
 * crash, and files that must be refused on loading.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

public sealed class SessionReplayTests
{
    // A walker steered by the keys, the mouse and the pad, jittered by chance: everything the
    // recording carries changes where it ends up. Q past frame 500 breaks it, as a bug would.
    private sealed class Walker : Behaviour
    {
        public bool IgnoreTheWheel { get; set; }

        protected internal override void OnFrame()
        {
            if (Engine.Input.GetKey(Key.Q) && Time.FrameCount > 500)
                throw new InvalidOperationException("The walker fell through the floor.");
            var move = new Vector3(Engine.Input.GetAxis("Horizontal"), 0, -Engine.Input.GetAxis("Vertical"));
            move += new Vector3(Engine.Input.MouseDelta.X, 0, Engine.Input.MouseDelta.Y) * 0.01f;
            // Y comes from the wheel alone, so a walker that ignores it stays identical to the
            // recorded one until the first notch.
            move.Y = IgnoreTheWheel ? 0 : Engine.Input.MouseWheel;
            move.X += Engine.Input.GetGamepadAxis(GamepadAxis.RightX);
            // The random step is drawn in every frame, whatever the input, so another seed moves
            // the walker elsewhere even when no key is down.
            SceneObject.Position += move * Time.DeltaTime + new Vector3(GameRandom.Range(-0.01f, 0.01f), 0, 0);
        }
    }

    // A line on the HUD shown while a notice is: what the player sees of a notice is in the world.
    private sealed class NoticeLine : Behaviour
    {
        public SceneObject? Line { get; set; }

        /// <summary>
        /// The line is a separate object, so hiding it leaves the object that carries this
        /// behaviour active.
        /// </summary>
        protected internal override void OnFrame() => Line!.SetActive(Engine.Notices.Current != null);
    }

    /// <summary>
    /// SceneObject is not handed a runtime, so rt has to be made before the objects. The recorded
    /// and the replaying run both need this same set of objects for their hashes to agree.
    /// </summary>
    private static Runtime NewRun(int seed, bool ignoreTheWheel = false)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = seed });
        rt.Scenes.StepBudgetSeconds = 0;
        new SceneObject("walker").AddBehaviour<Walker>().IgnoreTheWheel = ignoreTheWheel;
        var line = new SceneObject("notice line");
        new SceneObject("notice").AddBehaviour<NoticeLine>().Line = line;
        return rt;
    }

    // Twenty seconds of play: walking, turning the mouse, a wheel notch at 12 s, the pad's stick.
    private static SessionRecording Record(int seed, bool crashAtTheEnd = false)
    {
        using var rt = NewRun(seed);
        var recording = new SessionRecording { Seed = seed, Scene = "Test", Settings = rt.Settings.Entries() };
        // Creating the recorder is enough to have the following steps recorded; it is called again
        // only to note a crash.
        var recorder = new SessionRecorder(rt, recording);
        var input = new ScriptedInputSource { IsGamepadConnected = true };
        rt.Input.Source = input;
        input.Press(Key.W);
        // At 60 frames a second this is 180 frames; the loop adds 300, the 4 s after it 240 and
        // the last 8 s 480, which makes 1200. The notch comes after the first 720.
        rt.Step(3);
        input.Release(Key.W);
        input.Press(Key.D);
        for (int i = 0; i < 300; i++)
        {
            input.MoveMouse(new Vector2(i * 2, 100 + i));
            rt.StepFrames(1);
        }
        input.Release(Key.D);
        input.SetAxis(GamepadAxis.RightX, 0.6f);
        rt.Step(4);
        input.Scroll(1);
        rt.Step(8);
        if (crashAtTheEnd)
        {
            input.Press(Key.Q);
            // The exception leaves StepFrames and is caught here, so the recorder has to be told
            // of it by hand.
            var e = Assert.Throws<InvalidOperationException>(() => rt.StepFrames(1));
            recorder.NoteCrash(e);
        }
        return recording;
    }

    /// <summary>
    /// Expects a runtime fresh from NewRun that has not been stepped. No input source is set here,
    /// because the input comes from the recording.
    /// </summary>
    private static SessionReplayer Replay(SessionRecording recording, Runtime rt)
    {
        var replayer = new SessionReplayer(rt, recording);
        while (!replayer.Finished)
            rt.StepFrames(1);
        return replayer;
    }

    [Fact]
    public void ARecordedRun_SavedAndLoaded_ReplaysToTheSameHashesAndTheSamePlace()
    {
        var recording = Record(seed: 7);
        var path = Path.Combine(Path.GetTempPath(), $"ironbay-{Guid.NewGuid():N}.replay");
        recording.Save(path);
        var loaded = SessionRecording.Load(path);
        File.Delete(path);

        using var rt = NewRun(loaded.Seed);
        var replayer = Replay(loaded, rt);

        Assert.Null(replayer.FirstDifference);
        // The first checkpoint falls at frame 120, as AnotherSeed_DiffersAtTheFirstCheckpoint
        // expects, so 1200 frames hold ten.
        Assert.Equal(20 * 60 / SessionRecording.HashIntervalFrames, replayer.Matched);
        // The last checkpoint falls on the last frame, 1200, so its hash can be compared with the
        // replayed world as it now stands.
        Assert.Equal(recording.Tape.Checkpoints.Last().Hash, WorldHash.Of(rt));
    }

    [Fact]
    public void TheMachinesNotices_AreShownFromTheRecording_NotFromTheMachineThatReplays()
    {
        // Recorded beside another game that held the settings (told before the first frame), and a
        // screen too small told half-way; the replaying machine has neither, but a notice of its own.
        using var recorded = NewRun(5);
        var recording = new SessionRecording { Seed = 5, Scene = "Test" };
        // Told before the recorder exists, so the recorder must also pick up notices that are
        // already there.
        recorded.Notices.Tell(PlayerNotices.SettingsOwnedByAnotherGame);
        var recorder = new SessionRecorder(recorded, recording);
        recorded.Step(10);
        recorded.Notices.Tell("The screen is too small for 2560x1440; 1280x720 is used.");
        recorded.Step(12);
        var path = Path.Combine(Path.GetTempPath(), $"ironbay-{Guid.NewGuid():N}.replay");
        recording.Save(path);
        var loaded = SessionRecording.Load(path);
        File.Delete(path);

        using var rt = NewRun(5);
        // This notice belongs to the replaying machine. The comparison of Told at the end fails if
        // it stays in the list beside the recorded ones.
        rt.Notices.Tell(PlayerNotices.SettingsNotSaved);
        var replayer = Replay(loaded, rt);

        Assert.Equal(recording.Notices, loaded.Notices);
        Assert.Equal(2, loaded.Notices.Count);
        Assert.Null(replayer.FirstDifference);
        Assert.Equal(recording.Tape.Checkpoints.Count(), replayer.Matched);
        Assert.Equal(recorded.Notices.Told, rt.Notices.Told);
    }

    [Fact]
    public void AReplayThatGoesAnotherWay_SaysTheFirstCheckpointAfterTheChange()
    {
        var recording = Record(seed: 7);

        // The wheel notch lands in frame 721 (12 s); the replayed walker ignores it, and the hash at
        // 14 s is the first to tell.
        using var rt = NewRun(recording.Seed, ignoreTheWheel: true);
        var replayer = Replay(recording, rt);

        var (frame, _, _) = replayer.FirstDifference!.Value;
        // Checkpoints 120, 240 and so on up to 720 come before the notch takes effect and still
        // match, which makes six; 840 is the seventh.
        Assert.Equal(840, frame);
        Assert.Equal(6, replayer.Matched);
    }

    [Fact]
    public void AnotherSeed_DiffersAtTheFirstCheckpoint()
    {
        var recording = Record(seed: 7);
        using var rt = NewRun(8);

        Assert.Equal(120, Replay(recording, rt).FirstDifference!.Value.Frame);
    }

    [Fact]
    public void ACrashedRun_ReplaysIntoTheSameCrashAtTheSameFrame()
    {
        var recording = Record(seed: 3, crashAtTheEnd: true);
        using var rt = NewRun(3);
        var replayer = new SessionReplayer(rt, recording);

        // If the replay reached its end without the crash, the loop would end normally and
        // Assert.Throws would fail.
        var e = Assert.Throws<InvalidOperationException>(() => { while (!replayer.Finished) rt.StepFrames(1); });

        // The frame counter still stands at the frame that threw, so it can be compared with the
        // one noted in the recording.
        Assert.Equal(recording.CrashFrame, rt.Time.FrameCount);
        // The recording stores the exception's type name in front of its message, while the
        // exception itself carries the message alone.
        Assert.Equal("InvalidOperationException: The walker fell through the floor.", recording.CrashMessage);
        Assert.Equal("The walker fell through the floor.", e.Message);
        Assert.Null(replayer.FirstDifference);
    }

    [Theory]
    [InlineData("not a recording")]
    [InlineData("")]
    public void AFileThatIsNotARecording_IsRefusedWithAReason(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), $"ironbay-{Guid.NewGuid():N}.replay");
        File.WriteAllText(path, text);
        try
        {
            Assert.Throws<InvalidDataException>(() => SessionRecording.Load(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void ACutShortRecording_IsRefused()
    {
        var path = Path.Combine(Path.GetTempPath(), $"ironbay-{Guid.NewGuid():N}.replay");
        Record(seed: 1).Save(path);
        var bytes = File.ReadAllBytes(path);
        // Only the end is cut off, so the file still begins like a valid recording and the loss
        // has to be noticed further on.
        File.WriteAllBytes(path, bytes[..(bytes.Length - 40)]);
        try
        {
            Assert.Throws<InvalidDataException>(() => SessionRecording.Load(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
