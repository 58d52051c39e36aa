/*
 * Builds small sprite libraries from text or pixel grids and checks what comes out: the pixels
 * baked into textures, how frames are packed on atlas pages, which frame a given index or time
 * selects, and where anchors land in world units. Each test makes its own library through
 * SpriteLibrary.Build, so none depends on the art loaded by the game. Get returns one sprite,
 * while Asset returns the whole animation with its definition. The test for unknown names also
 * adds a log sink, which it must take away again.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Logging;
using Vexmoor.Game.Content.Art;

namespace Vexmoor.Game.Tests.Art;

public class SpriteLibraryTests
{
    [Fact]
    public void Baked_frames_hold_their_grid_pixels_with_a_clear_gutter_around_them()
    {
        var library = SpriteLibrary.Build(new[]
        {
            SpriteDefinition.FromText("a", "ky\n.r"),
            SpriteDefinition.FromText("b", "ww ee\nww ee"),
        });

        foreach (var asset in library.Assets)
        {
            for (int f = 0; f < asset.FrameCount; f++)
            {
                var sprite = asset.Frame(f);
                var grid = asset.Definition.Frames[f];
                int left = (int)sprite.Source.X, top = (int)sprite.Source.Y;
                // Starts at -1 and ends at Height inclusive to cover a ring one pixel wide around
                // the frame. A 2x2 frame is therefore checked at 4 x 4 = 16 positions, 12 of them
                // in the gutter.
                for (int y = -1; y <= grid.Height; y++)
                {
                    for (int x = -1; x <= grid.Width; x++)
                    {
                        var expected = grid.InBounds(x, y) ? Palette.ColorOf(grid[x, y]) : Color.Clear;
                        Assert.Equal(Bytes(expected), Bytes(sprite.Texture.GetPixel(left + x, top + y)));
                    }
                }
            }
        }
    }

    [Fact]
    public void An_atlas_page_is_as_tall_as_its_shelves_reach_with_the_gutter_under_them()
    {
        // Two cells side by side on one shelf: the taller sets the page's height.
        var oneShelf = SpriteLibrary.Build(new[] { SpriteDefinition.FromText("a", "ky\n.r\nkk"), SpriteDefinition.FromText("b", "ww") });
        var page = oneShelf.Get("a").Texture;
        Assert.Same(page, oneShelf.Get("b").Texture);
        // The taller cell has 3 rows, and a gutter lies both above and below it. Only the height
        // is cut to fit; the width stays at the full PageSize.
        Assert.Equal((SpriteLibrary.PageSize, 3 + 2 * AtlasPacker.Gutter), (page.Width, page.Height));

        // Cells too wide to share a shelf and too tall to share a page: each page is cut to its own cell, and every
        // frame still lies inside its page.
        string tall = string.Join("\n", Enumerable.Repeat(new string('k', 599) + "d", 600));
        // Each row of the tall sprite is 599 'k' and one 'd', 600 pixels in all, so its right edge
        // has a colour of its own. This one is a plain 500 x 500 block.
        string shorter = string.Join("\n", Enumerable.Repeat(new string('y', 500), 500));
        var twoPages = SpriteLibrary.Build(new[] { SpriteDefinition.FromText("tall", tall), SpriteDefinition.FromText("shorter", shorter) });
        var first = twoPages.Get("tall");
        var second = twoPages.Get("shorter");
        Assert.NotSame(first.Texture, second.Texture);
        Assert.Equal(600 + 2 * AtlasPacker.Gutter, first.Texture.Height);
        Assert.Equal(500 + 2 * AtlasPacker.Gutter, second.Texture.Height);
        foreach (var sprite in new[] { first, second })
        {
            // The lower bound says the frame does not start above the page, since YMax - Height is
            // its top. The upper bound leaves the bottom gutter free: 600 + Gutter for the tall
            // sprite.
            Assert.InRange(sprite.Source.YMax, sprite.Source.Height, sprite.Texture.Height - AtlasPacker.Gutter);
            // Reads the frame's last pixel. A source rectangle one column too far left would show
            // 'k' here instead of 'd'.
            Assert.Equal(Bytes(Palette.ColorOf(sprite == first ? 'd' : 'y')), Bytes(sprite.Texture.GetPixel((int)sprite.Source.XMax - 1, (int)sprite.Source.YMax - 1)));
        }
    }

    [Fact]
    public void A_standalone_tile_gets_its_own_texture_starting_at_its_first_frame()
    {
        var library = SpriteLibrary.Build(new[] { SpriteDefinition.FromText("world.floor", "kd\ndk") with { Standalone = true } });

        var sprite = library.Get("world.floor");
        // The texture is exactly as wide as the 2-pixel frame, with no gutter at the sides.
        Assert.Equal(2, sprite.Texture.Width);
        Assert.Equal(0f, sprite.Source.X);
        Assert.True(sprite.Texture.PointFilter);
    }

    [Fact]
    public void Frames_wrap_both_ways_and_a_one_shot_holds_its_last_frame()
    {
        var library = SpriteLibrary.Build(new[]
        {
            SpriteDefinition.FromText("loop", "k y r") with { FrameSeconds = 0.1f },
            SpriteDefinition.FromText("once", "k y r") with { FrameSeconds = 0.1f, Loops = false },
        });
        var loop = library.Asset("loop");
        var once = library.Asset("once");

        // With 3 frames, index -1 wraps to 2 and index 3 wraps to 0.
        Assert.Same(loop.Frame(2), loop.Frame(-1));
        Assert.Same(loop.Frame(0), loop.Frame(3));
        // 0.45 s at 0.1 s a frame is step 4, and 4 modulo 3 is frame 1. The one-shot is far past
        // its end at 5 s and stays on frame 2.
        Assert.Same(loop.Frame(1), loop.FrameAt(0.45f));
        Assert.Same(once.Frame(2), once.FrameAt(5f));
    }

    [Fact]
    public void An_unknown_name_gives_the_checker_and_one_error_per_name()
    {
        var library = SpriteLibrary.Build(new[] { SpriteDefinition.FromText("a", "k") });
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var first = library.Get("hero.Jump");
            // Asks for another frame of the same unknown name, to show that the error is logged
            // per name and not per lookup.
            library.Get("hero.Jump", 3);

            Assert.Same(library.Missing.Frame(0), first);
            Assert.Equal(new[] { "Sprite 'hero.Jump' does not exist" }, log.Errors);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Anchor_offsets_are_world_units_from_the_pivot()
    {
        // A 10 x 20 frame standing on its feet at 10 pixels per unit; the anchor is the pixel at column 7, row 4.
        var definition = SpriteDefinition.FromFrames("hero.Stay", new PixelGrid(10, 20, 'k'))
            .WithAnchor("hand.right", new Vector2Int(7, 4)) with { Pivot = new Vector2(0.5f, 0f), PixelsPerUnit = 10f };
        var asset = SpriteLibrary.Build(new[] { definition }).Asset("hero.Stay");

        var offset = asset.AnchorOffset("hand.right", 0);

        // Measured to the pixel's centre: (7 + 0.5 - 0.5 * 10) / 10 = 0.25.
        Assert.Equal(0.25f, offset.X, 5);
        // Rows count down from the top while world Y goes up from the feet: (20 - 4 - 0.5) / 10 =
        // 1.55.
        Assert.Equal(1.55f, offset.Y, 5);
        // An anchor the definition does not have gives a zero offset, not an exception.
        Assert.Equal(Vector2.Zero, asset.AnchorOffset("hand.left", 0));
    }

    /// <summary>
    /// Rounds each channel to 0..255, so that colours are compared as stored bytes and not as
    /// floats that may differ in the last digits.
    /// </summary>
    private static (byte, byte, byte, byte) Bytes(Color c) =>
        ((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255), (byte)MathF.Round(c.A * 255));
}
