/*
 * Runs PlayerNotices on a hand-set clock to check that queued texts show in turn, six seconds
 * each, and that a repeated text is refused.
 */
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

public sealed class PlayerNoticesTests
{
    [Fact]
    public void NoticesTold_ShowOneAfterAnother_EachOnceARun()
    {
        double now = 10;
        var notices = new PlayerNotices(() => now);

        Assert.True(notices.Tell("first"));
        Assert.True(notices.Tell("second"));
        Assert.False(notices.Tell("first"));

        // 10 ─ first ─ 16 ─ second ─ 22 ─ nothing
        var shown = new[] { 10, 15.9, 16, 21.9, 22 }.Select(t =>
        {
            // The clock passed to the constructor reads this variable, so assigning it moves time
            // on.
            now = t;
            return notices.Current;
        });
        Assert.Equal(["first", "first", "second", "second", null], shown);
        Assert.Equal(["first", "second"], notices.Told);
    }
}
