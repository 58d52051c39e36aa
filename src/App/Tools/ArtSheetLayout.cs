/*
 * Turns the sprite list into pages of cells and labels, measured in pixels from the page's top
 * left. Build starts a fresh page for each group and moves a cursor (x, y) along it, wrapping
 * first to a new row and then to a new page. ScaleFor, Caption and NameWidth settle how much room
 * a sprite's block takes before it is placed. Page then names and titles the collected cells and
 * labels.
 */
using Vexmoor.Game.Content.Art;

namespace Vexmoor.App.Tools;

/// <summary>
/// Lays every sprite out on pages, one art group after another: each sprite's frames side by side under its name,
/// scaled by a whole number so pixels stay square, flowing in rows and onto further pages as needed.
/// </summary>
public static class ArtSheetLayout
{
    public const int PageWidth = 1200;
    public const int PageHeight = 960;
    public const int Margin = 20;
    public const int TitleHeight = 44;
    public const float NameSize = 14f;
    public const float FrameNumberSize = 11f;

    private const int NameHeight = 18;
    private const int FrameNumberHeight = 13;
    private const int FrameGap = 6;
    private const int BlockGap = 22;
    private const int RowGap = 16;

    public static IReadOnlyList<ArtSheetPage> Build(IReadOnlyList<SpriteAsset> assets)
    {
        var pages = new List<ArtSheetPage>();
        foreach (string group in GroupsInOrder(assets))
        {
            var cells = new List<ArtSheetCell>();
            var labels = new List<ArtSheetLabel>();
            int groupPage = 1;
            int x = Margin, y = Margin + TitleHeight, rowHeight = 0;
            foreach (var asset in assets)
            {
                if (asset.Definition.Group != group)
                {
                    continue;
                }

                int scale = ScaleFor(asset);
                int frameWidth = asset.Definition.Width * scale;
                int frameHeight = asset.Definition.Height * scale;
                // Gaps lie only between frames: four frames 16 wide at scale 4 take 4 * 64 + 3 * 6
                // = 274 pixels.
                int framesWidth = asset.FrameCount * frameWidth + (asset.FrameCount - 1) * FrameGap;
                string caption = Caption(asset);
                // A long caption over a narrow sprite sets the block's width, so the next block
                // starts clear of the text.
                int blockWidth = Math.Max(framesWidth, NameWidth(caption));
                int blockHeight = NameHeight + frameHeight + (asset.FrameCount > 1 ? FrameNumberHeight : 0);

                // The test on x keeps the first block of a row where it is: wrapping one that is
                // too wide would only leave an empty row above it.
                if (x > Margin && x + blockWidth > PageWidth - Margin)
                {
                    x = Margin;
                    y += rowHeight + RowGap;
                    rowHeight = 0;
                }

                // Checked after the row wrap, which may have moved y down. A block too tall for
                // any page still goes on an empty one, so no page comes out without cells.
                if (y + blockHeight > PageHeight - Margin && cells.Count > 0)
                {
                    // The first number runs through the whole sheet and names the file; groupPage
                    // counts within the group and shows in the title.
                    pages.Add(Page(pages.Count + 1, group, groupPage++, cells, labels));
                    // New lists, not cleared ones: the page just added holds the old ones.
                    cells = new List<ArtSheetCell>();
                    labels = new List<ArtSheetLabel>();
                    x = Margin;
                    y = Margin + TitleHeight;
                    rowHeight = 0;
                }

                labels.Add(new ArtSheetLabel(caption, x, y, NameSize));
                for (int f = 0; f < asset.FrameCount; f++)
                {
                    int fx = x + f * (frameWidth + FrameGap);
                    cells.Add(new ArtSheetCell(asset.Name, f, fx, y + NameHeight, frameWidth, frameHeight, scale));
                    if (asset.FrameCount > 1)
                    {
                        // Numbers are shown from 1, while the cell keeps the frame index from 0.
                        labels.Add(new ArtSheetLabel((f + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), fx, y + NameHeight + frameHeight + 1, FrameNumberSize));
                    }
                }

                x += blockWidth + BlockGap;
                // The tallest block so far decides how far down the next row starts.
                rowHeight = Math.Max(rowHeight, blockHeight);
            }

            // A group without sprites gets no page and uses up no page number.
            if (cells.Count > 0)
            {
                pages.Add(Page(pages.Count + 1, group, groupPage, cells, labels));
            }
        }

        return pages;
    }

    /// <summary>
    /// One whole-number scale per group, so sprites of a page compare at a glance (the boss beside the hero);
    /// smaller only for a sprite whose frames would not fit on a page.
    /// </summary>
    public static int ScaleFor(SpriteAsset asset)
    {
        int scale = asset.Definition.Group switch
        {
            ArtGroups.Items => 5,
            ArtGroups.Interface => 3,
            _ => 4,
        };
        int usableWidth = PageWidth - 2 * Margin;
        // 960 - 40 - 44 - 18 - 13 = 845 pixels; the frame number line is set aside even for a
        // sprite with one frame.
        int usableHeight = PageHeight - 2 * Margin - TitleHeight - NameHeight - FrameNumberHeight;
        // Ten frames 32 wide need 10 * 128 + 9 * 6 = 1334 pixels at scale 4, over the 1160 usable,
        // but 1014 at scale 3, so 3 is taken. The scale stops at 1 even if the sprite is still too
        // large.
        while (scale > 1
            && (asset.FrameCount * asset.Definition.Width * scale + (asset.FrameCount - 1) * FrameGap > usableWidth
                || asset.Definition.Height * scale > usableHeight))
        {
            scale--;
        }

        return scale;
    }

    private static string Caption(SpriteAsset asset) =>
        $"{asset.Name}  {asset.Definition.Width}x{asset.Definition.Height}" + (asset.FrameCount > 1 ? $"  {asset.FrameCount} frames" : string.Empty);

    // A generous estimate, so captions never run into the next sprite whatever font the window has.
    private static int NameWidth(string caption) => (int)(caption.Length * NameSize * 0.62f);

    private static ArtSheetPage Page(int number, string group, int groupPage, List<ArtSheetCell> cells, List<ArtSheetLabel> labels)
    {
        // Two digits keep the files in page order when sorted by name, up to page 99: a group
        // named Items on page 3 gives art-sheet-03-items.png.
        string file = $"art-sheet-{number:00}-{group.ToLowerInvariant()}.png";
        string title = groupPage > 1 ? $"Vexmoor art: {group} ({groupPage})" : $"Vexmoor art: {group}";
        return new ArtSheetPage(file, title, group, cells, labels);
    }

    private static List<string> GroupsInOrder(IReadOnlyList<SpriteAsset> assets)
    {
        // A copy, so the shared list stays as it is. Groups it lacks are added in the order the
        // sprites bring them up; without that Build would pass over their sprites.
        var groups = new List<string>(ArtGroups.All);
        foreach (var asset in assets)
        {
            if (!groups.Contains(asset.Definition.Group))
            {
                groups.Add(asset.Definition.Group);
            }
        }

        return groups;
    }
}
