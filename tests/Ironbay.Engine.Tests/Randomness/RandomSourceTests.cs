/*
 * Checks a seeded random source: whole-number ranges leave out their upper bound, real ranges stay
 * within both bounds, and equal seeds repeat the same draws. Fixed seeds make each run draw the
 * same values.
 */
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

public class RandomSourceTests
{
    [Fact]
    public void WholeNumberRanges_ExcludeTheUpperBound_AndReachEveryOtherValue()
    {
        var random = new RandomSource(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
            seen.Add(random.Range(3, 7));

        Assert.Equal([3, 4, 5, 6], seen.Order());
        // A range with equal bounds gives back that bound instead of failing.
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(0, random.Range(0, 1));
    }

    [Fact]
    public void RealRanges_IncludeBothBounds()
    {
        var random = new RandomSource(7);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 100_000; i++)
        {
            float v = random.Range(-1f, 1f);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }

        // The draws only have to come close to the bounds: 100,000 over a width of 2 put about 50
        // in the lowest 0.001.
        Assert.InRange(min, -1f, -0.999f);
        Assert.InRange(max, 0.999f, 1f);
        Assert.Equal(2.5f, random.Range(2.5f, 2.5f));
    }

    [Fact]
    public void TheSameSeed_GivesTheSameDraws()
    {
        var a = new RandomSource(123);
        var b = new RandomSource(123);
        var c = new RandomSource(124);

        var drawsA = Enumerable.Range(0, 20).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(drawsA, Enumerable.Range(0, 20).Select(_ => b.NextUInt()));
        Assert.NotEqual(drawsA, Enumerable.Range(0, 20).Select(_ => c.NextUInt()));
    }
}
