/*
 * Checks how a rectangle's anchors, pivot, size delta and anchored position turn into its local
 * rectangle, local position and world corners, and how setting a derived value works back into the
 * stored ones. Most cases hang a child under a 200 x 100 parent centred on the origin, so expected
 * numbers can be worked out by hand with y pointing up. Each test opens a headless host before it
 * creates any object and disposes it at the end. The two closeness helpers also serve other test
 * classes.
 */
using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.UI;

namespace Vexmoor.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>A free 200 x 100 parent with its pivot in the middle: its rectangle spans (-100, -50) to (100, 50).</summary>
    private static RectTransform Parent()
    {
        // With no parent rectangle there is no anchor span to add, so the size delta is the whole
        // size.
        var parent = new RectTransform();
        _ = new GameObject("parent", parent);
        parent.SizeDelta = new Vector2(200, 100);
        return parent;
    }

    /// <summary>
    /// Leaves anchors, pivot and size at their defaults, so a test that needs others must set them
    /// after this call.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name = "child")
    {
        var child = new RectTransform();
        _ = new GameObject(name, child, parent);
        return child;
    }

    /// <summary>
    /// Size is the anchor span plus the size delta; local position is the anchor point plus the
    /// anchored position. In the last row the anchors span half of 200 and half of 100, so the size
    /// is 100 + 10 by 50 + 0, and the position is (-100 + 50 + 5, -50 + 0 + 5) = (-45, -45). The
    /// rectangle is relative to the pivot, so a pivot of (0, 0) puts its corner at the origin.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition => rect (x, y, w, h), local position
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 40, 20, 10, 5, -20, -10, 40, 20, 10, 5)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 40, 20, 10, 5, 0, 0, 40, 20, -90, -45)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 40, 20, -10, -5, -40, -20, 40, 20, 90, 45)]
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, -20, -10, 0, 0, -90, -45, 180, 90, 0, 0)]
    [InlineData(0f, 1f, 1f, 1f, .5f, 1f, 0, 30, 0, 0, -100, -30, 200, 30, 0, 50)]
    [InlineData(.25f, 0f, .75f, .5f, 0f, 0f, 10, 0, 5, 5, 0, 0, 110, 50, -45, -45)]
    public void Anchors_pivot_and_size_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float sizeX, float sizeY, float posX, float posY,
        float rectX, float rectY, float rectW, float rectH, float localX, float localY)
    {
        using var host = new HeadlessHost();
        var child = Child(Parent());
        child.Set(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY), new Vector2(sizeX, sizeY), new Vector2(posX, posY));

        Assert.Equal(new Rect(rectX, rectY, rectW, rectH), child.Rect);
        AssertClose(new Vector2(localX, localY), new Vector2(child.LocalPosition.X, child.LocalPosition.Y));
        AssertClose(new Vector2(posX, posY), child.AnchoredPosition);
    }

    [Fact]
    public void A_new_child_sits_at_its_anchors_even_under_an_off_centre_pivot()
    {
        using var host = new HeadlessHost();
        var parent = Parent();
        // The parent now spans (0, 0) to (200, 100) in its own space. The child's default anchors
        // are at the middle, hence local (100, 50) while the anchored position stays zero.
        parent.Pivot = Vector2.Zero;
        var child = Child(parent);

        Assert.Equal(Vector2.Zero, child.AnchoredPosition);
        AssertClose(new Vector2(100, 50), new Vector2(child.LocalPosition.X, child.LocalPosition.Y));
    }

    [Fact]
    public void Children_keep_their_anchored_position_and_stretch_when_the_parent_changes()
    {
        using var host = new HeadlessHost();
        var parent = Parent();
        var corner = Child(parent, "corner");
        corner.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40, 20), new Vector2(10, 5));
        var fill = Child(parent, "fill");
        fill.Set(Vector2.Zero, Vector2.One, new Vector2(.5f, .5f), new Vector2(-20, -10), Vector2.Zero);
        var inner = Child(fill, "inner");
        inner.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(10, 10), Vector2.Zero);

        // Nothing is set on the children after this; the new values must reach them, and the
        // grandchild, through the parent. The parent now spans (-150, -100) to (150, 100).
        parent.SizeDelta = new Vector2(300, 200);

        AssertClose(new Vector2(10, 5), corner.AnchoredPosition);
        // The bottom-left anchor moved to (-150, -100), and the kept offset (10, 5) is added to
        // it.
        AssertClose(new Vector2(-140, -95), new Vector2(corner.LocalPosition.X, corner.LocalPosition.Y));
        Assert.Equal(new Vector2(280, 190), fill.Rect.Size);
        // The stretched rectangle is 300 - 20 by 200 - 10, centred on its pivot, so its top-right
        // corner, where this one is anchored, is at (140, 95).
        AssertClose(new Vector2(140, 95), new Vector2(inner.LocalPosition.X, inner.LocalPosition.Y));

        // Moving the pivot shifts the parent's local origin to its bottom-left corner, so local
        // positions change although the anchored ones do not.
        parent.Pivot = Vector2.Zero;
        AssertClose(new Vector2(10, 5), new Vector2(corner.LocalPosition.X, corner.LocalPosition.Y));
        AssertClose(new Vector2(150, 100), new Vector2(fill.LocalPosition.X, fill.LocalPosition.Y));
    }

    /// <summary>
    /// Offsets run from the lower anchor to the lower-left corner and from the upper anchor to the
    /// upper-right one, so negative upper values pull the edge inwards. In the second row the width
    /// is 200 - 30 - 10 = 160 and the centre moves by (30 - 10) / 2 = 10.
    /// </summary>
    [Theory]
    [InlineData(20, 10, -20, -10, 160, 80, 0, 0)]
    [InlineData(30, 0, -10, 0, 160, 100, 10, 0)]
    public void Offsets_set_the_edges_inside_stretched_anchors(float minX, float minY, float maxX, float maxY, float w, float h, float x, float y)
    {
        using var host = new HeadlessHost();
        var child = Child(Parent());
        child.Set(Vector2.Zero, Vector2.One, new Vector2(.5f, .5f), Vector2.Zero, Vector2.Zero);

        child.OffsetMin = new Vector2(minX, minY);
        child.OffsetMax = new Vector2(maxX, maxY);

        Assert.Equal(new Vector2(w, h), child.Rect.Size);
        AssertClose(new Vector2(x, y), child.AnchoredPosition);
        // Read back after both were set, which shows that setting the upper offset left the lower
        // one alone.
        AssertClose(new Vector2(minX, minY), child.OffsetMin);
        AssertClose(new Vector2(maxX, maxY), child.OffsetMax);
    }

    [Fact]
    public void Size_with_current_anchors_accounts_for_the_anchor_span()
    {
        using var host = new HeadlessHost();
        var child = Child(Parent());
        child.Set(new Vector2(0, .5f), new Vector2(1, .5f), new Vector2(.5f, .5f), new Vector2(0, 30), Vector2.Zero);

        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 50);
        child.SetSizeWithCurrentAnchors(RectAxis.Vertical, 12);

        Assert.Equal(new Vector2(50, 12), child.Rect.Size);
        // Horizontally the anchors already span 200, so a width of 50 needs a delta of 50 - 200 =
        // -150. Vertically they coincide, and the delta equals the height.
        Assert.Equal(new Vector2(-150, 12), child.SizeDelta);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_so_transform_tweens_work()
    {
        using var host = new HeadlessHost();
        var parent = Parent();
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = Child(parent);
        child.SetAnchors(Vector2.Zero, Vector2.Zero);

        // The anchor is at the parent's corner (-100, -50), so local (-80, -40) is 20 right of it
        // and 10 above.
        child.LocalPosition = new Vector3(-80, -40, 0);
        AssertClose(new Vector2(20, 10), child.AnchoredPosition);

        // The world origin is the parent's centre, which lies (100, 50) from the corner anchor in
        // unscaled parent units.
        child.Position = new Vector3(0, 0, 0);
        AssertClose(new Vector2(100, 50), child.AnchoredPosition);

        // Ten units further right in the parent become 20 in the world, because the parent's scale
        // of 2 applies.
        child.AnchoredPosition = new Vector2(110, 50);
        AssertClose(new Vector3(20, 0, 0), child.Position);
    }

    [Fact]
    public void World_corners_follow_rotation_and_scale_of_the_chain()
    {
        using var host = new HeadlessHost();
        var parent = Parent();
        parent.LocalScale = new Vector3(2, 2, 1);
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var child = Child(parent);
        child.SizeDelta = new Vector2(40, 20);
        // In the parent's space the child spans (-10, -10) to (30, 10). A quarter turn maps (x, y)
        // to (-y, x) and the scale doubles it, so the top-right (30, 10) ends at (-20, 60).
        child.AnchoredPosition = new Vector2(10, 0);

        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);

        // Bottom left, top left, top right, bottom right of the local rectangle, turned a quarter and doubled.
        AssertClose(new Vector3(20, -20, 0), corners[0]);
        AssertClose(new Vector3(-20, -20, 0), corners[1]);
        AssertClose(new Vector3(-20, 60, 0), corners[2]);
        AssertClose(new Vector3(20, 60, 0), corners[3]);
    }

    [Fact]
    public void Reparenting_keeps_the_world_rectangle_or_the_anchored_layout()
    {
        using var host = new HeadlessHost();
        var a = Parent();
        var b = Parent();
        b.LocalPosition = new Vector3(50, 0, 0);
        b.SizeDelta = new Vector2(400, 60);
        var child = Child(a);
        // Stretched on purpose: its size depends on the parent, so keeping the world rectangle
        // under a parent of another size takes more than a new position.
        child.Set(Vector2.Zero, Vector2.One, new Vector2(.5f, .5f), new Vector2(-20, -10), new Vector2(5, 0));

        Span<Vector3> before = stackalloc Vector3[4];
        Span<Vector3> after = stackalloc Vector3[4];
        child.GetWorldCorners(before);
        child.SetParent(b, keepWorld: true);
        child.GetWorldCorners(after);
        for (int i = 0; i < 4; i++)
        {
            AssertClose(before[i], after[i]);
        }

        // Going back to the first parent restores the layout values that the next step must carry
        // over unchanged.
        child.SetParent(a, keepWorld: true);
        var sizeDelta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        child.SetParent(b, keepWorld: false);
        Assert.Equal(sizeDelta, child.SizeDelta);
        AssertClose(anchored, child.AnchoredPosition);
        // The kept delta (-20, -10) is now applied to the new parent's 400 x 60, so the world size
        // changes.
        Assert.Equal(new Vector2(380, 50), child.Rect.Size);
    }

    /// <summary>
    /// The tolerance is inclusive and applies to the distance between the points, not to each
    /// component. A NaN in either value fails, since the comparison is then false.
    /// </summary>
    internal static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
