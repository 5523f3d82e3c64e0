namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's stored settings.</summary>
public static class StoredSettings
{
    /// <summary>The whole number stored under <paramref name="key"/>, or the default.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Runtime.Current.Settings.GetInt(key, defaultValue);

    /// <summary>The number stored under <paramref name="key"/>, or the default.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Runtime.Current.Settings.GetFloat(key, defaultValue);

    /// <summary>The text stored under <paramref name="key"/>, or the default.</summary>
    public static string GetString(string key, string defaultValue = "") => Runtime.Current.Settings.GetString(key, defaultValue);

    /// <summary>Stores a whole number.</summary>
    public static void SetInt(string key, int value) => Runtime.Current.Settings.SetInt(key, value);

    /// <summary>Stores a number.</summary>
    public static void SetFloat(string key, float value) => Runtime.Current.Settings.SetFloat(key, value);

    /// <summary>Stores a text.</summary>
    public static void SetString(string key, string value) => Runtime.Current.Settings.SetString(key, value);

    /// <summary>True when something is stored under <paramref name="key"/>.</summary>
    public static bool HasKey(string key) => Runtime.Current.Settings.HasKey(key);

    /// <summary>Deletes what is stored under <paramref name="key"/>.</summary>
    public static void DeleteKey(string key) => Runtime.Current.Settings.DeleteKey(key);

    /// <summary>Writes the settings file now if anything changed; after a failed write, at its next retry.</summary>
    public static void Save() => Runtime.Current.Settings.Save();
}
