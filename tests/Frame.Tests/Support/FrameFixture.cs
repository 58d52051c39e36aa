using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Logging;
using Vexmoor.Frame.Injection;

namespace Vexmoor.Frame.Tests.Support;

/// <summary>A fresh headless loop (with its own in-memory preferences), an empty service registry and a log the test can read.</summary>
internal sealed class FrameFixture : IDisposable
{
    public FrameFixture()
    {
        Log.SilenceConsole();
        Host = new HeadlessHost();
        InjectService.Clear();
        Log.AddSink(LogSink);
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink LogSink { get; } = new();

    public List<string> Lines => LogSink.Lines.ToList();

    public List<string> Errors => LogSink.Errors.ToList();

    public void Dispose()
    {
        Log.RemoveSink(LogSink);
        Host.Dispose();
        InjectService.Clear();
    }
}
