using Vexmoor.Engine.Storage;

namespace Vexmoor.Frame.Tests.Support;

/// <summary>Points the data folder at a fresh temporary folder for one test.</summary>
internal sealed class ScratchDataFolder : IDisposable
{
    public ScratchDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vexmoor-frame-tests-" + Guid.NewGuid().ToString("N"));
        Root = System.IO.Path.Combine(Path, "data");
        Directory.CreateDirectory(Root);
        DataFolder.Root = Root;
    }

    /// <summary>The scratch folder; the data folder is <see cref="Root"/> inside it, so its siblings are outside the data folder.</summary>
    public string Path { get; }

    public string Root { get; }

    public void Dispose()
    {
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
