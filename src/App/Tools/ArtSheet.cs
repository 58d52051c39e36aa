using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Raylib.Hosting;
using Vexmoor.Game.Content.Art;

namespace Vexmoor.App.Tools;

/// <summary>
/// The art sheet: opens a window the size of a page, shows every sprite and frame of the game labelled, page by page,
/// saves each page as a PNG in the folder given, writes <see cref="ArtSheetManifest.FileName"/> beside them and quits.
/// </summary>
public static class ArtSheet
{
    public const string Flag = "--art-sheet";

    /// <summary>Exit code when the art itself did not load (the log names the sprite).</summary>
    public const int ArtFailed = 4;

    // Each page stays up a few frames before it is saved: the first frame uploads the textures.
    private const int FramesPerPage = 3;

    /// <summary>Runs the art sheet when the arguments ask for it ("--art-sheet &lt;folder&gt;"); false leaves them to the game.</summary>
    public static bool TryRun(IReadOnlyList<string> args, out int exitCode)
    {
        exitCode = 0;
        if (args.Count == 0 || args[0] != Flag)
        {
            return false;
        }

        if (args.Count != 2 || args[1].StartsWith("--", StringComparison.Ordinal))
        {
            Console.Error.WriteLine($"{Flag} needs exactly one folder to write the pages to, as in: {Flag} artsheet");
            exitCode = 2;
            return true;
        }

        exitCode = Run(args[1]);
        return true;
    }

    /// <summary>0 when every page and the manifest were written; 1 no window, 3 a page could not be saved, 4 the art did not load.</summary>
    public static int Run(string outputFolder)
    {
        if (!GameArt.Load())
        {
            return ArtFailed;
        }

        string folder;
        try
        {
            folder = Path.GetFullPath(outputFolder);
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The art sheet folder '{outputFolder}' could not be made: {e.Message}");
            return 3;
        }

        var library = GameArt.Library;
        var pages = ArtSheetLayout.Build(library.Assets);
        using var host = new RaylibHost(new RaylibHostOptions
        {
            Title = "Vexmoor art sheet",
            Width = ArtSheetLayout.PageWidth,
            Height = ArtSheetLayout.PageHeight,
            Resizable = false,
            TargetFrameRate = 0,
            Audio = false,
        });

        int page = 0, shown = 0;
        bool failed = false;
        host.DrawCanvas = painter => ArtSheetDrawing.Draw(pages[Math.Min(page, pages.Count - 1)], library, painter);
        host.FramePresented += () =>
        {
            if (++shown < FramesPerPage || page >= pages.Count)
            {
                return;
            }

            shown = 0;
            if (host.SaveScreenshot(Path.Combine(folder, pages[page].File)) is null)
            {
                failed = true;
                host.Quit();
                return;
            }

            if (++page == pages.Count)
            {
                host.Quit();
            }
        };

        if (!host.Run())
        {
            return 1;
        }

        if (failed || page < pages.Count)
        {
            Log.Error($"The art sheet stopped after {page} of {pages.Count} pages.");
            return 3;
        }

        new ArtSheetManifest(ArtSheetLayout.PageWidth, ArtSheetLayout.PageHeight, pages).Write(folder);
        int frames = 0;
        foreach (var p in pages)
        {
            frames += p.Cells.Count;
        }

        Log.Info($"Art sheet: {library.Assets.Count} sprites, {frames} frames on {pages.Count} pages in {folder}");
        return 0;
    }
}
