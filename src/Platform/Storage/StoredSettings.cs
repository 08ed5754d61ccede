using FloppyFists.Platform.Runtime;

namespace FloppyFists.Platform.Storage;

/// <summary>The settings store of the running game, for game code: typed values by key, each read with a default.</summary>
public static class StoredSettings
{
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Makes every value written so far durable.</summary>
    public static void Flush() => Store.Flush();

    private static SettingsStore Store => (GameRuntime.Current ?? throw new InvalidOperationException("No game runtime is running.")).Settings;
}
