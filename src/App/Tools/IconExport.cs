using Vexmoor.Engine.Imaging;
using Vexmoor.Game.Content.Art;

namespace Vexmoor.App.Tools;

/// <summary>
/// Writes the game's icon into a folder without opening a window: a PNG of every size, the .ico a Windows program
/// embeds and the .icns a macOS application carries. The release script builds its icons with it.
/// </summary>
public static class IconExport
{
    public const string Flag = "--icon";

    public const string BaseName = "vexmoor";

    /// <summary>The size a desktop menu entry shows as the plain "vexmoor.png".</summary>
    public const int MenuSize = 256;

    /// <summary>Runs the export when the arguments ask for it ("--icon &lt;folder&gt;"); false leaves them to the game.</summary>
    public static bool TryRun(IReadOnlyList<string> args, out int exitCode)
    {
        exitCode = 0;
        if (args.Count == 0 || args[0] != Flag)
        {
            return false;
        }

        if (args.Count != 2 || args[1].StartsWith("--", StringComparison.Ordinal))
        {
            Console.Error.WriteLine($"{Flag} needs exactly one folder to write the icons to, as in: {Flag} icons");
            exitCode = 2;
            return true;
        }

        exitCode = Write(args[1]);
        return true;
    }

    private static int Write(string folder)
    {
        var images = new List<IconImage>();
        foreach (int size in GameIcon.Sizes)
        {
            byte[]? png = ImageCodec.EncodePng(GameIcon.Texture(size));
            if (png is null)
            {
                return 3;
            }

            images.Add(new IconImage(size, png));
        }

        try
        {
            Directory.CreateDirectory(folder);
            foreach (var image in images)
            {
                File.WriteAllBytes(Path.Combine(folder, $"{BaseName}-{image.Size}.png"), image.Png);
            }

            File.WriteAllBytes(Path.Combine(folder, BaseName + ".png"), images.Single(i => i.Size == MenuSize).Png);
            File.WriteAllBytes(Path.Combine(folder, BaseName + ".ico"), WindowsIconFile.Write(images.Where(i => i.Size <= WindowsIconFile.MaxSize).ToList()));
            File.WriteAllBytes(Path.Combine(folder, BaseName + ".icns"), AppleIconFile.Write(images));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The icons could not be written to {folder}: {e.Message}");
            return 3;
        }

        Console.WriteLine($"Icons written to {Path.GetFullPath(folder)}");
        return 0;
    }
}
