/*
 * Checks the two points at which a sprite definition can be refused: reading and validating its
 * text grid, and building a library from finished definitions. Both report a SpriteFormatException
 * that carries the sprite's name and a message giving the place, so the tests compare both. The
 * last test goes through the static GameArt.Load instead, where the same failure comes back as
 * false plus one log line. GameArt and Log are reached statically, so that test has to undo its
 * changes before it ends.
 */
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Logging;
using Vexmoor.Game.Content.Art;

namespace Vexmoor.Game.Tests.Art;

public class SpriteFormatTests
{
    /// <summary>
    /// Frames, rows and columns in the messages count from 1. In "k.k\nkZk" the 'Z' is the second
    /// character of the second line, hence row 2, column 2. A space parts frames on a line, so "k.k
    /// k.k\nk.k kk" blames frame 2, whose second row has 2 pixels against 3.
    /// </summary>
    [Theory]
    [InlineData("k.k\nkZk", "frame 1, row 2, column 2 uses 'Z'")]
    [InlineData("k.k\nkk", "frame 1, row 2 is 2 pixels wide where row 1 is 3")]
    [InlineData("k.k k.k\nk.k kk", "frame 2, row 2 is 2 pixels wide where row 1 is 3")]
    [InlineData("k.k\nk.k\n\nkk\nkk", "frame 2 is 2x2 where frame 1 is 3x2")]
    [InlineData("k.k k.k\nk.k", "line 2 holds 1 frame rows where line 1 holds 2")]
    [InlineData("k.k ...\nk.k ...", "frame 2 is blank")]
    [InlineData("   \n  ", "has no frames")]
    public void A_malformed_grid_is_an_error_naming_the_sprite_and_the_place(string text, string problem)
    {
        var error = Assert.Throws<SpriteFormatException>(() => Validated("goblin.Stay", text));

        Assert.Equal("goblin.Stay", error.SpriteName);
        Assert.StartsWith("Sprite 'goblin.Stay': ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Frames_side_by_side_and_in_blocks_read_in_order()
    {
        var definition = SpriteDefinition.FromText("coin", """
            k. .k
            .k k.

            kk ..
            .. kk
            """);

        // The blank line starts a new block. Frames run left to right inside a block and then on
        // to the next block, which gives 2 + 2 = 4.
        Assert.Equal(4, definition.Frames.Count);
        Assert.Equal(new[] { "k.", ".k" }, definition.Frames[0].ToRows());
        Assert.Equal(new[] { ".k", "k." }, definition.Frames[1].ToRows());
        Assert.Equal(new[] { "kk", ".." }, definition.Frames[2].ToRows());
        Assert.Equal(new[] { "..", "kk" }, definition.Frames[3].ToRows());
    }

    /// <summary>
    /// The first value of each row only labels the case in the test output. Frame numbers start at
    /// 1 but anchor points at 0, so on a 2x2 frame x = 2 is the first column outside.
    /// </summary>
    public static TheoryData<string, SpriteDefinition, string> BadPlacements()
    {
        // Only its 2x2 pixel grid is used, as the first frame of the "sizes" case; the name "x"
        // reaches no message.
        var frame = SpriteDefinition.FromText("x", "kk\nkk");
        return new TheoryData<string, SpriteDefinition, string>
        {
            { "hand outside", SpriteDefinition.FromText("hero.Stay", "kk\nkk").WithAnchor("hand.left", new Vector2Int(2, 0)), "anchor 'hand.left' of frame 1 at (2, 0) lies outside 2x2" },
            { "anchor per frame", SpriteDefinition.FromText("hero.Move", "kk kk\nkk kk").WithAnchor("hand.left", new Vector2Int(0, 0)), "anchor 'hand.left' has 1 points for 2 frames" },
            { "slices", SpriteDefinition.FromText("ui.panel", "kk\nkk") with { Border = new(1, 0, 1, 0) }, "nine-slice borders" },
            { "scale", SpriteDefinition.FromText("fx.slash", "kk\nkk") with { PixelsPerUnit = 0 }, "positive pixels-per-unit" },
            { "timing", SpriteDefinition.FromText("fx.heal", "kk\nkk") with { FrameSeconds = 0 }, "positive frame time" },
            { "sizes", SpriteDefinition.FromFrames("orc.Dead", frame.Frames[0], new PixelGrid(3, 2, 'k')), "frame 2 is 3x2 where frame 1 is 2x2" },
        };
    }

    [Theory]
    [MemberData(nameof(BadPlacements))]
    public void Building_the_library_rejects_definitions_it_could_not_place(string _, SpriteDefinition definition, string problem)
    {
        // The definitions were parsed while the test data was made, so the exception can only come
        // from Build.
        var error = Assert.Throws<SpriteFormatException>(() => SpriteLibrary.Build(new[] { definition }));

        Assert.Equal(definition.Name, error.SpriteName);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_name_used_twice_is_an_error()
    {
        var error = Assert.Throws<SpriteFormatException>(() => SpriteLibrary.Build(new[]
        {
            SpriteDefinition.FromText("world.coin", "k"),
            SpriteDefinition.FromText("world.coin", "y"),
        }));

        Assert.Contains("Sprite 'world.coin': is defined twice", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_sprite_at_start_becomes_one_log_line_and_lookups_still_answer()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            bool loaded = GameArt.Load(BadCatalog());

            Assert.False(loaded);
            var error = Assert.Single(log.Errors);
            Assert.Equal("Art failed to load. Sprite 'slime.Move': frame 1, row 1, column 2 uses '?', which is not a palette colour (use one of \"" + Palette.Codes + "\")", error);
            // "hero.Stay" is well formed and comes first in the bad catalogue, yet it answers with
            // the missing sprite: a failed load keeps none of the sprites read before the error.
            Assert.Same(GameArt.Library.Missing.Frame(0), GameArt.Get("hero.Stay"));
        }
        finally
        {
            Log.RemoveSink(log);
            // Puts the regular art back for whatever test uses GameArt next; it stands in the
            // finally block so that a failed assertion above cannot skip it.
            Assert.True(GameArt.Load());
        }
    }

    private static IEnumerable<SpriteDefinition> BadCatalog()
    {
        yield return SpriteDefinition.FromText("hero.Stay", "kk");

        // Parsed only when the library walks the catalogue, as the real one is.
        yield return SpriteDefinition.FromText("slime.Move", "k?");
    }

    /// <summary>
    /// Runs parsing and validation together, so a case passes whichever of the two steps finds the
    /// problem.
    /// </summary>
    private static SpriteDefinition Validated(string name, string text)
    {
        var definition = SpriteDefinition.FromText(name, text);
        definition.Validate();
        return definition;
    }
}
