/*
 * Keeps a flag as an integer in the stored settings; Value and Index share Read, which repairs
 * other numbers, and a setter that stores before running Changed.
 */
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>On or off, stored as 1 or 0 like the game's other flags.</summary>
public sealed class ToggleOption(string key, string label, bool defaultValue) : ChoiceOption(key, label)
{
    private static string[] NamesTable { get; } = ["Off", "On"];

    public bool Default { get; } = defaultValue;

    public override IReadOnlyList<string> Names => NamesTable;

    public bool Value
    {
        get => Read();
        set
        {
            StoredSettings.SetInt(Key, value ? 1 : 0);
            Changed?.Invoke();
        }
    }

    public override int Index
    {
        get => Value ? 1 : 0;
        set => Value = value != 0;
    }

    public override void Check() => Read();

    private bool Read()
    {
        if (!StoredSettings.HasKey(Key))
            return Default;
        int stored = StoredSettings.GetInt(Key, int.MinValue);
        if (stored is 0 or 1)
            return stored == 1;
        // int.MinValue, the fallback passed above, gives the default; otherwise the sign decides,
        // so 5 is stored back as 1 and -3 as 0.
        bool value = stored == int.MinValue ? Default : stored > 1;
        Clamped(StoredText(), value ? "1" : "0");
        StoredSettings.SetInt(Key, value ? 1 : 0);
        return value;
    }
}
