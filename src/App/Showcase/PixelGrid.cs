/*
 * Builds small textures and sprites from text rows, the first row being pixel row 0, with colours
 * looked up by character.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.App.Showcase;

/// <summary>Turns rows of characters into a texture: each character is one pixel, coloured from a palette; '.' is clear.</summary>
public static class PixelGrid
{
    public static Texture ToTexture(string name, string[] rows, IReadOnlyDictionary<char, Color> palette)
    {
        int height = rows.Length;
        int width = 0;
        foreach (var row in rows)
        {
            // The longest row sets the width; shorter rows leave the pixels past their end unset.
            width = Math.Max(width, row.Length);
        }

        var texture = new Texture(name, width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < rows[y].Length; x++)
            {
                char c = rows[y][x];
                // A character missing from the palette comes out clear, just as '.' does, and
                // raises no error.
                texture.SetPixel(x, y, c != '.' && palette.TryGetValue(c, out var color) ? color : Color.Clear);
            }
        }

        return texture;
    }

    public static Sprite ToSprite(string name, string[] rows, IReadOnlyDictionary<char, Color> palette, float pixelsPerUnit, float pivotY = 0f) =>
        new(name, ToTexture(name, rows, palette), pivot: new System.Numerics.Vector2(0.5f, pivotY), pixelsPerUnit: pixelsPerUnit);

    /// <summary>
    /// Text that does not parse as a colour gives white.
    /// </summary>
    public static Color Hex(string hex) => Color.TryParseHex(hex, out var color) ? color : Color.White;
}
