/*
 * Checks that the window's baked glyphs cover those the font choice names, and that characters the
 * fonts lack are found in a text.
 */
using Vexmoor.Engine.Raylib.Text;
using Vexmoor.Game.Content.Art;

namespace Vexmoor.Window.Tests;

public class ArtSheetFontTests
{
    [Fact]
    public void The_window_bakes_every_glyph_the_font_choice_names()
    {
        var baked = new HashSet<int>(Codepoints.Baked());

        Assert.All(FontChoice.Codepoints(), c => Assert.True(baked.Contains(c), $"U+{c:X4} '{(char)c}' is not baked"));
    }

    /// <summary>
    /// A missing glyph is reported once: ☺ stands twice in the last text.
    /// </summary>
    [Theory]
    [InlineData("Level 3 ×2 — “Victory!”", "")]
    [InlineData("Loading…", "")]
    [InlineData("Угроза", "Угроза")]
    [InlineData("★ a ☺ b ☺", "☺")]
    public void Texts_are_checked_for_glyphs_the_fonts_lack(string text, string missing)
    {
        Assert.Equal(missing, FontChoice.MissingGlyphs(text));
    }
}
