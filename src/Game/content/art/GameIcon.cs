using Vexmoor.Engine.Rendering;

namespace Vexmoor.Game.Content.Art;

/// <summary>
/// The game's icon, drawn from its own art: the hero standing in a torch-lit glow on a bevelled slate tile. The one
/// source of the icon: the window's icon, the release's PNG, .ico and .icns files all come from <see cref="Grid"/>.
/// </summary>
public static class GameIcon
{
    /// <summary>The icon's side in art pixels; every icon size is a whole multiple of it.</summary>
    public const int Side = 32;

    /// <summary>The sizes written for a release, in pixels: whole multiples of <see cref="Side"/>, so no pixel is blurred.</summary>
    public static readonly IReadOnlyList<int> Sizes = new[] { 32, 64, 128, 256, 512 };

    /// <summary>The icon as palette characters, <see cref="Side"/> pixels square.</summary>
    public static PixelGrid Grid()
    {
        var grid = new PixelGrid(Side, Side);
        PixelPainter.Bevel(grid, 0, 0, Side, Side, 'k', 'd', 'z', 'K', corner: 3);

        // A warm glow behind the hero, opaque so the icon reads on any desktop colour.
        PixelPainter.Rings(grid, Side / 2f, Side / 2f + 1f, 12.5f, "xmbo");

        var hero = ArtCatalog.Definitions().First(d => d.Name == SpriteNames.Unit(SpriteNames.Hero, UnitFrames.Stay));
        var frame = hero.Frames[0];
        grid.Stamp(frame, (Side - frame.Width) / 2, Side - frame.Height - 3);
        return grid;
    }

    /// <summary>The icon at <paramref name="size"/> pixels (a whole multiple of <see cref="Side"/>), as an RGBA texture, top row first.</summary>
    public static Texture Texture(int size)
    {
        if (size <= 0 || size % Side != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(size), $"The icon is {Side} art pixels square; {size} is not a whole multiple of it.");
        }

        var grid = Grid();
        int scale = size / Side;
        var texture = new Texture($"icon-{size}", size, size);
        byte[] pixels = texture.Pixels;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                if (!Palette.TryGet(grid[x / scale, y / scale], out var entry))
                {
                    continue;
                }

                int i = (y * size + x) * 4;
                pixels[i] = entry.R;
                pixels[i + 1] = entry.G;
                pixels[i + 2] = entry.B;
                pixels[i + 3] = entry.A;
            }
        }

        texture.MarkChanged();
        return texture;
    }
}
