using System.Globalization;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>A number between <see cref="Min"/> and <see cref="Max"/>, stored as a float. The screen
/// shows it through <see cref="Format"/> (as a percentage, in degrees, in metres).</summary>
public sealed class NumberOption(string key, string label, float min, float max, float defaultValue, float step, Func<float, string> format)
    : SettingOption(key, label)
{
    public float Min { get; } = min;

    public float Max { get; } = max;

    public float Default { get; } = defaultValue;

    /// <summary>One press of an arrow key moves the value this far.</summary>
    public float Step { get; } = step;

    public Func<float, string> Format { get; } = format;

    public float Value
    {
        get => Read();
        set
        {
            Store(value);
            Changed?.Invoke();
        }
    }

    public override string ValueText => Format(Value);

    public override void Check() => Read();

    /// <summary>Sets the value without counting as the player's change.</summary>
    internal void Store(float value)
    {
        if (!float.IsFinite(value))
            value = Default;
        StoredSettings.SetFloat(Key, Math.Clamp(value, Min, Max));
    }

    private float Read()
    {
        if (!StoredSettings.HasKey(Key))
            return Default;
        // A value typed into the file as a whole number is still that number.
        float value = StoredSettings.GetFloat(Key, StoredSettings.GetInt(Key, int.MinValue));
        if (value == int.MinValue)
        {
            // Not a number at all (a word typed in): the default, said once and stored.
            Clamped(StoredText(), Default.ToString(CultureInfo.InvariantCulture));
            StoredSettings.SetFloat(Key, Default);
            return Default;
        }
        if (value >= Min && value <= Max)
            return value;
        float clamped = Math.Clamp(value, Min, Max);
        Clamped(value.ToString(CultureInfo.InvariantCulture), clamped.ToString(CultureInfo.InvariantCulture));
        StoredSettings.SetFloat(Key, clamped);
        return clamped;
    }

    /// <summary>Shows 0.75 as "75%".</summary>
    public static string Percent(float value) => $"{MathF.Round(value * 100f).ToString(CultureInfo.InvariantCulture)}%";
}
