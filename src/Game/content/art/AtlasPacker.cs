/*
 * Sorts the cell indices by height, then moves a cursor along a shelf, down to a new shelf when
 * the row is full and on to a new page when the height runs out. Places are stored by original
 * index, which keeps the result in input order.
 */
namespace Vexmoor.Game.Content.Art;

/// <summary>Places rectangles on square pages shelf by shelf, tallest first, with a transparent gutter between cells.</summary>
public static class AtlasPacker
{
    public const int Gutter = 1;

    /// <summary>Returns (page, x, y) for every size, in the input order, and how many pages were used.</summary>
    public static (int Page, int X, int Y)[] Pack(IReadOnlyList<(int Width, int Height)> sizes, int pageSize, out int pageCount)
    {
        var order = new int[sizes.Count];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (a, b) =>
        {
            // Array.Sort is not stable, so equal heights fall back to the index to keep the layout
            // repeatable.
            int byHeight = sizes[b].Height.CompareTo(sizes[a].Height);
            return byHeight != 0 ? byHeight : a.CompareTo(b);
        });

        var places = new (int Page, int X, int Y)[sizes.Count];
        int page = 0, x = Gutter, y = Gutter, shelfHeight = 0;
        bool pageUsed = false;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (w + 2 * Gutter > pageSize || h + 2 * Gutter > pageSize)
            {
                throw new ArgumentException($"A {w}x{h} cell does not fit on a {pageSize} page");
            }

            // On a page of 16, cells 6 wide land at x = 1 and 8; the third would start at 15, and
            // 15 + 6 + 1 exceeds 16, so it opens a new shelf.
            if (x + w + Gutter > pageSize)
            {
                x = Gutter;
                y += shelfHeight + Gutter;
                shelfHeight = 0;
            }

            if (y + h + Gutter > pageSize)
            {
                page++;
                x = Gutter;
                y = Gutter;
                shelfHeight = 0;
            }

            places[i] = (page, x, y);
            pageUsed = true;
            x += w + Gutter;
            shelfHeight = Math.Max(shelfHeight, h);
        }

        pageCount = pageUsed ? page + 1 : 0;
        return places;
    }
}
