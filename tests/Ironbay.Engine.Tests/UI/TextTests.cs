/*
 * Checks that a Text reads back the same line through Content and Characters, whether it was set
 * as a string or by SetContent, and that SetContent reuses its buffer.
 */
namespace Ironbay.Engine.Tests.UI;

public class TextTests
{
    [Fact]
    public void SetContent_ReadsBackAsTheSameText_WhicheverWayItWasWritten()
    {
        var text = new Text { Content = "MAP" };

        text.SetContent("120 km/h");
        Assert.Equal("120 km/h", text.Characters.ToString());
        Assert.Equal("120 km/h", text.Content);

        // A shorter line after a longer one keeps only its own characters.
        text.SetContent("9 km/h");
        Assert.Equal("9 km/h", text.Content);

        text.Content = "Car speed";
        Assert.Equal("Car speed", text.Characters.ToString());
    }

    [Fact]
    public void SetContent_OnceItsBufferFits_AllocatesNothing()
    {
        var text = new Text();
        // A stack buffer and TryFormat keep the loop itself off the heap, so bytes counted would
        // come from SetContent.
        Span<char> line = stackalloc char[32];
        // This line sizes the buffer before the count begins; the loop's numbers have at most two
        // digits and fit.
        text.SetContent("100 km/h");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int kmh = 0; kmh < 100; kmh++)
        {
            kmh.TryFormat(line, out int n);
            text.SetContent(line[..n]);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
