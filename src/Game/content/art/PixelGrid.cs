namespace Vexmoor.Game.Content.Art;

/// <summary>
/// One frame of pixel art as palette characters, top row first. Small editing helpers let sprites derive
/// frames from hand-drawn ones (a breathing bob, a lean, a fall) instead of copying whole grids.
/// </summary>
public sealed class PixelGrid
{
    private readonly char[] _cells;

    public PixelGrid(int width, int height, char fill = Palette.Transparent)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A frame must have a positive size, not {width}x{height}");
        }

        Width = width;
        Height = height;
        _cells = new char[width * height];
        Array.Fill(_cells, fill);
    }

    public int Width { get; }

    public int Height { get; }

    public char this[int x, int y]
    {
        get => _cells[y * Width + x];
        set => _cells[y * Width + x] = value;
    }

    /// <summary>Builds a frame from text rows, checking every character against the palette and every row's length.</summary>
    public static PixelGrid FromRows(string spriteName, IReadOnlyList<string> rows, int frameNumber = 1)
    {
        if (rows.Count == 0 || rows[0].Length == 0)
        {
            throw new SpriteFormatException(spriteName, $"frame {frameNumber} is empty");
        }

        int width = rows[0].Length;
        var grid = new PixelGrid(width, rows.Count);
        for (int y = 0; y < rows.Count; y++)
        {
            string row = rows[y];
            if (row.Length != width)
            {
                throw new SpriteFormatException(
                    spriteName,
                    $"frame {frameNumber}, row {y + 1} is {row.Length} pixels wide where row 1 is {width}");
            }

            for (int x = 0; x < width; x++)
            {
                char c = row[x];
                if (!Palette.IsKnown(c))
                {
                    throw new SpriteFormatException(
                        spriteName,
                        $"frame {frameNumber}, row {y + 1}, column {x + 1} uses '{c}', which is not a palette colour (use one of \"{Palette.Codes}\")");
                }

                grid[x, y] = c;
            }
        }

        return grid;
    }

    public bool InBounds(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public bool IsBlank
    {
        get
        {
            foreach (char c in _cells)
            {
                if (c != Palette.Transparent)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public int CountOpaque()
    {
        int count = 0;
        foreach (char c in _cells)
        {
            if (c != Palette.Transparent)
            {
                count++;
            }
        }

        return count;
    }

    public string[] ToRows()
    {
        var rows = new string[Height];
        for (int y = 0; y < Height; y++)
        {
            rows[y] = new string(_cells, y * Width, Width);
        }

        return rows;
    }

    public override string ToString() => string.Join('\n', ToRows());

    public PixelGrid Clone()
    {
        var copy = new PixelGrid(Width, Height);
        Array.Copy(_cells, copy._cells, _cells.Length);
        return copy;
    }

    /// <summary>Draws every non-transparent pixel of <paramref name="source"/> with its top-left corner at (x, y); pixels outside are dropped.</summary>
    public PixelGrid Stamp(PixelGrid source, int x, int y)
    {
        for (int sy = 0; sy < source.Height; sy++)
        {
            for (int sx = 0; sx < source.Width; sx++)
            {
                char c = source[sx, sy];
                if (c != Palette.Transparent && InBounds(x + sx, y + sy))
                {
                    this[x + sx, y + sy] = c;
                }
            }
        }

        return this;
    }

    /// <summary>A copy moved by (dx, dy) pixels, y down; what leaves the frame is lost.</summary>
    public PixelGrid Shifted(int dx, int dy) => new PixelGrid(Width, Height).Stamp(this, dx, dy);

    /// <summary>A copy whose rows above <paramref name="splitRow"/> move down by <paramref name="dy"/>, covering the rows below: a breath or a crouch.</summary>
    public PixelGrid Bobbed(int splitRow, int dy = 1, int dx = 0)
    {
        var result = new PixelGrid(Width, Height);
        for (int y = splitRow; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                result[x, y] = this[x, y];
            }
        }

        for (int y = 0; y < splitRow; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                char c = this[x, y];
                if (c != Palette.Transparent && result.InBounds(x + dx, y + dy))
                {
                    result[x + dx, y + dy] = c;
                }
            }
        }

        return result;
    }

    /// <summary>A copy with the rows from <paramref name="fromRow"/> down replaced by <paramref name="part"/> (same width).</summary>
    public PixelGrid WithRows(int fromRow, PixelGrid part)
    {
        var result = Clone();
        for (int y = 0; y < part.Height && fromRow + y < Height; y++)
        {
            for (int x = 0; x < Width && x < part.Width; x++)
            {
                result[x, fromRow + y] = part[x, y];
            }
        }

        return result;
    }

    public PixelGrid FlippedX()
    {
        var result = new PixelGrid(Width, Height);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                result[Width - 1 - x, y] = this[x, y];
            }
        }

        return result;
    }

    public PixelGrid FlippedY()
    {
        var result = new PixelGrid(Width, Height);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                result[x, Height - 1 - y] = this[x, y];
            }
        }

        return result;
    }

    /// <summary>A quarter turn clockwise; width and height swap.</summary>
    public PixelGrid RotatedClockwise()
    {
        var result = new PixelGrid(Height, Width);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                result[Height - 1 - y, x] = this[x, y];
            }
        }

        return result;
    }

    /// <summary>A copy with each character of <paramref name="from"/> replaced by the one at the same place in <paramref name="to"/>.</summary>
    public PixelGrid Recoloured(string from, string to)
    {
        if (from.Length != to.Length)
        {
            throw new ArgumentException("Recolour maps need the same length", nameof(to));
        }

        var result = Clone();
        for (int i = 0; i < result._cells.Length; i++)
        {
            int at = from.IndexOf(result._cells[i], StringComparison.Ordinal);
            if (at >= 0)
            {
                result._cells[i] = to[at];
            }
        }

        return result;
    }

    /// <summary>A copy on a canvas of another size, content placed at (x, y).</summary>
    public PixelGrid Placed(int width, int height, int x, int y) => new PixelGrid(width, height).Stamp(this, x, y);

    /// <summary>The rectangle holding every opaque pixel, or null for a blank frame.</summary>
    public (int X, int Y, int Width, int Height)? Bounds()
    {
        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (this[x, y] != Palette.Transparent)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        return maxX < 0 ? null : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>A copy moved so that its lowest opaque row sits on the bottom row: a body that has fallen to the floor.</summary>
    public PixelGrid Grounded()
    {
        var bounds = Bounds();
        return bounds is null ? Clone() : Shifted(0, Height - (bounds.Value.Y + bounds.Value.Height));
    }

    /// <summary>Adds an outline of <paramref name="outline"/> on transparent pixels touching the shape (four neighbours).</summary>
    public PixelGrid Outlined(char outline = 'k')
    {
        var result = Clone();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (this[x, y] != Palette.Transparent)
                {
                    continue;
                }

                if (IsOpaque(x - 1, y) || IsOpaque(x + 1, y) || IsOpaque(x, y - 1) || IsOpaque(x, y + 1))
                {
                    result[x, y] = outline;
                }
            }
        }

        return result;
    }

    public bool IsOpaque(int x, int y) => InBounds(x, y) && this[x, y] != Palette.Transparent;

    public PixelGrid Set(int x, int y, char c)
    {
        if (InBounds(x, y))
        {
            this[x, y] = c;
        }

        return this;
    }

    public PixelGrid FillRect(int x, int y, int width, int height, char c)
    {
        for (int yy = y; yy < y + height; yy++)
        {
            for (int xx = x; xx < x + width; xx++)
            {
                Set(xx, yy, c);
            }
        }

        return this;
    }

    public PixelGrid HLine(int x, int y, int length, char c) => FillRect(x, y, length, 1, c);

    public PixelGrid VLine(int x, int y, int length, char c) => FillRect(x, y, 1, length, c);

    /// <summary>A one-pixel frame around a rectangle, corners cut when <paramref name="rounded"/>.</summary>
    public PixelGrid FrameRect(int x, int y, int width, int height, char c, bool rounded = false)
    {
        int cut = rounded ? 1 : 0;
        HLine(x + cut, y, width - 2 * cut, c);
        HLine(x + cut, y + height - 1, width - 2 * cut, c);
        VLine(x, y + cut, height - 2 * cut, c);
        VLine(x + width - 1, y + cut, height - 2 * cut, c);
        return this;
    }

    /// <summary>Fills an ellipse inside the given rectangle.</summary>
    public PixelGrid FillEllipse(int x, int y, int width, int height, char c)
    {
        float rx = width / 2f, ry = height / 2f;
        float cx = x + rx, cy = y + ry;
        for (int yy = y; yy < y + height; yy++)
        {
            for (int xx = x; xx < x + width; xx++)
            {
                float nx = (xx + 0.5f - cx) / rx;
                float ny = (yy + 0.5f - cy) / ry;
                if (nx * nx + ny * ny <= 1f)
                {
                    Set(xx, yy, c);
                }
            }
        }

        return this;
    }

    /// <summary>Replaces one colour by another inside a rectangle only.</summary>
    public PixelGrid ReplaceIn(int x, int y, int width, int height, char from, char to)
    {
        for (int yy = y; yy < y + height; yy++)
        {
            for (int xx = x; xx < x + width; xx++)
            {
                if (InBounds(xx, yy) && this[xx, yy] == from)
                {
                    this[xx, yy] = to;
                }
            }
        }

        return this;
    }
}
