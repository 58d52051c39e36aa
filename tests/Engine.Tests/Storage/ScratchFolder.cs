using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Storage;

namespace Vexmoor.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder that the data folder points into, and a log the test can read.</summary>
internal sealed class ScratchFolder : IDisposable
{
    public ScratchFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vexmoor-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        DataRoot = System.IO.Path.Combine(Path, "data");
        DataFolder.Root = DataRoot;
        Log.AddSink(LogSink);
    }

    /// <summary>The scratch folder itself; the data folder is <see cref="DataRoot"/> inside it, so files beside it are "outside".</summary>
    public string Path { get; }

    public string DataRoot { get; }

    public MemoryLogSink LogSink { get; } = new();

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        Log.RemoveSink(LogSink);
        DataFolder.UseDefaultRoot();
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
