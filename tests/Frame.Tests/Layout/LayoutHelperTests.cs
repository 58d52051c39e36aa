/*
 * Checks the helpers that scale, measure and clear UI rectangles. Each test that needs a layout
 * builds it with a UiFixture, whose rectangles are placed by their centres, calls one helper and
 * compares sizes and positions. Frames are run only where a resize is animated or a removal takes
 * effect later.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Layout;
using Vexmoor.Frame.Tests.Support;

namespace Vexmoor.Frame.Tests.Layout;

public class LayoutHelperTests
{
    /// <summary>
    /// The fitting scale is the smaller of 100 / 200 and 100 / 100, which is 0.5. It is then held
    /// between min and max, so a min of 0.8 raises it and a max of 0.3 lowers it.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 0.5f)]
    [InlineData(0.8f, 1f, 0.8f)]
    [InlineData(0.1f, 0.3f, 0.3f)]
    public void ResizeRTinRT_fits_inside_within_the_limits(float min, float max, float expected)
    {
        using var ui = new UiFixture();
        var parent = ui.Rect("parent", 100, 100);
        var child = UiFixture.Rect("child", parent, 200, 100);

        var scale = child.ResizeRTinRT(parent, min, max, 0f);

        Assert.Equal(new Vector3(expected), scale);
        Assert.Equal(new Vector3(expected), child.LocalScale);
        Assert.Equal(scale, child.ResizeInParent(min, max, 0f));
        // A parent that is no RectTransform has no size to fit into, and the result is a zero
        // vector.
        Assert.Equal(Vector3.Zero, child.ResizeInRT(new GameObject("plain").Transform, min, max, 0f));
    }

    [Fact]
    public void ResizeRTinRT_animates_the_scale_and_stops_an_earlier_resize()
    {
        using var ui = new UiFixture();
        var parent = ui.Rect("parent", 100, 100);
        var child = UiFixture.Rect("child", parent, 400, 100);
        child.ResizeRTinRT(parent, 0.1f, 1f, 1f);
        ui.Frame.Host.RunFor(0.3f);
        float midway = child.LocalScale.X;
        // The first resize goes from 1 towards 100 / 400 = 0.25, so the scale must lie between the
        // two.
        Assert.InRange(midway, 0.26f, 0.99f);

        parent.SetSize(new Vector2(200, 200));
        child.ResizeRTinRT(parent, 0.1f, 1f, 0.5f);
        // The new target is 200 / 400 = 0.5. The first resize would still be running after 0.3 +
        // 0.6 s of its 1 s, so reaching 0.5 exactly shows that it was stopped.
        ui.Frame.Host.RunFor(0.6f);

        Assert.Equal(0.5f, child.LocalScale.X, 4);
    }

    [Fact]
    public void ResizeForContent_wraps_the_children_and_moves_them_to_start_at_zero()
    {
        using var ui = new UiFixture();
        var box = ui.Rect("box", 10, 10);
        var a = UiFixture.Rect("a", box, 20, 20, new Vector2(-40, -10));
        var b = UiFixture.Rect("b", box, 20, 20, new Vector2(20, 30));

        box.ResizeForContent();

        // The children span -50 to 30 across and -20 to 40 up, so the box becomes 80 by 60. Both
        // move by (50, 20), which brings the lower left corner to zero and keeps the distance
        // between them.
        Assert.Equal((80f, 60f), (box.Width, box.Height));
        Assert.Equal(new Vector3(10, 10, 0), a.LocalPosition);
        Assert.Equal(new Vector3(70, 50, 0), b.LocalPosition);

        var empty = ui.Rect("empty", 30, 30);
        empty.ResizeForContent();
        // With no children the box shrinks to nothing and does not keep its old size.
        Assert.Equal((0f, 0f), (empty.Width, empty.Height));
    }

    /// <summary>
    /// The x and y of each rectangle are taken as its centre. They meet when the centres are closer
    /// than half the summed sizes: (10 + 20) / 2 = 15 across and 10 up, and just touching does not
    /// count.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(14.9f, 0f, true)]
    [InlineData(15f, 0f, false)]
    [InlineData(0f, 10f, false)]
    public void Intersect_is_strict(float bx, float by, bool expected) =>
        Assert.Equal(expected, new Rect(0, 0, 10, 10).Intersect(new Rect(bx, by, 20, 10)));

    [Fact]
    public void Screen_and_local_conversions_of_rectangles()
    {
        using var ui = new UiFixture();
        var rect = ui.Rect("r", 100, 50, new Vector2(0, 100));
        var screen = rect.GetScreenRect();
        // Local y grows upwards and screen y downwards. The centre is at (270, 380) on the screen,
        // so the point (280, 375) further down is (10, 5) in local terms.
        Assert.Equal(new Rect(220, 355, 100, 50), screen);
        Assert.Equal(screen, rect.GetWorldRect());

        // The lower left corner belongs to the rectangle but the right edge does not.
        Assert.True(rect.PositionInRt(new Vector2(-50, -25)));
        Assert.False(rect.PositionInRt(new Vector2(50, 0)));
        Assert.True(rect.ContainsPos(new Vector2(49.9f, 24.9f)));
        Assert.Equal(new Vector2(10, 5), rect.ConvertScreenPosToRectTransform(new Vector2(280, 375)));
        Assert.Equal(1f, rect.CanvasScaleRatio(), 4);
        Assert.Same(rect, rect.RectTransform());
        // A component on an object without a RectTransform gives null and does not throw.
        Assert.Null(new GameObject("plain").AddComponent<Vexmoor.Frame.Components.DestroyOnStart>().RectTransform());
    }

    [Fact]
    public void Removing_children()
    {
        using var ui = new UiFixture();
        var parent = ui.Rect("parent", 10, 10);
        var kids = Enumerable.Range(0, 3).Select(i => UiFixture.Rect("kid" + i, parent, 1, 1)).ToList();

        parent.RemoveChildrenForEditor();
        // The children are detached within the call, though they are destroyed only with the next
        // frame.
        Assert.Equal(0, parent.ChildCount);
        ui.Frame.Host.Frames(1);
        Assert.All(kids, k => Assert.False(k.IsAlive));

        var later = UiFixture.Rect("later", parent, 1, 1);
        parent.RemoveChildren();
        // After RemoveChildren the child lives on until the frame has run, so code in the same
        // frame can still meet it.
        Assert.True(later.IsAlive);
        ui.Frame.Host.Frames(1);
        Assert.False(later.IsAlive);
    }
}
