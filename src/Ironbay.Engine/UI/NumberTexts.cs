using System.Globalization;

namespace Ironbay.Engine;

/// <summary>
/// The texts of the small whole numbers the HUD shows (speeds, timers, counts, shares), each made
/// once and kept: a readout that changes every frame then makes no garbage.
/// </summary>
public static class NumberTexts
{
    private const int Kept = 1000;
    private static readonly string?[] s_plain = new string?[Kept];
    private static readonly string?[] s_percent = new string?[Kept];

    /// <summary>"42" for 42.</summary>
    public static string Of(int n) =>
        (uint)n < Kept ? s_plain[n] ??= Make(n) : Make(n);

    /// <summary>"42%" for 42.</summary>
    public static string Percent(int n) =>
        (uint)n < Kept ? s_percent[n] ??= Make(n) + "%" : Make(n) + "%";

    private static string Make(int n) => n.ToString(CultureInfo.InvariantCulture);
}
