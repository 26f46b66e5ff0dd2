namespace Tarn.Engine;

/// <summary>
/// The running world's key-value settings (see <see cref="SettingsStore"/>): user options and
/// developer values that outlive a run. Changes are written at the end of the frame.
/// </summary>
public static class Settings
{
    public static int GetInt(string key, int defaultValue = 0) => World.Current.Settings.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => World.Current.Settings.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => World.Current.Settings.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => World.Current.Settings.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => World.Current.Settings.GetString(key, defaultValue);

    public static void SetString(string key, string value) => World.Current.Settings.SetString(key, value);

    public static bool HasKey(string key) => World.Current.Settings.HasKey(key);

    public static void DeleteKey(string key) => World.Current.Settings.DeleteKey(key);

    /// <summary>Writes the settings file now; false when it could not be written (a warning says why).</summary>
    public static bool Save() => World.Current.Settings.Save();
}
