using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

public class FramePacerTests
{
    private const double Frame = 1.0 / 60.0;

    // Each row: wall time passed before each picture (in frames of 1/60 s), then the frames run.
    [Theory]
    [InlineData(new[] { 0.0, 1, 1, 1 }, new[] { 0, 1, 1, 1 })]
    [InlineData(new[] { 0.5, 0.5, 0.5, 0.5 }, new[] { 0, 1, 0, 1 })]
    [InlineData(new[] { 2.5, 0.5 }, new[] { 2, 1 })]
    // A stall of ten frames runs two, keeps at most one frame owed and lets the rest go.
    [InlineData(new[] { 10.0, 0, 0 }, new[] { 2, 1, 0 })]
    // Pictures at 15 a second (four frames' time each) run two frames each: game time at half speed,
    // never more simulation piled onto a slow picture.
    [InlineData(new[] { 4.0, 4, 4, 4 }, new[] { 2, 2, 2, 2 })]
    // Three frames' time a picture: two, then the owed one fills in, never three at once.
    [InlineData(new[] { 3.0, 3, 3 }, new[] { 2, 2, 2 })]
    public void Paced_RunsTheFramesRealTimeAsks_AtMostTwoPerPicture(double[] passed, int[] expected)
    {
        var clock = new ManualWallClock();
        var pacer = FramePacer.Paced(clock, Frame);

        var frames = passed.Select(p =>
        {
            clock.Advance(p * Frame);
            return pacer.FramesBeforePicture();
        });

        Assert.Equal(expected, frames);
    }

    [Fact]
    public void WithAFrameLimit_EveryPictureGetsAFrame_AndTheRunStopsAtExactlyTheLimit()
    {
        var clock = new ManualWallClock();
        var pacer = FramePacer.Paced(clock, Frame, frameLimit: 6);
        var frames = new List<int>();

        frames.Add(pacer.FramesBeforePicture());
        clock.Advance(1.0);
        while (!pacer.Finished)
            frames.Add(pacer.FramesBeforePicture());

        // After the stall: two, the one frame kept owed, then one a picture.
        Assert.Equal([1, 2, 1, 1, 1], frames);
        Assert.Equal(6, pacer.Simulated);
    }

    [Theory]
    [InlineData(null, 5, 5)]
    [InlineData(3L, 5, 3)]
    [InlineData(0L, 5, 0)]
    public void Unpaced_RunsOneFrameATurn_UpToTheLimit(long? limit, int turns, long expected)
    {
        var pacer = FramePacer.Unpaced(limit);

        for (int i = 0; i < turns && !pacer.Finished; i++)
            pacer.FramesBeforePicture();

        Assert.Equal(expected, pacer.Simulated);
        // Without a limit the turn count ends the loop; a limit of 0 is finished before the first
        // turn.
        Assert.Equal(limit != null, pacer.Finished);
    }
}
