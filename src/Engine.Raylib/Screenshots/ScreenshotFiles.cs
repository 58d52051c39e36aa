namespace Vexmoor.Engine.Raylib.Screenshots;

/// <summary>Where screenshots go and what they are called.</summary>
public static class ScreenshotFiles
{
    public const string FolderName = "screenshots";

    /// <summary>A free path "vexmoor-yyyyMMdd-HHmmss.png" in <paramref name="folder"/>, numbered when that second is taken.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        string stem = $"vexmoor-{now:yyyyMMdd-HHmmss}";
        string path = Path.GetFullPath(Path.Combine(folder, stem + ".png"));
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.GetFullPath(Path.Combine(folder, $"{stem}-{n}.png"));
        }

        return path;
    }
}
