/*
 * Checks how the art sheet's frames are laid out on pages, working only on the numbers the layout
 * returns. Both tests build a sprite library from the art catalogue and pass its assets to
 * ArtSheetLayout.Build. One compares the cells with the library's frames, the page bounds and each
 * other; the other compares the pages with the art groups.
 */
using Vexmoor.App.Tools;
using Vexmoor.Game.Content.Art;

namespace Vexmoor.Window.Tests;

public class ArtSheetLayoutTests
{
    [Fact]
    public void Every_frame_of_every_sprite_gets_one_cell_inside_a_page_and_no_cells_overlap()
    {
        var library = SpriteLibrary.Build(ArtCatalog.Definitions());
        var pages = ArtSheetLayout.Build(library.Assets);

        var expected = library.Assets.SelectMany(a => Enumerable.Range(0, a.FrameCount).Select(f => (a.Name, f))).ToList();
        var placed = pages.SelectMany(p => p.Cells).Select(c => (c.Sprite, c.Frame)).ToList();
        // Both lists are sorted the same way, so placement order is free, but a missing frame or
        // one placed twice still fails.
        Assert.Equal(expected.OrderBy(e => e.Name).ThenBy(e => e.f), placed.OrderBy(e => e.Sprite).ThenBy(e => e.Frame));

        foreach (var page in pages)
        {
            foreach (var cell in page.Cells)
            {
                var definition = library.Asset(cell.Sprite).Definition;
                Assert.Equal((definition.Width * cell.Scale, definition.Height * cell.Scale), (cell.Width, cell.Height));
                Assert.InRange(cell.X, 0, ArtSheetLayout.PageWidth - cell.Width);
                Assert.InRange(cell.Y, ArtSheetLayout.TitleHeight, ArtSheetLayout.PageHeight - cell.Height);
            }

            for (int i = 0; i < page.Cells.Count; i++)
            {
                for (int j = i + 1; j < page.Cells.Count; j++)
                {
                    var a = page.Cells[i];
                    var b = page.Cells[j];
                    // Two cells are apart if they are separated on one axis. Touching is allowed:
                    // a cell at X 0 with width 32 clears one at X 32.
                    bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                    Assert.True(apart, $"{page.File}: {a.Sprite}[{a.Frame}] overlaps {b.Sprite}[{b.Frame}]");
                }
            }
        }
    }

    [Fact]
    public void Pages_follow_the_art_groups_and_have_their_own_files()
    {
        var pages = ArtSheetLayout.Build(SpriteLibrary.Build(ArtCatalog.Definitions()).Assets);

        // The comparison is ordered, so groups must first appear in the order of ArtGroups.All;
        // Distinct lets one group fill several pages.
        Assert.Equal(ArtGroups.All, pages.Select(p => p.Group).Distinct());
        Assert.Equal(pages.Count, pages.Select(p => p.File).Distinct().Count());
        Assert.All(pages, p => Assert.EndsWith(".png", p.File, StringComparison.Ordinal));
    }
}
