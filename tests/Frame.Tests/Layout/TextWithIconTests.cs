/*
 * Checks that a widget holding a label and an icon centres the two as one block and resizes its
 * own rect to fit. Both tests install a measurer with fixed character widths, build the widget on
 * a fixture canvas, and then change the text through the widget or directly on the label. Expected
 * sizes are therefore plain sums of text, gap and icon.
 */
using System.Numerics;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Layout;
using Vexmoor.Frame.Tests.Support;

namespace Vexmoor.Frame.Tests.Layout;

public class TextWithIconTests
{
    /// <summary>Every character 10 wide, so a text's width is known exactly.</summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize, bool bold = false) => new(text.Length * 10f, fontSize);

        public float LineHeight(float fontSize) => fontSize;
    }

    /// <summary>
    /// The widget's rect starts 10 wide, unlike any expected total, so a matching width must come
    /// from the layout. The label's Y offset of 4 lets a test see that only X is moved.
    /// </summary>
    private static (TextWithIcon Widget, RichLabel Label, Image Icon, RectTransform Own) Build(UiFixture ui, bool textFirst)
    {
        var own = ui.Rect("price", 10, 30);
        var icon = UiFixture.Rect("icon", own, 20, 20).GameObject.AddComponent<Image>();
        var label = UiFixture.Rect("label", own, 10, 30, new Vector2(0, 4)).GameObject.AddComponent<RichLabel>();
        var widget = own.GameObject.AddComponent<TextWithIcon>();
        widget.Icon = icon;
        widget.Text = label;
        widget.NeedCentered = true;
        widget.Space = 5;
        widget.TextFirst = textFirst;
        return (widget, label, icon, own);
    }

    /// <summary>
    /// Five characters give 50, plus gap 5 and icon 20, so 75 in total, running from -37.5 to 37.5.
    /// With text first the label centre is -37.5 + 25 = -12.5 and the icon centre 37.5 - 10 = 27.5.
    /// </summary>
    [Theory]
    [InlineData(true, -12.5f, 27.5f)]
    [InlineData(false, 12.5f, -27.5f)]
    public void The_pair_is_centred_in_the_authored_order(bool textFirst, float labelCentre, float iconCentre)
    {
        using var ui = new UiFixture();
        TextMetrics.Current = new FixedMeasurer();
        var (widget, label, icon, own) = Build(ui, textFirst);

        widget.SetText("12345");

        Assert.Equal(75f, own.Width);
        Assert.Equal(50f, label.RectTransform!.Width);
        Assert.Equal(labelCentre, label.Transform.LocalPosition.X, 3);
        Assert.Equal(iconCentre, icon.Transform.LocalPosition.X, 3);
        Assert.Equal(4f, label.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_text_changed_on_the_label_is_laid_out_again_in_the_next_frame_and_floats_use_the_format()
    {
        using var ui = new UiFixture();
        TextMetrics.Current = new FixedMeasurer();
        var (widget, label, _, own) = Build(ui, textFirst: true);
        widget.SetFloat(2.5f, "");
        Assert.Equal("2.5", label.Text);
        widget.SetFloat(3f, "x{0}");
        Assert.Equal("x3", label.Text);
        // This frame lets the layout for "x3" finish, so the width checked below can only come
        // from the later change on the label.
        ui.Frame.Host.Frames(1);

        label.Text = "1234567";
        ui.Frame.Host.Frames(1);

        Assert.Equal(20f + 5f + 70f, own.Width);
    }
}
