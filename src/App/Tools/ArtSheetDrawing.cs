/*
 * Paints a finished page back to front: the background, the title, each cell's checkered backing
 * with its sprite frame on top, and the captions last. Positions and sizes come ready from the
 * page's cells and labels, so nothing is measured or moved here. No state is kept between calls,
 * so the same page can be drawn again on the next frame.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Rendering;
using Vexmoor.Game.Content.Art;

namespace Vexmoor.App.Tools;

/// <summary>Paints one art-sheet page through the canvas painter: a dark page, checkered cells, the frames and their captions.</summary>
public static class ArtSheetDrawing
{
    public static readonly Color PageColor = Color.FromBytes(0x1c, 0x18, 0x26);
    public static readonly Color CheckDark = Color.FromBytes(0x2e, 0x2a, 0x3c);
    public static readonly Color CheckLight = Color.FromBytes(0x3a, 0x35, 0x4a);
    public static readonly Color TitleColor = Color.FromBytes(0xf6, 0xc2, 0x3a);
    public static readonly Color CaptionColor = Color.FromBytes(0xdc, 0xda, 0xe6);
    public const int CheckSize = 8;

    public static void Draw(ArtSheetPage page, SpriteLibrary library, ICanvasPainter painter)
    {
        painter.DrawQuad(null, default, Quad.FromRect(0, 0, ArtSheetLayout.PageWidth, ArtSheetLayout.PageHeight), PageColor);
        painter.DrawText(page.Title, new Vector2(ArtSheetLayout.Margin, ArtSheetLayout.Margin), 26f, TitleColor, bold: true);

        foreach (var cell in page.Cells)
        {
            // The backing has to go down first, or it would cover the frame.
            Checker(painter, cell);
            var sprite = library.Get(cell.Sprite, cell.Frame);
            painter.DrawQuad(sprite, sprite.Source, Quad.FromRect(cell.X, cell.Y, cell.Width, cell.Height), Color.White);
        }

        foreach (var label in page.Labels)
        {
            painter.DrawText(label.Text, new Vector2(label.X, label.Y), label.Size, CaptionColor);
        }
    }

    /// <summary>Two-tone squares behind a frame, so translucent and dark pixels both show.</summary>
    private static void Checker(ICanvasPainter painter, ArtSheetCell cell)
    {
        painter.DrawQuad(null, default, Quad.FromRect(cell.X, cell.Y, cell.Width, cell.Height), CheckDark);
        for (int y = 0; y < cell.Height; y += CheckSize)
        {
            // Odd rows start one square in: y = 8 gives x = 8, y = 16 gives x = 0. Stepping two
            // squares leaves the dark base showing between the light ones.
            for (int x = (y / CheckSize) % 2 * CheckSize; x < cell.Width; x += 2 * CheckSize)
            {
                // Squares at the right and bottom edges are cut to the cell: at x = 16 in a cell
                // 20 wide, 4 pixels remain.
                painter.DrawQuad(null, default, Quad.FromRect(cell.X + x, cell.Y + y, Math.Min(CheckSize, cell.Width - x), Math.Min(CheckSize, cell.Height - y)), CheckLight);
            }
        }
    }
}
