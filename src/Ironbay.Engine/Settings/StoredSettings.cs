namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's stored settings.</summary>
public static class StoredSettings
{
    public static int GetInt(string key, int defaultValue = 0) => Runtime.Current.Settings.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Runtime.Current.Settings.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Runtime.Current.Settings.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Runtime.Current.Settings.SetInt(key, value);

    public static void SetFloat(string key, float value) => Runtime.Current.Settings.SetFloat(key, value);

    public static void SetString(string key, string value) => Runtime.Current.Settings.SetString(key, value);

    public static bool HasKey(string key) => Runtime.Current.Settings.HasKey(key);

    public static void DeleteKey(string key) => Runtime.Current.Settings.DeleteKey(key);

    /// <summary>Writes the settings file now if anything changed; after a failed write, at its next retry.</summary>
    public static void Save() => Runtime.Current.Settings.Save();
}
