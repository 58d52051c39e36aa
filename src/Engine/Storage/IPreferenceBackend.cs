namespace Vexmoor.Engine.Storage;

/// <summary>Where preferences live. The file store writes through at every set; tests may use the in-memory one.</summary>
public interface IPreferenceBackend
{
    bool HasKey(string key);

    /// <summary>Every key that holds a readable value (for tools that copy a store, such as replays).</summary>
    IReadOnlyCollection<string> Keys { get; }

    string? GetString(string key);

    int? GetInt(string key);

    void SetString(string key, string value);

    void SetInt(string key, int value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Why the last set or delete did not reach lasting storage; null when it did (always, in memory).</summary>
    string? LastWriteError => null;
}
