using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// One player setting kept in the stored settings under a stable <see cref="Key"/>. Reading goes to
/// the store every time, so a change made anywhere is seen everywhere at once. A stored value out of
/// range reads as the nearest one allowed, is written back so, and is reported once in the log.
/// </summary>
public abstract class SettingOption(string key, string label)
{
    public string Key { get; } = key;

    /// <summary>The name the settings screen shows.</summary>
    public string Label { get; } = label;

    /// <summary>The value as the settings screen shows it ("75°", "Borderless", "On").</summary>
    public abstract string ValueText { get; }

    /// <summary>Runs after the player changes the value (the quality preset turns to Custom).</summary>
    internal Action? Changed { get; set; }

    /// <summary>Reads the stored value once, so one out of range is clamped and reported now.</summary>
    public abstract void Check();

    /// <summary>Forgets the stored value, so the default holds again.</summary>
    public void Reset() => StoredSettings.DeleteKey(Key);

    /// <summary>The stored value as the file has it, whatever its kind, for a warning.</summary>
    protected string StoredText()
    {
        const string none = "\u0000";
        string text = StoredSettings.GetString(Key, none);
        if (text != none)
            return $"'{text}'";
        float number = StoredSettings.GetFloat(Key, float.NaN);
        if (!float.IsNaN(number))
            return number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return StoredSettings.GetInt(Key, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected void Clamped(string stored, string now) =>
        Log.Warning($"Settings: {Key} was {stored}, which is out of range; it reads as {now} from now on.");
}
