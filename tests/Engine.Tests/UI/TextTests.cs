/*
 * Checks text from markup to drawing: parsing into styled runs, preferred sizes, wrapping,
 * alignment, colour and rotation. Parsing is tested on its own by writing the runs as a compact
 * string. The layout tests build a scene, set up a label and either read its preferred size or
 * draw all canvases into a recording painter and inspect the text calls.
 */
using System.Globalization;
using System.Numerics;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;
using static Vexmoor.Engine.Tests.UI.RectTransformTests;

namespace Vexmoor.Engine.Tests.UI;

/// <summary>Sizes below come from the headless measurer: 0.58 em per character (8% wider bold), lines 1.2 em apart.</summary>
public class TextTests
{
    /// <summary>
    /// Closing a tag brings back the style that was active before it, and a tag left open lasts to
    /// the end. Closing tags with no opening one vanish, while unknown tags and tags with bad
    /// values stay as literal text. Empty styled stretches yield no run, so equal neighbours come
    /// out as one.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|20")]
    [InlineData("a<color=#FF0000>b</color>c", "a|20 ; b|20|FF0000FF ; c|20")]
    [InlineData("<b>x<size=30>y</size></b>z", "x|20|b ; y|30|b ; z|20")]
    [InlineData("<color=#00FF00>g<color=#0000FF80>b</color>h</color>", "g|20|00FF00FF ; b|20|0000FF80 ; h|20|00FF00FF")]
    [InlineData("<COLOR=\"#102030\">q</COLOR>", "q|20|102030FF")]
    [InlineData("<color=red><size=12>r</size></color>", "r|12|FF0000FF")]
    [InlineData("<b>open to the end", "open to the end|20|b")]
    [InlineData("</b></color>x", "x|20")]
    [InlineData("<b></b>same<b></b> style", "same style|20")]
    [InlineData("1 < 2 and <i>x</i>", "1 < 2 and <i>x</i>|20")]
    [InlineData("<color=nope>x<size=-3>y", "<color=nope>x<size=-3>y|20")]
    [InlineData("", "")]
    public void Rich_text_splits_into_styled_runs(string text, string expected)
    {
        var runs = RichTextParser.Parse(text, 20f);
        Assert.Equal(expected, string.Join(" ; ", runs.Select(Describe)));
    }

