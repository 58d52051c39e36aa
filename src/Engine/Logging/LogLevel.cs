/*
 * Grades log entries by severity; Log.Write passes every level to its sinks unfiltered.
 */
namespace Vexmoor.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
