using System.Globalization;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The frame-rate cap: 30, 60, 120 or 144 pictures a second, or none (stored as 0).</summary>
public sealed class FrameRateOption(string key, string label, int defaultCap) : ChoiceOption(key, label)
{
    /// <summary>The caps offered; 0 is no cap.</summary>
    public static IReadOnlyList<int> Caps => CapsTable;

    private static int[] CapsTable { get; } = [30, 60, 120, 144, 0];

    private static string[] NamesTable { get; } = CapsTable.Select(c => c == 0 ? "None" : c.ToString(CultureInfo.InvariantCulture)).ToArray();

    public int Default { get; } = defaultCap;

    public override IReadOnlyList<string> Names => NamesTable;

    /// <summary>Pictures a second at most, 0 for no cap.</summary>
    public int Value
    {
        get => Read();
        set
        {
            StoredSettings.SetInt(Key, Nearest(value));
            Changed?.Invoke();
        }
    }

    public override int Index
    {
        get => Array.IndexOf(CapsTable, Value);
        set => Value = CapsTable[Math.Clamp(value, 0, CapsTable.Length - 1)];
    }

    public override void Check() => Read();

    private int Read()
    {
        if (!StoredSettings.HasKey(Key))
            return Default;
        int stored = StoredSettings.GetInt(Key, int.MinValue);
        if (Array.IndexOf(CapsTable, stored) >= 0)
            return stored;
        int cap = stored == int.MinValue ? Default : Nearest(stored);
        Clamped(StoredText(), Names[Array.IndexOf(CapsTable, cap)]);
        StoredSettings.SetInt(Key, cap);
        return cap;
    }

    // Anything above the highest cap, or below nothing, means no cap; otherwise the closest one.
    private static int Nearest(int fps)
    {
        if (fps <= 0 || fps > Caps.Max())
            return 0;
        return Caps.Where(c => c > 0).MinBy(c => Math.Abs(c - fps));
    }
}
