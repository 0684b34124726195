namespace Outposts.Engine;

/// <summary>The active game's preferences store (<see cref="Scene.Prefs"/>), read and written the way game code does.</summary>
public static class Prefs
{
    /// <summary>The store in use; an in-memory one until the host or a test sets another.</summary>
    public static PrefsStore Store
    {
        get => Scene.Active.Prefs;
        set => Scene.Active.Prefs = value;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <inheritdoc cref="PrefsStore.GetInt(string, int, int, int)"/>
    public static int GetInt(string key, int defaultValue, int min, int max) => Store.GetInt(key, defaultValue, min, max);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <inheritdoc cref="PrefsStore.GetSwitch(string, bool)"/>
    public static bool GetSwitch(string key, bool defaultValue) => Store.GetSwitch(key, defaultValue);

    /// <inheritdoc cref="PrefsStore.GetFloat(string, float, float, float)"/>
    public static float GetFloat(string key, float defaultValue, float min, float max) => Store.GetFloat(key, defaultValue, min, max);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Writes the values to disk (atomic).</summary>
    public static void Save() => Store.Save();
}
