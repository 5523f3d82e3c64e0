namespace Ironbay.Engine.Tests.UI;

public class NumberTextsTests
{
    [Theory]
    [InlineData(0, "0", "0%")]
    [InlineData(42, "42", "42%")]
    [InlineData(999, "999", "999%")]
    [InlineData(1000, "1000", "1000%")]
    [InlineData(-5, "-5", "-5%")]
    public void ANumber_ReadsAsItself_AndASmallOneIsMadeOnce(int n, string plain, string percent)
    {
        Assert.Equal(plain, NumberTexts.Of(n));
        Assert.Equal(percent, NumberTexts.Percent(n));
        // The same text again, not a new one: a readout that shows it each frame makes no garbage.
        bool kept = n is >= 0 and < 1000;
        Assert.Equal(kept, ReferenceEquals(NumberTexts.Of(n), NumberTexts.Of(n)));
        Assert.Equal(kept, ReferenceEquals(NumberTexts.Percent(n), NumberTexts.Percent(n)));
    }
}
