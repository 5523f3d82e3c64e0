using System.Globalization;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The game's own stored values (the two volume sliders, the weather, the chosen helicopter) checked
/// once as the settings load: a value a player edited out of range, or of a kind the game has no
/// use for, is reported once and replaced by its nearest sensible value, so nothing reads it wrong later.
/// </summary>
public static class StoredGameValues
{
    /// <summary>How many helicopter bodies the play scene has to choose from (the helicopter and the military one).</summary>
    public const int HelicopterBodies = 2;

    /// <summary>Checks every value; each one found wrong gets one warning and is stored corrected.</summary>
    public static void CheckAll()
    {
        CheckVolume(GameConfiguration.MusicVolume, 0.5f);
        CheckVolume(GameConfiguration.SoundVolume, 1f);
        CheckWeather();
        CheckHelicopter();
    }

    private static void CheckVolume(string key, float fallback)
    {
        if (!StoredSettings.HasKey(key))
            return;
        // A whole number is still a number; a word is not one.
        float v = StoredSettings.GetFloat(key, StoredSettings.GetInt(key, int.MinValue));
        bool word = v == int.MinValue;
        float fixedValue = word || float.IsNaN(v) ? fallback : Math.Clamp(v, 0f, 1f);
        if (fixedValue == v)
        {
            // In range but typed as a whole number: kept as the number it is.
            if (StoredSettings.GetFloat(key, float.NaN) != v)
                StoredSettings.SetFloat(key, v);
            return;
        }
        string was = word ? $"\"{StoredSettings.GetString(key, "")}\"" : Text(v);
        Log.Warning($"Settings: {key} {was} is not a volume from 0 to 1; using {Text(fixedValue)}.");
        StoredSettings.SetFloat(key, fixedValue);
    }

    private static void CheckWeather()
    {
        if (!StoredSettings.HasKey(GameConfiguration.WeatherType))
            return;
        // A number typed in is named as the number it is.
        string stored = StoredSettings.GetString(GameConfiguration.WeatherType,
            StoredSettings.GetFloat(GameConfiguration.WeatherType, StoredSettings.GetInt(GameConfiguration.WeatherType, 0)).ToString(CultureInfo.InvariantCulture));
        if (Enum.GetNames<GameConfiguration.Weather>().Contains(stored, StringComparer.Ordinal))
            return;
        const string fallback = nameof(GameConfiguration.Weather.Sunny);
        Log.Warning($"Settings: {GameConfiguration.WeatherType} \"{stored}\" is not a weather the game has ({string.Join(", ", Enum.GetNames<GameConfiguration.Weather>())}); using {fallback}.");
        StoredSettings.SetString(GameConfiguration.WeatherType, fallback);
    }

    private static void CheckHelicopter()
    {
        if (!StoredSettings.HasKey(GameConfiguration.SelectedHeli))
            return;
        int stored = StoredSettings.GetInt(GameConfiguration.SelectedHeli, 0);
        if (stored >= 0 && stored < HelicopterBodies)
            return;
        int nearest = Math.Clamp(stored, 0, HelicopterBodies - 1);
        Log.Warning($"Settings: {GameConfiguration.SelectedHeli} {stored} is not one of the {HelicopterBodies} helicopters; using {nearest}.");
        StoredSettings.SetInt(GameConfiguration.SelectedHeli, nearest);
    }

    private static string Text(float v) => v.ToString("G", CultureInfo.InvariantCulture);
}
