/*
 * Runs the real program with the art sheet flag and judges it by its exit code, its manifest and
 * the page pictures it leaves in a temporary folder. The manifest says where each frame was put,
 * and the sprite library, built again here, says what the frame should look like. AssertDrawn
 * joins the two by sampling the picture at each cell, and falls back to DiffersFromChecker for
 * frames with no opaque pixel.
 */
using Vexmoor.App.Tools;
using Vexmoor.Game.Content.Art;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests;

public class ArtSheetTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [DisplayFact]
    public void The_art_sheet_shows_every_frame_of_every_sprite_in_its_own_colours()
    {
        using var folder = new TempFolder();
        string output = folder.File("sheet");

        var run = AppProcess.Run(folder.Path, Timeout, ArtSheet.Flag, output);

        Assert.True(run.ExitCode == 0, run.ToString());
        var manifest = ArtSheetManifest.Read(output);
        Assert.NotNull(manifest);

        var library = SpriteLibrary.Build(ArtCatalog.Definitions());
        // Sorting as text puts [10] before [2], which does no harm because both lists are sorted
        // alike.
        var expected = library.Assets.SelectMany(a => Enumerable.Range(0, a.FrameCount).Select(f => $"{a.Name}[{f}]")).Order().ToList();
        var shown = manifest.Pages.SelectMany(p => p.Cells).Select(c => $"{c.Sprite}[{c.Frame}]").Order().ToList();
        Assert.Equal(expected, shown);

        foreach (var page in manifest.Pages)
        {
            string path = Path.Combine(output, page.File);
            Assert.True(File.Exists(path), $"no page {page.File}\n{run}");
            var picture = Picture.Load(path);
            Assert.Equal((manifest.PageWidth, manifest.PageHeight), (picture.Width, picture.Height));
            foreach (var cell in page.Cells)
            {
                AssertDrawn(picture, cell, library.Asset(cell.Sprite).Definition.Frames[cell.Frame], page.File);
            }
        }
    }

    [DisplayFact]
    public void The_art_sheet_flag_without_a_folder_is_a_usage_error()
    {
        using var folder = new TempFolder();

        var run = AppProcess.Run(folder.Path, Timeout, ArtSheet.Flag);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--art-sheet needs exactly one folder", run.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Samples the middle of every scaled pixel that the frame draws fully opaque: it must show that palette colour.
    /// A missing, blank, shifted or mirrored frame fails; a stray pixel at a rounding edge is let through.
    /// </summary>
    private static void AssertDrawn(Picture picture, ArtSheetCell cell, PixelGrid frame, string page)
    {
        int opaque = 0, matching = 0;
        for (int y = 0; y < frame.Height; y++)
        {
            for (int x = 0; x < frame.Width; x++)
            {
                // Pixels without a palette entry have no colour to compare, and translucent ones
                // mix with the checker behind them, so neither is counted.
                if (!Palette.TryGet(frame[x, y], out var entry) || entry.IsTranslucent)
                {
                    continue;
                }

                opaque++;
                // With a cell at X 10 and scale 4, frame column 3 covers picture columns 22 to 25
                // and is sampled at 10 + 12 + 2 = 24, away from its neighbours.
                var (r, g, b) = picture.At(cell.X + x * cell.Scale + cell.Scale / 2, cell.Y + y * cell.Scale + cell.Scale / 2);
                if (Math.Abs(r - entry.R) <= 2 && Math.Abs(g - entry.G) <= 2 && Math.Abs(b - entry.B) <= 2)
                {
                    matching++;
                }
            }
        }

        if (opaque == 0)
        {
            // A glow or a shadow: all translucent. It must still change the cell from the bare checker.
            Assert.True(DiffersFromChecker(picture, cell), $"{page}: {cell.Sprite}[{cell.Frame}] is blank");
            return;
        }

        // Of 100 opaque pixels, 98 must match. Small frames get no slack: with 40, the limit is
        // 39.2, so all 40 must match.
        Assert.True(matching >= opaque * 0.98, $"{page}: {cell.Sprite}[{cell.Frame}] shows {matching} of its {opaque} pixels");
    }

    /// <summary>
    /// The comparison is exact and a single pixel in neither checker colour is enough, so this
    /// proves only that something was drawn, not that it is right.
    /// </summary>
    private static bool DiffersFromChecker(Picture picture, ArtSheetCell cell)
    {
        var dark = Bytes(ArtSheetDrawing.CheckDark);
        var light = Bytes(ArtSheetDrawing.CheckLight);
        for (int y = cell.Y; y < cell.Y + cell.Height; y++)
        {
            for (int x = cell.X; x < cell.X + cell.Width; x++)
            {
                var at = picture.At(x, y);
                if (at != dark && at != light)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Scales channels from 0..1 to bytes, so 0.2 becomes 51. Rounding matters because the cast
    /// alone would cut fractions off and the exact comparison with the picture could then miss.
    /// </summary>
    private static (byte R, byte G, byte B) Bytes(Vexmoor.Engine.Color c) =>
        ((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255));
}
