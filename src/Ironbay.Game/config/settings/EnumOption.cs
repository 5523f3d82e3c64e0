/*
 * Holds no copy of the choice: each read parses the name in StoredSettings again, and an entry
 * that names no value is replaced by the default.
 */
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>A choice among an enumeration's values, stored by name ("Borderless"), so the file
/// reads plainly and a reordered enumeration keeps the player's choice.</summary>
public sealed class EnumOption<T>(string key, string label, T defaultValue, IReadOnlyList<string>? names = null)
    : ChoiceOption(key, label) where T : struct, Enum
{
    private static T[] ValuesTable { get; } = Enum.GetValues<T>();

    public T Default { get; } = defaultValue;

    /// <summary>
    /// Names given by the caller must follow the order of ValuesTable, since Index picks from both.
    /// </summary>
    public override IReadOnlyList<string> Names { get; } = names ?? ValuesTable.Select(v => v.ToString()).ToArray();

    public T Value
    {
        get => Read();
        set
        {
            Store(value);
            Changed?.Invoke();
        }
    }

    public override int Index
    {
        get => Array.IndexOf(ValuesTable, Value);
        set => Value = ValuesTable[Math.Clamp(value, 0, ValuesTable.Length - 1)];
    }

    public override void Check() => Read();

    /// <summary>
    /// Leaves Changed alone, so a preset can set its options without turning itself to Custom.
    /// </summary>
    internal void Store(T value) => StoredSettings.SetString(Key, value.ToString());

    private T Read()
    {
        if (!StoredSettings.HasKey(Key))
            return Default;
        var stored = StoredSettings.GetString(Key, "");
        // TryParse also takes numbers, so "1" is refused by its leading digit; empty text fails
        // the parse before stored[0] is reached.
        if (Enum.TryParse<T>(stored, ignoreCase: false, out var value) && Enum.IsDefined(value) && !char.IsDigit(stored[0]))
            return value;
        Clamped(StoredText(), Default.ToString());
        Store(Default);
        return Default;
    }
}
