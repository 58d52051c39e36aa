/*
 * Covers the text and image widgets, and the safe area, on a UI fixture that supplies a root, a
 * host and captured log output. UniversalText answers as soon as it is called; the sub labels, the
 * tinted images and the safe area do their work as frames run, so those tests advance the host
 * before asserting. Errors and log lines are part of what is checked, which makes their exact
 * wording matter.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Tests.Support;
using Vexmoor.Frame.Widgets;

namespace Vexmoor.Frame.Tests.Widgets;

public class TextAndImageWidgetTests
{
    [Fact]
    public void Upper_casing_applies_per_text_and_children_get_the_unformatted_value()
    {
        using var ui = new UiFixture();
        var parentGo = new GameObject("parent", new RectTransform(), ui.Root);
        var parentLabel = parentGo.AddComponent<Label>();
        var parent = parentGo.AddComponent<UniversalText>();
        parent.Format = "[{0}]";
        var childGo = new GameObject("child", new RectTransform(), ui.Root);
        var childRich = childGo.AddComponent<RichLabel>();
        var child = childGo.AddComponent<UniversalText>();
        child.ToUpper = true;
        parent.Children.Add(child);

        // The child receives Sword and not [Sword]: the parent's format applies to its own label
        // only, and the child then applies its own upper casing.
        parent.SetValue("Sword");
        Assert.Equal("[Sword]", parentLabel.Text);
        Assert.Equal("SWORD", childRich.Text);
        Assert.Equal("SWORD", child.Text);

        parent.SetValue(2.5f);
        Assert.Equal("[2.5]", parentLabel.Text);
        Assert.Equal("2.5", childRich.Text);

        parent.SetColor(Color.Red);
        Assert.Equal(Color.Red, parentLabel.Color);
        Assert.True(parent.PreferredWidth > 0f);
    }

    [Fact]
    public void Without_a_label_the_sizes_are_zero_with_an_error()
    {
        using var ui = new UiFixture();
        var text = new GameObject("bare", new RectTransform(), ui.Root).AddComponent<UniversalText>();

        Assert.Equal(0f, text.PreferredWidth);
        Assert.Equal(0f, text.PreferredHeight);
        Assert.Equal("", text.Text);
        // Each size getter logs its own error, while reading Text without a label gives an empty
        // string and adds none.
        Assert.Equal(new[] { "UniversalText: error get text width", "UniversalText: error get text height" }, ui.Frame.Errors);
    }

    [Fact]
    public void Sub_labels_copy_the_main_label_after_the_updates()
    {
        using var ui = new UiFixture();
        var go = new GameObject("title", new RectTransform(), ui.Root);
        var main = go.AddComponent<RichLabel>();
        var shadow = new GameObject("shadow", new RectTransform(), go.Transform).AddComponent<RichLabel>();
        go.AddComponent<RichTextSub>().SubTexts.Add(shadow);

        main.Text = "<b>Win</b>";
        // The copy is made during the frame, so the shadow is checked only after one has run.
        ui.Frame.Host.Frames(1);

        Assert.Equal("<b>Win</b>", shadow.Text);
    }

    [Fact]
    public void Dark_and_alpha_images()
    {
        using var ui = new UiFixture();
        var baseImage = new GameObject("base", new RectTransform(), ui.Root).AddComponent<Image>();
        baseImage.Color = new Color(0.9f, 0.5f, 0.1f, 1f);
        var darkGo = new GameObject("dark", new RectTransform(), ui.Root);
        var darkImage = darkGo.AddComponent<Image>();
        var dark = darkGo.AddComponent<DarkImage>();
        dark.BaseImage = baseImage;
        dark.DarkColor = new Color(0.8f, 0.8f, 0.8f, 0.5f);
        // With this off, the tint is worked out again after start, which the second colour change
        // below depends on.
        dark.CheckOnlyStart = false;
        var alphaGo = new GameObject("alpha", new RectTransform(), ui.Root);
        var alphaImage = alphaGo.AddComponent<Image>();
        alphaImage.Color = Color.Green;
        alphaGo.AddComponent<AlphaImage>().Alpha = 0.25f;
        ui.Frame.Host.Frames(1);

        // Each channel loses 1 - 0.8 = 0.2: 0.9 becomes 0.7, 0.5 becomes 0.3, and 0.1 stops at 0
        // instead of going negative. The alpha is the dark colour's 0.5.
        AssertColor(new Color(0.7f, 0.3f, 0f, 0.5f), darkImage.Color);
        Assert.Equal(Color.Green.WithAlpha(0.25f), alphaImage.Color);

        baseImage.Color = new Color(0.3f, 0.3f, 0.3f, 1f);
        ui.Frame.Host.Frames(1);
        AssertColor(new Color(0.1f, 0.1f, 0.1f, 0.5f), darkImage.Color);
    }

    [Fact]
    public void The_safe_area_sets_the_anchors_and_is_applied_again_after_a_resize()
    {
        using var ui = new UiFixture();
        var rect = ui.Rect("safe", 10, 10);
        rect.GameObject.AddComponent<SafeArea>();
        ui.Frame.Host.Frames(1);
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
        // Once when it starts and once more from the first size check, whose stored size starts at zero.
        Assert.Equal(2, ui.Frame.Lines.Count(l => l == "SafeArea.ApplySafeArea: ScreenSize w = 540    h = 960"));

        Screen.SetSize(960, 540);
        // Lets time pass so that a size check can notice the new dimensions and apply the area
        // again.
        ui.Frame.Host.RunFor(0.3f);
        Assert.Contains("SafeArea.ApplySafeArea: ScreenSize w = 960    h = 540", ui.Frame.Lines);
        Assert.Equal(new Vexmoor.Engine.Geometry.Rect(0, 0, 960, 540), SafeArea.Rect);
    }

    /// <summary>
    /// Compares to four decimals because channel arithmetic in floats, such as 0.9 - 0.2, need not
    /// give the literal exactly.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }
}
