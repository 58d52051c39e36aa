namespace Vexmoor.Engine.Logging;

/// <summary>
/// The engine log. Every line goes to the console and to the sinks added in the flow of work that writes it (the
/// thread that added them and the tasks it starts), so a test reading its own sink never sees another test's lines;
/// a sink that throws is skipped.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new() { new ConsoleLogSink() };

    // Replaced, never changed in place, so a flow that started from this one keeps the sinks it was started with.
    private static readonly AsyncLocal<ILogSink[]?> FlowSinks = new();

    /// <summary>Adds a sink for lines written from here on in this flow of work and the work it starts.</summary>
    public static void AddSink(ILogSink sink)
    {
        var sinks = FlowSinks.Value ?? Array.Empty<ILogSink>();
        FlowSinks.Value = [.. sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        if (FlowSinks.Value is { } sinks && Array.IndexOf(sinks, sink) >= 0)
        {
            var left = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
            FlowSinks.Value = left.Length == 0 ? null : left;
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
                WriteTo(sink, entry);
            }

            if (FlowSinks.Value is { } flowSinks)
            {
                foreach (var sink in flowSinks)
                {
                    WriteTo(sink, entry);
                }
            }
        }
    }

    private static void WriteTo(ILogSink sink, LogEntry entry)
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
