/*
 * Keeps strings and integers in separate dictionaries; each setter first removes the key from the
 * other one, so a key holds one kind of value at a time.
 */
namespace Vexmoor.Engine.Storage;

/// <summary>Preferences kept only in memory, for tests and tools.</summary>
public sealed class MemoryPreferenceBackend : IPreferenceBackend
{
    private readonly Dictionary<string, string> _strings = new();
    private readonly Dictionary<string, int> _ints = new();

    public bool HasKey(string key) => _strings.ContainsKey(key) || _ints.ContainsKey(key);

    /// <summary>
    /// ToList takes a snapshot, so callers may set or delete keys while looping over it.
    /// </summary>
    public IReadOnlyCollection<string> Keys => _strings.Keys.Concat(_ints.Keys).ToList();

    public string? GetString(string key) => _strings.TryGetValue(key, out var value) ? value : null;

    /// <summary>
    /// A key last set as a string gives null here, even if its text is "5".
    /// </summary>
    public int? GetInt(string key) => _ints.TryGetValue(key, out var value) ? value : null;

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        _strings[key] = value;
    }

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        _ints[key] = value;
    }

    public void DeleteKey(string key)
    {
        _strings.Remove(key);
        _ints.Remove(key);
    }

    public void DeleteAll()
    {
        _strings.Clear();
        _ints.Clear();
    }
}
