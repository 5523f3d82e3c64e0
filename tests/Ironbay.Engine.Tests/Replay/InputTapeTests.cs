/*
 * Records input frames on a tape, plays them back and compares what returns. Fill writes one part
 * of a frame from the frame number, so a failing case names the part that was lost. The other
 * tests hold the tape to its size: one byte for a repeated frame, and a bounded tape that drops
 * whole chunks from its start and allocates nothing once full.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

public sealed class InputTapeTests
{
    public static TheoryData<string> Frames => ["keys", "mouse", "pad", "pointer", "wheel", "focus", "screen", "all"];

    /// <summary>
    /// The values change with n at different paces, so the tape meets both changes and repeats:
    /// over n = 0 to 5, W is down at 0, 2 and 4, KeypadMinus at 0 and 3.
    /// </summary>
    private static void Fill(InputFrame f, string what, int n)
    {
        bool all = what == "all";
        if (what == "keys" || all)
        {
            f.Keys[(int)Key.W] = n % 2 == 0;
            f.Keys[(int)Key.KeypadMinus] = n % 3 == 0;
        }
        if (what == "mouse" || all)
            f.MouseButtons[(int)MouseButton.Right] = n % 2 == 1;
        if (what == "pad" || all)
        {
            f.PadConnected = true;
            // The highest button index, so a tape that stops one button short fails here.
            f.PadButtons[InputFrame.PadButtonCount - 1] = n % 2 == 0;
            f.PadAxes[(int)GamepadAxis.LeftY] = -0.25f * n;
        }
        if (what == "pointer" || all)
        {
            f.MousePosition = new Vector2(n, 2 * n);
            f.MouseDelta = n % 2 == 0 ? new Vector2(1.5f, -n) : Vector2.Zero;
        }
        // Only frame 2 scrolls, so frame 3 must bring the wheel back to zero.
        if (what == "wheel" || all)
            f.MouseWheel = n == 2 ? -1 : 0;
        if (what == "focus" || all)
            f.HasFocus = n != 3;
        if (what == "screen" || all)
            f.ScreenSize = new Vector2(1280 + n, 720);
    }

    [Theory]
    [MemberData(nameof(Frames))]
    public void EveryPartOfAFrame_ComesBackAsRecorded(string what)
    {
        var tape = new InputTape();
        var frames = new List<InputFrame>();
        for (int n = 0; n < 6; n++)
        {
            var f = new InputFrame();
            Fill(f, what, n);
            frames.Add(f);
            tape.Record(f);
        }

        var play = tape.Play();
        // One frame takes every read, so a part that TryNext failed to write would still hold the
        // previous frame's value.
        var back = new InputFrame();
        foreach (var f in frames)
        {
            Assert.True(play.TryNext(back));
            Assert.Equal(f.Keys, back.Keys);
            Assert.Equal(f.MouseButtons, back.MouseButtons);
            Assert.Equal(f.PadButtons, back.PadButtons);
            Assert.Equal(f.PadAxes, back.PadAxes);
            Assert.Equal((f.MousePosition, f.MouseDelta, f.MouseWheel), (back.MousePosition, back.MouseDelta, back.MouseWheel));
            Assert.Equal((f.PadConnected, f.HasFocus, f.ScreenSize), (back.PadConnected, back.HasFocus, back.ScreenSize));
        }
        Assert.False(play.TryNext(back));
    }

    [Fact]
    public void AFrameLikeTheOneBefore_TakesOneByte()
    {
        var tape = new InputTape();
        var f = new InputFrame();
        f.Keys[(int)Key.W] = true;
        tape.Record(f);
        // The first frame's size is measured, not assumed; only the growth after it is fixed, at
        // one byte a frame.
        long first = tape.Bytes;
        for (int i = 0; i < 100; i++)
            tape.Record(f);

        Assert.Equal(first + 100, tape.Bytes);
    }

    [Fact]
    public void ABoundedTape_KeepsTheLatestChunks_ThatStillReadOnTheirOwn_AndAllocatesNothingOnceFull()
    {
        var tape = new InputTape(maxBytes: 2 * InputTape.ChunkBytes);
        var f = new InputFrame();
        void RecordFrames(int from, int count)
        {
            for (int i = from; i < from + count; i++)
            {
                f.Keys[(int)Key.A] = i % 7 == 0;
                f.MousePosition = new Vector2(i, 0);
                tape.Record(f);
            }
        }
        // Five chunks overfill a tape with room for two, so the buffers exist before allocation is
        // measured.
        RecordFrames(0, 5 * InputTape.FramesPerChunk);
        long before = GC.GetAllocatedBytesForCurrentThread();
        RecordFrames(5 * InputTape.FramesPerChunk, 3 * InputTape.FramesPerChunk);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Eight chunks were recorded and two are kept, so the first six are gone.
        Assert.Equal(6 * InputTape.FramesPerChunk, tape.FirstFrame);
        Assert.Equal(2 * InputTape.FramesPerChunk, tape.FrameCount);
        var play = tape.Play();
        var back = new InputFrame();
        Assert.True(play.TryNext(back));
        // MousePosition.X was set to the frame number, so it shows which frame came back first.
        Assert.Equal(new Vector2(6 * InputTape.FramesPerChunk, 0), back.MousePosition);
        Assert.Equal(6 * InputTape.FramesPerChunk % 7 == 0, back.Keys[(int)Key.A]);
    }
}
