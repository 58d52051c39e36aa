using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Storage;

/// <summary>
/// The key-value preference store of strings and integers of the running loop. Each loop starts with an empty
/// store in memory; the app points it at the file store at start.
/// </summary>
public static class Preferences
{
    public static IPreferenceBackend Backend
    {
        get => EngineContext.Current.Preferences;
        set => EngineContext.Current.Preferences = value;
    }

    public static bool HasKey(string key) => Backend.HasKey(key);

    public static string GetString(string key, string defaultValue = "") => Backend.GetString(key) ?? defaultValue;

    public static int GetInt(string key, int defaultValue = 0) => Backend.GetInt(key) ?? defaultValue;

    public static void SetString(string key, string value) => Backend.SetString(key, value);

    public static void SetInt(string key, int value) => Backend.SetInt(key, value);

    public static void DeleteKey(string key) => Backend.DeleteKey(key);

    public static void DeleteAll() => Backend.DeleteAll();
}
