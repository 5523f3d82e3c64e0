/*
 * Keeps the chosen size as text in the stored settings and offers it as an index into a fixed
 * table. Value and Index both read through Read, which repairs a bad entry; setting either stores
 * the text, then runs Changed.
 */
using System.Globalization;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The picture size used in fullscreen, stored as "1920x1080". Whether the monitor has it
/// is for the window to find out when it applies it.</summary>
public sealed class ResolutionOption(string key, string label, Resolution defaultValue) : ChoiceOption(key, label)
{
    /// <summary>The sizes offered, smallest first.</summary>
    public static IReadOnlyList<Resolution> Sizes => SizesTable;

    private static Resolution[] SizesTable { get; } =
    [
        new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080), new(2560, 1440), new(3840, 2160),
    ];

    /// <summary>
    /// Must stay below SizesTable: static initialisers run in textual order, and this one reads
    /// that table.
    /// </summary>
    private static string[] NamesTable { get; } = SizesTable.Select(s => s.ToString()).ToArray();

    public Resolution Default { get; } = defaultValue;

    public override IReadOnlyList<string> Names => NamesTable;

    public override string ValueText => Value.ToString().Replace("x", " × ", StringComparison.Ordinal);

    public Resolution Value
    {
        get => Read();
        set
        {
            StoredSettings.SetString(Key, value.ToString());
            Changed?.Invoke();
        }
    }

    public override int Index
    {
        // A default missing from the table gives -1, shown as the first entry.
        get => Math.Max(0, Array.IndexOf(SizesTable, Value));
        set => Value = SizesTable[Math.Clamp(value, 0, SizesTable.Length - 1)];
    }

    public override void Check() => Read();

    private Resolution Read()
    {
        if (!StoredSettings.HasKey(Key))
            return Default;
        var stored = StoredSettings.GetString(Key, "");
        if (Resolution.TryParse(stored, out var size) && Array.IndexOf(SizesTable, size) >= 0)
            return size;
        // The old text is read for the warning before the default overwrites it. Changed doesn't
        // run for this repair.
        Clamped(StoredText(), Default.ToString());
        StoredSettings.SetString(Key, Default.ToString());
        return Default;
    }
}
