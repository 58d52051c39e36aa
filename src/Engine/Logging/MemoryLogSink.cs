/*
 * Appends entries in write order to one list, which the queries read live.
 */
namespace Vexmoor.Engine.Logging;

/// <summary>Keeps every line in memory so tests can read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    /// <summary>
    /// A live view, not a copy: Clear empties it for callers still holding it.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    public IEnumerable<string> Lines => _entries.Select(e => e.Message);

    public IEnumerable<string> Errors => _entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Write(LogEntry entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    /// <summary>
    /// Case-sensitive; looks at the message only, not the level.
    /// </summary>
    public bool Contains(string fragment) => _entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));
}
