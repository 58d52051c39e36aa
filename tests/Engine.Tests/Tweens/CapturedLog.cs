/*
 * Adds a memory sink to the static log on construction and removes it on Dispose, so a using
 * declaration bounds what a test collects.
 */
using Vexmoor.Engine.Logging;

namespace Vexmoor.Engine.Tests.Tweens;

/// <summary>Collects log lines for the length of a test.</summary>
public sealed class CapturedLog : IDisposable
{
    /// <summary>
    /// Sink is already set here, because property initializers run before the constructor body.
    /// </summary>
    public CapturedLog() => Log.AddSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    public IEnumerable<string> Errors => Sink.Errors;

    public IEnumerable<string> Warnings =>
        Sink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public void Dispose() => Log.RemoveSink(Sink);
}
