/*
 * Checks how canvases scale to the window, lay out their children and choose what to draw, and in
 * which order. The tests build a small hierarchy through UiScene, then read screen rectangles or
 * let CanvasRenderer.DrawAll report its quads to a RecordingPainter. Expected values are window
 * pixels, which are reference units times the canvas scale; the reference size is 540 x 960. A
 * painter keeps its quads between draws, so it is cleared before it is used again.
 */
using System.Numerics;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;
using static Vexmoor.Engine.Tests.UI.RectTransformTests;

namespace Vexmoor.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// Fit takes the smaller of the two window to reference ratios: 1080 x 960 gives 2 and 1, so
    /// the scale is 1. The canvas size is the window divided by the scale, so 270 x 960 at .5
    /// becomes 540 x 1920 units.
    /// </summary>
    [Theory]
    // window, scale mode => scale factor, canvas size in reference units
    [InlineData(540, 960, CanvasScaleMode.Fit, 1f, 540, 960)]
    [InlineData(1080, 1920, CanvasScaleMode.Fit, 2f, 540, 960)]
    [InlineData(1080, 960, CanvasScaleMode.Fit, 1f, 1080, 960)]
    [InlineData(1080, 960, CanvasScaleMode.MatchWidth, 2f, 540, 480)]
    [InlineData(1080, 960, CanvasScaleMode.MatchHeight, 1f, 1080, 960)]
    [InlineData(270, 960, CanvasScaleMode.Fit, .5f, 540, 1920)]
    public void The_reference_resolution_is_scaled_to_the_window(int width, int height, CanvasScaleMode mode, float scale, float canvasW, float canvasH)
    {
        using var ui = new UiScene(width, height);
        ui.Canvas.ScaleMode = mode;
        var corner = UiScene.AtTopLeft("corner", ui.Root, 10, 20, 100, 50);
        var middle = UiScene.Centered("middle", ui.Root, 100, 100);
        // No frame runs in this test, so the new mode is applied by hand before anything is
        // measured.
        ui.Canvas.Refresh();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(canvasW, canvasH), ui.Root.Rect.Size);

        // Screen pixels: the top-left anchored box keeps its reference offset times the scale, from the window's top left.
        var quad = corner.GetScreenQuad();
        AssertClose(new Vector2(10, 20) * scale, quad.TopLeft);
        // The far corner is offset plus size, (10 + 100, 20 + 50), before scaling. At scale 2 the
        // box spans (20, 40) to (220, 140).
        AssertClose(new Vector2(110, 70) * scale, quad.BottomRight);
        AssertClose(new Vector2(width / 2f, height / 2f), RectTransformUtility.GetScreenRect(middle).Center);
    }

    [Fact]
    public void Resizing_the_window_lays_the_canvas_out_again_before_drawing()
    {
        using var ui = new UiScene();
        var box = ui.ImageAt("box", 0, 0, 540, 100);
        // Anchored to both top corners with a width of 0 beyond the anchors: the box takes the
        // full canvas width and stays 100 units tall.
        box.RectTransform!.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(.5f, 1), new Vector2(0, 100), Vector2.Zero);
        var painter = new RecordingPainter();
        CanvasRenderer.DrawAll(painter);
        Assert.Equal(new Vector2(540, 0), painter.Quads[0].Quad.TopRight);

        // No frame runs between the resize and the draw, so DrawAll itself has to bring the layout
        // up to date.
        Screen.SetSize(1080, 1920);
        painter.Clear();
        CanvasRenderer.DrawAll(painter);

        var bounds = painter.Quads[0].Bounds;
        Assert.Equal(0f, bounds.X, 3);
        Assert.Equal(0f, bounds.Y, 3);
        // The scale is now 2: the 540 unit width gives 1080 pixels and the 100 unit height gives
        // 200.
        Assert.Equal(1080f, bounds.Width, 3);
        Assert.Equal(200f, bounds.Height, 3);
    }

    [Fact]
    public void A_canvas_built_by_a_template_lays_its_children_out_once_it_wakes()
    {
        using var ui = new UiScene(1080, 1920);
        RectTransform? banner = null;
        // The children are placed inside the build callback, and the result is measured right
        // after Build returns, without a frame. A layout that waited for the next frame would fail
        // here.
        ui.Host.Loop.Build(null, () =>
        {
            var canvas = new GameObject("built", new RectTransform()).AddComponent<Canvas>();
            banner = UiScene.AtTopLeft("banner", canvas.RectTransform!, 0, 0, 0, 80);
            // Replaces the placement from AtTopLeft: stretched along the top edge, 40 units
            // narrower than the canvas.
            banner.Set(new Vector2(0, 1), Vector2.One, new Vector2(.5f, 1), new Vector2(-40, 80), Vector2.Zero);
        }, "test canvas");

        var bounds = RectTransformUtility.GetScreenRect(banner!);
        // At scale 2 the banner is (540 - 40) * 2 = 1000 pixels wide. The missing 40 units are
        // split over both sides by the centred pivot, which leaves 20 units, or 40 pixels, on the
        // left.
        Assert.Equal(40f, bounds.X, 3);
        Assert.Equal(0f, bounds.Y, 3);
        Assert.Equal(1000f, bounds.Width, 3);
        Assert.Equal(160f, bounds.Height, 3);
    }

    [Fact]
    public void Canvases_of_a_loop_that_was_never_shut_down_are_not_drawn_by_the_next()
    {
        // Left running on purpose: no dispose.
#pragma warning disable CA2000 // the test is about a loop that nobody shuts down
        _ = new Hosting.HeadlessHost();
#pragma warning restore CA2000
        // Made while the first host is the latest one, before the scene below starts its own.
        var old = new GameObject("old", new RectTransform()).AddComponent<Canvas>();
        UiScene.Centered("old image", old.RectTransform!, 10, 10).GameObject.AddComponent<Image>();

        using var ui = new UiScene();
        ui.ImageAt("current", 0, 0, 10, 10);
        var painter = new RecordingPainter();
        CanvasRenderer.DrawAll(painter);

        // One quad at the window's corner can only be the current image, since the old one is
        // centred.
        var call = Assert.Single(painter.Quads);
        Assert.Equal(new Vector2(0, 0), call.Quad.TopLeft);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_graphics_in_hierarchy_order()
    {
        using var ui = new UiScene();
        var texture = new Texture("t", 4, 4);
        // The sprite carries the same name as the object, so a recorded draw can be traced back to
        // its image.
        Image Named(string name, RectTransform parent)
        {
            var image = UiScene.Centered(name, parent, 10, 10).GameObject.AddComponent<Image>();
            image.Sprite = new Sprite(name, texture);
            return image;
        }

        var parent = Named("parent", ui.Root);
        var first = Named("first", parent.RectTransform!);
        Named("grandchild", first.RectTransform!);
        Named("second", parent.RectTransform!);
        // An inactive object is left out of the drawing.
        Named("hidden", parent.RectTransform!).GameObject.SetActive(false);
        Named("underCanvasMark", ui.NewCanvas("below", -1).RectTransform!);
        Named("overCanvasMark", ui.NewCanvas("above", 5).RectTransform!);
        var unlit = Named("unlit", parent.RectTransform!);
        // Disabling the image hides only that graphic. Its object stays active, so the child added
        // below it is still drawn.
        unlit.Enabled = false;
        Named("childOfUnlit", unlit.RectTransform!);

        var painter = new RecordingPainter();
        CanvasRenderer.DrawAll(painter);

        // A parent comes before its children, and a child's whole branch before the next sibling.
        // The canvases at -1 and 5 fall on either side of the scene's own canvas, whatever order
        // they were created in.
        Assert.Equal(
            new[] { "underCanvasMark", "parent", "first", "grandchild", "second", "childOfUnlit", "overCanvasMark" },
            painter.Order);

        // Moving an object takes its branch along, so the grandchild still follows directly after
        // it.
        first.Transform.SetAsLastSibling();
        painter.Clear();
        CanvasRenderer.DrawAll(painter);
        Assert.Equal(new[] { "underCanvasMark", "parent", "second", "childOfUnlit", "first", "grandchild", "overCanvasMark" }, painter.Order);
    }

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_hierarchy()
    {
        using var ui = new UiScene();
        var outer = UiScene.Centered("outer", ui.Root, 100, 100);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = .5f;
        var inner = UiScene.Centered("inner", outer, 50, 50);
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = .5f;
        var image = inner.GameObject.AddComponent<Image>();
        image.Color = new Color(1, 0, 0, .8f);

        var painter = new RecordingPainter();
        CanvasRenderer.DrawAll(painter);
        // The image's own alpha times both groups: .8 * .5 * .5 = .2. Red stays at 1, so the
        // colour is not premultiplied.
        Assert.Equal(.2f, painter.Quads[0].Color.A, 4);
        Assert.Equal(1f, painter.Quads[0].Color.R, 4);

        // Cuts off the outer group but not the group's own alpha, leaving .8 * .5 = .4.
        innerGroup.IgnoreParentGroups = true;
        painter.Clear();
        CanvasRenderer.DrawAll(painter);
        Assert.Equal(.4f, painter.Quads[0].Color.A, 4);

        // Nothing is drawn once the group is fully transparent.
        innerGroup.Alpha = 0f;
        painter.Clear();
        CanvasRenderer.DrawAll(painter);
        Assert.Empty(painter.Quads);
    }
}
