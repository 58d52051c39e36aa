/*
 * Checks the icon built by GameIcon, both as textures at each listed size and as the character
 * grid behind them. The texture with one texel per art pixel is the reference for the larger ones.
 * Sizes that cannot be scaled from it evenly must be refused.
 */
using Vexmoor.Game.Content.Art;

namespace Vexmoor.Game.Tests.Art;

public class GameIconTests
{
    [Fact]
    public void Every_size_is_the_same_art_scaled_by_whole_pixels()
    {
        var smallest = GameIcon.Texture(GameIcon.Side);
        foreach (int size in GameIcon.Sizes)
        {
            var icon = GameIcon.Texture(size);
            int scale = size / GameIcon.Side;
            Assert.Equal((size, size), (icon.Width, icon.Height));
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    int i = (y * size + x) * 4;
                    // Whole division maps a block of scale by scale pixels to one art pixel: at
                    // scale 2, pixel (5, 3) is compared with (2, 1).
                    int j = ((y / scale) * GameIcon.Side + x / scale) * 4;
                    if (!icon.Pixels.AsSpan(i, 4).SequenceEqual(smallest.Pixels.AsSpan(j, 4)))
                    {
                        Assert.Fail($"{size} px icon: pixel ({x}, {y}) differs from art pixel ({x / scale}, {y / scale})");
                    }
                }
            }
        }
    }

    [Fact]
    public void The_icon_shows_the_hero_on_an_opaque_tile_with_cut_corners()
    {
        var grid = GameIcon.Grid();
        var rows = string.Concat(grid.ToRows());
        // The hero's skin, cap and tunic are there, and nothing but the cut corners is see-through.
        Assert.Contains('s', rows);
        Assert.Contains('y', rows);
        Assert.Contains('u', rows);
        Assert.Equal(Palette.Transparent, grid[0, 0]);
        Assert.Equal(Palette.Transparent, grid[GameIcon.Side - 1, GameIcon.Side - 1]);
        Assert.NotEqual(Palette.Transparent, grid[GameIcon.Side / 2, 0]);
        // Partly transparent palette entries count as see-through too; the limit of 24 allows six
        // pixels a corner.
        int seeThrough = rows.Count(c => c == Palette.Transparent || (Palette.TryGet(c, out var entry) && entry.A < 255));
        Assert.True(seeThrough <= 4 * 6, $"{seeThrough} pixels of the icon are see-through; only the four cut corners should be");
    }

    /// <summary>
    /// Zero leaves no remainder whatever the side, so a test for divisibility alone would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(48)]
    [InlineData(-32)]
    public void A_size_that_is_not_a_whole_multiple_is_refused(int size)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GameIcon.Texture(size));
    }
}
