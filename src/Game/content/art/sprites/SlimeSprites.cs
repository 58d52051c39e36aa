namespace Vexmoor.Game.Content.Art.Sprites;

/// <summary>The slime: a wobbling blue blob that hops at the hero. Every frame is the same blob squashed or stretched.</summary>
public static class SlimeSprites
{
    private const int Size = 24;
    private const int Floor = 23;

    public static IEnumerable<SpriteDefinition> Define()
    {
        string name = SpriteNames.Slime;
        var stays = new[] { Blob(16, 12), Blob(17, 11) };
        var walk = new[] { Blob(18, 10), Blob(14, 14, lift: 3), Blob(15, 13, lift: 1), Blob(17, 11) };
        var attack = new[] { Blob(14, 14, dx: -2), Blob(19, 10, dx: 2), Blob(16, 12) };
        var dead = new[] { Blob(18, 9, eyesClosed: true), Blob(21, 6, eyesClosed: true), UnitFrames.Dim(Blob(23, 4, eyesClosed: true)) };

        yield return UnitFrames.Definition(name, UnitFrames.Stay, stays, 0.4f);
        yield return UnitFrames.Definition(name, UnitFrames.Move, walk, 0.12f);
        yield return UnitFrames.Definition(name, UnitFrames.Attack, attack, 0.12f);
        yield return UnitFrames.Definition(name, UnitFrames.Dead, dead, 0.18f);
    }

    /// <summary>A blob <paramref name="width"/> wide and <paramref name="height"/> tall standing on the floor, or lifted off it.</summary>
    private static PixelGrid Blob(int width, int height, int dx = 0, int lift = 0, bool eyesClosed = false)
    {
        var grid = new PixelGrid(Size, Size);
        int bottom = Floor - 1 - lift;
        float centerX = Size / 2f + dx;

        // The ellipse reaches two rows below the floor line so the blob sits on a flat base.
        float radiusY = (height + 2) / 2f;
        float centerY = bottom - height + 1 + radiusY;
        float radiusX = width / 2f - 0.3f;
        PixelPainter.ShadedEllipse(grid, centerX, centerY, radiusX, radiusY, "Nuc", bottom);

        // A wet shine on the upper left, and a darker belly line where the blob meets the floor.
        int shineX = (int)(centerX - radiusX * 0.5f);
        int shineY = bottom - height + 3;
        grid.Set(shineX, shineY, 'C').Set(shineX + 1, shineY, 'C').Set(shineX, shineY + 1, 'C');
        for (int x = 0; x < Size; x++)
        {
            if (grid[x, bottom] != Palette.Transparent)
            {
                grid[x, bottom] = 'N';
            }
        }

        // Eyes look right, towards the way the blob faces.
        int eyeY = bottom - height + 1 + height * 2 / 5;
        int eyeX = (int)(centerX + radiusX * 0.1f);
        foreach (int x in new[] { eyeX, eyeX + 3 })
        {
            if (eyesClosed)
            {
                grid.Set(x, eyeY + 1, 'k').Set(x + 1, eyeY + 1, 'k');
            }
            else
            {
                grid.Set(x, eyeY, 'w').Set(x, eyeY + 1, 'k').Set(x + 1, eyeY, 'k').Set(x + 1, eyeY + 1, 'k');
            }
        }

        var outlined = grid.Outlined('k');
        if (lift > 0)
        {
            // A shadow on the floor keeps a hopping blob attached to the ground.
            int shadowWidth = width - 2 * lift;
            outlined.FillEllipse((int)(centerX - shadowWidth / 2f), Floor - 1, shadowWidth, 2, '~');
        }

        return outlined;
    }
}