    [Fact]
    public void Preferred_size_spans_the_widest_line_and_the_tallest_sizes()
    {
        using var ui = new UiScene();
        var label = UiScene.Centered("label", ui.Root, 10, 10).GameObject.AddComponent<RichLabel>();
        label.FontSize = 10;

        label.Text = "ab<size=20>cd</size>";
        // Two characters at 10 * 0.58 = 5.8 and two at 20 * 0.58 = 11.6; the tallest size alone
        // sets the line height, 20 * 1.2 = 24.
        Assert.Equal(2 * 5.8f + 2 * 11.6f, label.PreferredWidth, 3);
        Assert.Equal(24f, label.PreferredHeight, 3);

        label.Text = "abc\n<size=20>d</size>";
        // The first line is wider, 17.4 against 11.6, while the heights of both lines add up.
        Assert.Equal(3 * 5.8f, label.PreferredWidth, 3);
        Assert.Equal(12f + 24f, label.PreferredHeight, 3);

        label.Text = "<b>ab</b>";
        Assert.Equal(2 * 5.8f * 1.08f, label.PreferredWidth, 3);

        label.Text = string.Empty;
        Assert.Equal(Vector2.Zero, label.PreferredSize);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_within_the_width_and_cuts_overlong_words()
    {
        using var ui = new UiScene();
        var rect = UiScene.Centered("label", ui.Root, 50, 10);
        var label = rect.GameObject.AddComponent<Label>();
        label.FontSize = 10;
        label.Text = "aaa bbb ccc";
        Assert.Equal(11 * 5.8f, label.PreferredWidth, 3);
        Assert.Equal(12f, label.PreferredHeight, 3);

        label.Wrap = true;
        // All 11 characters need 63.8, more than the 50 available, so there are two lines of 12.
        // The preferred width still reports the unwrapped text.
        Assert.Equal(24f, label.PreferredHeight, 3);
        Assert.Equal(11 * 5.8f, label.PreferredWidth, 3);
        Assert.Equal(new[] { "aaa bbb", "ccc" }, DrawnTexts(label));

        label.Text = "abcdefghijkl";
        // Eight characters take 46.4 and nine would take 52.2, so a word without spaces is cut
        // after the eighth.
        Assert.Equal(new[] { "abcdefgh", "ijkl" }, DrawnTexts(label));

        // A different measurer is picked up without touching the label.
        TextMetrics.Current = new FixedWidthMeasurer(10f);
        label.Text = "aaa bbb ccc";
        Assert.Equal(new[] { "aaa", "bbb", "ccc" }, DrawnTexts(label));
    }

    /// <summary>
    /// Offsets from the screen centre to the text's top-left corner, in reference pixels with y
    /// down. The text is 11.6 x 12 in a 100 x 40 rectangle, so bottom right gives 50 - 11.6 = 38.4
    /// and 20 - 12 = 8.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, -50, -20)]
    [InlineData(TextAlignment.Center, -5.8f, -6)]
    [InlineData(TextAlignment.BottomRight, 38.4f, 8)]
    public void Alignment_places_the_text_in_the_rectangle(TextAlignment alignment, float x, float yDown)
    {
        using var ui = new UiScene(1080, 1920);
        var label = UiScene.Centered("label", ui.Root, 100, 40).GameObject.AddComponent<Label>();
        label.FontSize = 10;
        label.Text = "ab";
        label.Alignment = alignment;
        label.Color = Color.Red;

        var painter = new RecordingPainter();
        CanvasRenderer.DrawAll(painter);

        var call = Assert.Single(painter.Texts);
        // This window draws at twice the reference size, which doubles both the offset and the
        // font size.
        AssertClose(new Vector2(540, 960) + new Vector2(x, yDown) * 2, call.TopLeft);
        Assert.Equal(20f, call.FontSize, 3);
        Assert.Equal(Color.Red, call.Color);
        Assert.Equal(0f, call.Rotation, 3);
    }

    [Fact]
    public void Rich_runs_draw_side_by_side_in_their_colours_and_fade_with_the_label()
    {
        using var ui = new UiScene();
        var rect = UiScene.AtTopLeft("label", ui.Root, 100, 100, 200, 50);
        var label = rect.GameObject.AddComponent<RichLabel>();
        label.FontSize = 10;
        label.Color = new Color(1, 1, 1, .5f);
        // The space before the last letter belongs to the third run, so it must survive the split.
        label.Text = "ab<color=#00FF00><size=20>cd</size></color> e";

        var painter = new RecordingPainter();
        CanvasRenderer.DrawAll(painter);

        Assert.Collection(
            painter.Texts,
            t =>
            {
                Assert.Equal("ab", t.Text);
                // The line is 24 high because of the larger run; this run is 12 high and sits at
                // the bottom of the line, at 100 + 24 - 12 = 112.
                AssertClose(new Vector2(100, 112), t.TopLeft);
                Assert.Equal(new Color(1, 1, 1, .5f), t.Color);
            },
            t =>
            {
                Assert.Equal("cd", t.Text);
                AssertClose(new Vector2(111.6f, 100), t.TopLeft);
                Assert.Equal(20f, t.FontSize);
                // The tag supplies the colour with full alpha, and the label's alpha of .5 is
                // multiplied in.
                Assert.Equal(new Color(0, 1, 0, .5f), t.Color);
            },
            t =>
            {
                Assert.Equal(" e", t.Text);
                // The runs before it are 11.6 and 23.2 wide, so it starts at 100 + 34.8.
                AssertClose(new Vector2(134.8f, 112), t.TopLeft);
            });
    }

    [Fact]
    public void A_turned_label_draws_turned_on_screen()
    {
        using var ui = new UiScene();
        var rect = UiScene.Centered("label", ui.Root, 100, 20);
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = "up";

        var painter = new RecordingPainter();
        CanvasRenderer.DrawAll(painter);

        // A counter-clockwise quarter turn; the top-left corner of the rectangle moved to the screen's lower left of the centre.
        var call = Assert.Single(painter.Texts);
        // The painter's angle has the opposite sign to the transform's, because y points down on
        // the screen.
        Assert.Equal(-90f, call.Rotation, 3);
        // The corner (-50, 10) turns to (-10, -50) with y up, which is 10 left of and 50 below the
        // centre on screen.
        AssertClose(new Vector2(270 - 10, 480 + 50), call.TopLeft);
    }

    /// <summary>
    /// Draws the scene afresh on each call, so changes to the text, wrapping or measurer show up.
    /// The result has one entry per non-empty text call, in drawing order.
    /// </summary>
    private static List<string> DrawnTexts(Label label)
    {
        var painter = new RecordingPainter();
        CanvasRenderer.DrawAll(painter);
        return painter.Texts.Where(t => t.Text.Length > 0).Select(t => t.Text).ToList();
    }

    /// <summary>
    /// Writes a run as text|size, then "b" if bold, then RRGGBBAA if it has a colour. A run outside
    /// any colour tag has a null colour and omits that part. The invariant culture keeps the
    /// strings the same on every machine.
    /// </summary>
    private static string Describe(TextRun run)
    {
        var parts = new List<string> { run.Text, run.FontSize.ToString(CultureInfo.InvariantCulture) };
        if (run.Bold)
        {
            parts.Add("b");
        }

        if (run.Color is { } c)
        {
            parts.Add($"{Byte(c.R)}{Byte(c.G)}{Byte(c.B)}{Byte(c.A)}");
        }

        return string.Join("|", parts);
    }

    /// <summary>
    /// Maps a channel from 0..1 to two hex digits; rounding rather than truncating lets a parsed 80
    /// come back as 80 despite the division by 255.
    /// </summary>
    private static string Byte(float channel) => ((int)MathF.Round(channel * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Ignores font size and boldness for the width, so line breaks depend on the character count
    /// alone.
    /// </summary>
    private sealed class FixedWidthMeasurer(float advance) : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize, bool bold = false) => new(text.Length * advance, fontSize);

        public float LineHeight(float fontSize) => fontSize;
    }
}
