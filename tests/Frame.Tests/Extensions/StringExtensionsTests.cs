/*
 * Checks text helpers for plural forms, durations, cutting, tag removal and scene names. All but
 * the last are plain calls with expected results; the scene name test needs a FrameFixture and a
 * build list because it looks names up by build index.
 */
using Vexmoor.Engine.Scenes;
using Vexmoor.Frame.Extensions;
using Vexmoor.Frame.Tests.Support;

namespace Vexmoor.Frame.Tests.Extensions;

public class StringExtensionsTests
{
    /// <summary>
    /// The last digit picks the form, but 11 and 112 show that the last two digits are looked at
    /// first. In C# a remainder keeps its sign, so -1 and -23 match no form and give an empty text,
    /// while -10 leaves 0 and counts as "many".
    /// </summary>
    [Theory]
    [InlineData(21, "one")]
    [InlineData(22, "few")]
    [InlineData(25, "many")]
    [InlineData(11, "many")]
    [InlineData(112, "many")]
    [InlineData(1, "one")]
    [InlineData(0, "many")]
    [InlineData(104, "few")]
    [InlineData(-10, "many")]
    [InlineData(-1, "")]
    [InlineData(-23, "")]
    public void FormatCount_picks_the_plural_form(int count, string expected) =>
        Assert.Equal(expected, StringExtensions.FormatCount(count, "one", "few", "many"));

    /// <summary>
    /// Larger units that are zero are left out, but once a unit is shown the smaller ones follow
    /// even at zero: 1500 is 1440 + 60 + 0, so "1d 1h 0m". Zero minutes give an empty text.
    /// </summary>
    [Theory]
    [InlineData(90, "1h 30m")]
    [InlineData(1500, "1d 1h 0m")]
    [InlineData(0, "")]
    [InlineData(45, "45m")]
    [InlineData(60, "1h 0m")]
    [InlineData(1440, "1d 0h 0m")]
    public void MinutesToText(int minutes, string expected) => Assert.Equal(expected, StringExtensions.MinutesToText(minutes));

    /// <summary>
    /// Seconds are padded to two digits in each case; the flag pads only the minutes.
    /// </summary>
    [Theory]
    [InlineData(65, false, "1:05")]
    [InlineData(65, true, "01:05")]
    [InlineData(600, false, "10:00")]
    [InlineData(5, false, "0:05")]
    public void SecondsToText(int seconds, bool withZero, string expected) =>
        Assert.Equal(expected, StringExtensions.SecondsToText(seconds, withZero));

    [Fact]
    public void Substring_helpers()
    {
        Assert.Equal("b", "a[b]c[d]".GetSubString("[", "]"));
        // The search begins at index 3, past the first pair, and the out value is the index where
        // the found content starts, not its bracket.
        Assert.Equal("d", "a[b]c[d]".GetSubString("[", "]", 3, out int at));
        Assert.Equal(6, at);
        Assert.Equal("", "a[]c".GetSubString("[", "]"));
        // An opening mark without a closing one gives an empty text, not the rest of the string.
        Assert.Equal("", "a[b".GetSubString("[", "]"));
        Assert.Equal("d", "a[b]c[d]".GetSubStringFromEnd("[", "]"));
        Assert.Equal("", "]abc".GetSubStringFromEnd("[", "]"));
        Assert.Equal("", "abc]".GetSubStringFromEnd("[", "]"));
        Assert.Equal("one.two", "one.two.three".RemoveEndAfterSubstring(".three"));
        // The cut is made at the last match, so the earlier dot stays.
        Assert.Equal("one.two", "one.two.x".RemoveEndAfterSubstring("."));
        Assert.Equal("abc", "abc".RemoveEndAfterSubstring("z"));
        // Only the first match is removed.
        Assert.Equal("acab", "abcab".RemoveSubString("b"));
        Assert.Equal("abc", "__abc".RemoveInBegin('_'));
        Assert.Equal("abc", "abc__".RemoveInEnd('_'));
        Assert.Equal("Word", "word".ToUpperFirst());
        Assert.Equal("", "".ToUpperFirst());
        Assert.True("".IsEmpty());
        Assert.Equal("?", "".GetRandomChar());
        Assert.Contains("xyz".GetRandomChar(), new[] { "x", "y", "z" });
    }

    [Fact]
    public void RemoveTagHTML_keeps_or_drops_the_content_and_leaves_an_unclosed_tag_alone()
    {
        Assert.Equal("a bold c", "a <b>bold</b> c".RemoveTagHTML("b", withMid: false, once: false));
        // Dropping the content leaves the spaces on both sides, hence two in a row.
        Assert.Equal("a  c", "a <b>bold</b> c".RemoveTagHTML("b", withMid: true, once: false));
        // An opening tag is matched with its attributes, whatever their value.
        Assert.Equal("x y", "<color=#fff>x</color> <color=red>y</color>".RemoveTagHTML("color", false, false));
        Assert.Equal("x <color=red>y</color>", "<color=#fff>x</color> <color=red>y</color>".RemoveTagHTML("color", false, once: true));
        Assert.Equal("a <b>never closed", "a <b>never closed".RemoveTagHTML("b", withMid: true, once: false));
    }

    [Fact]
    public void GetSceneName_gives_the_bare_name_of_a_nested_build_path()
    {
        using var fx = new FrameFixture();
        SceneManager.SetBuildList(
            new SceneDefinition("Scenes/Start.scene", _ => { }),
            new SceneDefinition("Content/Deep/Levels/Game.scene", _ => { }));

        Assert.Equal("Start", StringExtensions.GetSceneName(0));
        Assert.Equal("Game", StringExtensions.GetSceneName(1));
        // An index outside the build list gives an empty name and does not throw.
        Assert.Equal("", StringExtensions.GetSceneName(7));
    }
}
