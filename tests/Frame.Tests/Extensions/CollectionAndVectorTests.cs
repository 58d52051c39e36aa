/*
 * Checks the list and vector helpers by direct calls on small values, with no engine fixture.
 */
using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Frame.Extensions;

namespace Vexmoor.Frame.Tests.Extensions;

public class CollectionAndVectorTests
{
    [Fact]
    public void List_helpers()
    {
        var list = new List<int> { 1, 2 };
        // The 2 is already in the list, so only 3 is added.
        list.Add(new[] { 2, 3 }, addedDuplicate: false);
        Assert.Equal(new[] { 1, 2, 3 }, list);
        list.Add(new[] { 2 }, addedDuplicate: true);
        Assert.Equal(new[] { 1, 2, 3, 2 }, list);
        // Takes out one occurrence, the first, for each value given, and ignores the missing 9.
        list.Remove(new List<int> { 2, 9 });
        Assert.Equal(new[] { 1, 3, 2 }, list);

        Assert.Equal(2, ListExtensions.Last(list));
        // LINQ's Last would throw on an empty list; this one returns null.
        Assert.Null(ListExtensions.Last(new List<string>()));
        // Indexes outside the list are held to its ends: -4 reads the first item and 99 the last.
        Assert.Equal(1, list.GetElementNumber(-4));
        Assert.Equal(3, list.GetElementNumber(2));
        Assert.Equal(2, list.GetElementNumber(99));
        Assert.Equal("1,3,2", list.ToText());
    }

    /// <summary>
    /// In turn: crossing, apart, parallel, and touching only at the end point (2, 0), which counts
    /// as meeting.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 2, 0, 2, 2, 0, true)]
    [InlineData(0, 0, 1, 1, 2, 2, 3, 1, false)]
    [InlineData(0, 0, 2, 0, 0, 1, 2, 1, false)]
    [InlineData(0, 0, 2, 0, 2, 0, 2, 2, true)]
    public void SegmentsIntersect_on_closed_segments(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, bool expected) =>
        Assert.Equal(expected, Vector2Extensions.SegmentsIntersect(new(x1, y1), new(x2, y2), new(x3, y3), new(x4, y4)));

    [Fact]
    public void Vector_helpers()
    {
        var turned = new Vector2(1, 0).Rotate(MathF.PI / 2);
        Assert.Equal(0f, turned.X, 5);
        Assert.Equal(1f, turned.Y, 5);
        Assert.Equal(0, Vector2Int.Right.GetAngle());
        Assert.Equal(180, Vector2Int.Left.GetAngle());
        Assert.Equal(90, Vector2Int.Up.GetAngle());
        // Angles run from 0 up to 360, so down is 270 and not -90.
        Assert.Equal(270, Vector2Int.Down.GetAngle());
        // Drops the height and keeps x and z.
        Assert.Equal(new Vector2(1, 3), new Vector3(1, 2, 3).ToVector2());
        Assert.Equal(Vector3.Zero, Vector3Extensions.RandomGroundPositionInRadius(0));
        // Only the direction is random: the point lies on the circle itself, at exactly the given
        // distance.
        var onCircle = Vector3Extensions.RandomGroundPositionInRadius(4);
        Assert.Equal(0f, onCircle.Y);
        Assert.Equal(4f, new Vector2(onCircle.X, onCircle.Z).Length(), 4);
    }
}
