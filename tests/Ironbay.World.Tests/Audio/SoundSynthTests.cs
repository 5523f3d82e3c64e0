/*
 * Checks the clips that SoundSynth makes by measuring their raw 16-bit samples, with no audio
 * device involved. The theory builds each named clip twice through Make and compares loudness,
 * peak and sample data. The music test measures the join between the last and first sample, where
 * a looping clip would click.
 */
using Ironbay.Engine;

namespace Ironbay.World.Tests;

public class SoundSynthTests
{
    public static TheoryData<string> Clips => ["menu", "play", "click", "nitro"];

    /// <summary>
    /// Names without an arm of their own fall through to Nitro, so a new entry in Clips needs an
    /// arm here, or the theory silently tests Nitro again.
    /// </summary>
    private static AudioClip Make(string name) => name switch
    {
        "menu" => SoundSynth.MenuMusic(),
        "play" => SoundSynth.GamePlayMusic(),
        "click" => SoundSynth.ButtonClick(),
        _ => SoundSynth.Nitro(),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClip_IsAudible_Unclipped_AndTheSameOnEveryRun(string name)
    {
        var clip = Make(name);
        var again = Make(name);

        // Root mean square as a share of full scale: the range 0.02 to 0.7 means about 655 to
        // 22937 in sample units.
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s)) / short.MaxValue;
        // The widening to int matters, because Math.Abs on a short of -32768 throws, while as an
        // int it gives 32768 and fails the peak check.
        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(rms, 0.02, 0.7);
        Assert.True(peak < short.MaxValue, "the clip is clipped");
        Assert.Equal(clip.Samples, again.Samples);
    }

    [Fact]
    public void TheMusic_LoopsOnWholeBars_WithoutAJumpAtTheSeam()
    {
        var menu = SoundSynth.MenuMusic();
        // 16 beats at 92 a minute last 16 * 60 / 92 = 10.43 s, compared to two decimals.
        Assert.Equal(16 * 60f / 92f, menu.Length, 2);
        // Across the seam the wave moves no more than it does elsewhere in the clip.
        int seam = Math.Abs(menu.Samples[0] - menu.Samples[^1]);
        // This is the largest step between neighbouring samples, not an average, so it bounds the
        // seam by the steepest move inside the clip.
        int typical = Enumerable.Range(1, menu.Samples.Length - 1).Max(i => Math.Abs(menu.Samples[i] - menu.Samples[i - 1]));
        Assert.True(seam <= typical, $"seam step {seam} > largest step {typical}");
    }
}
