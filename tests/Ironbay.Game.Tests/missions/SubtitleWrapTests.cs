/*
 * Checks that Wrap breaks only at spaces and keeps existing breaks.
 */
namespace Ironbay.Game.Tests;

public sealed class SubtitleWrapTests
{
    /// <summary>
    /// "New job: RAMP RUN." is 18 characters; adding " Take" makes 23, over 20, so the line breaks
    /// there.
    /// </summary>
    [Theory]
    [InlineData("Mission passed.", 20, "Mission passed.")]
    [InlineData("New job: RAMP RUN. Take the stunt car over the ramps", 20, "New job: RAMP RUN.\nTake the stunt car\nover the ramps")]
    [InlineData("a unbreakableword b", 5, "a\nunbreakableword\nb")]
    [InlineData("first line\nsecond line here", 12, "first line\nsecond line\nhere")]
    [InlineData("two  spaces", 40, "two  spaces")]
    public void ALongLine_BreaksAtSpaces_WithinTheWidth_KeepingItsOwnBreaks(string text, int perLine, string wrapped) =>
        Assert.Equal(wrapped, SubtitleBoard.Wrap(text, perLine));
}
