namespace Vexmoor.Engine.Logging;

/// <summary>The engine log. Every line goes to every sink; a sink that throws is skipped.</summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new() { new ConsoleLogSink() };

    public static void AddSink(ILogSink sink)
    {
        lock (Sinks)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Sinks)
        {
            Sinks.Remove(sink);
        }
    }

    /// <summary>Removes the console sink, for tools and tests that want a quiet run.</summary>
    public static void SilenceConsole()
    {
        lock (Sinks)
        {
            Sinks.RemoveAll(s => s is ConsoleLogSink);
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (Sinks)
        {
            foreach (var sink in Sinks)
            {
                try
                {
                    sink.Write(entry);
                }
                catch (Exception)
                {
                    // A broken sink must not take the game down.
                }
            }
        }
    }
}
