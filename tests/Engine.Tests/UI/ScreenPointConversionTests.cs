/*
 * Checks the conversion from screen pixels, where y points down, to a rectangle's local space,
 * where y points up and the origin is the pivot. The cases cover a turned and scaled rectangle at
 * two window sizes, placing a child at a converted point, and a rectangle that offers no usable
 * plane.
 */
using System.Numerics;
using Vexmoor.Engine.UI;
using static Vexmoor.Engine.Tests.UI.RectTransformTests;

namespace Vexmoor.Engine.Tests.UI;

public class ScreenPointConversionTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Screen_points_come_back_in_the_turned_and_scaled_rectangle_local_space(int width, int height)
    {
        using var ui = new UiScene(width, height);
        var card = UiScene.Centered("card", ui.Root, 100, 50);
        card.LocalScale = new Vector3(2, 2, 1);
        card.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        ui.Canvas.Refresh();
        // Offsets below are written in reference pixels and multiplied by this factor, so the same
        // local results hold for both window sizes.
        float k = ui.Canvas.ScaleFactor;
        var centre = new Vector2(width / 2f, height / 2f);

        // 20 reference pixels right of and 60 above the centre; undoing the quarter turn and the scale gives (30, -10).
        var inside = centre + new Vector2(20, -60) * k;
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(card, inside, out var local));
        AssertClose(new Vector2(30, -10), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(card, inside));

        // Undoing the turn and the scale gives (0, -30), past the half height of 25. Conversion
        // still succeeds, since it works on the rectangle's plane; only the containment test says
        // no.
        var outside = centre + new Vector2(60, 0) * k;
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(card, outside, out local));
        AssertClose(new Vector2(0, -30), local);
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(card, outside));
    }

    [Fact]
    public void A_point_converted_into_a_parent_can_place_a_child_under_the_pointer()
    {
        using var ui = new UiScene();
        var panel = UiScene.AtTopLeft("panel", ui.Root, 100, 200, 300, 300);
        panel.Pivot = Vector2.Zero;
        var card = UiScene.Centered("card", panel, 40, 40);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(170, 430), out var local));
        // The local point is measured from the panel's pivot, as is a child's local position, so
        // it can be assigned directly whatever the child's anchors are.
        card.LocalPosition = new Vector3(local, 0);

        AssertClose(new Vector2(170, 430), RectTransformUtility.GetScreenRect(card).Center);
    }

    [Fact]
    public void A_rectangle_seen_edge_on_has_no_local_point()
    {
        using var ui = new UiScene();
        var card = UiScene.Centered("card", ui.Root, 100, 50);
        // After a quarter turn about the vertical axis the plane contains the viewing direction,
        // so a screen point has no single matching point on it.
        card.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(card, new Vector2(270, 480), out _));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(card, new Vector2(270, 480)));
    }
}
