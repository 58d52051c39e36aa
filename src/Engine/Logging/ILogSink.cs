/*
 * Receives entries from Log, which holds its lock and swallows exceptions meanwhile.
 */
namespace Vexmoor.Engine.Logging;

public interface ILogSink
{
    void Write(LogEntry entry);
}
