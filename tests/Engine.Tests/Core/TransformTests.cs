/*
 * Checks poses, rotations and sibling order against values worked out by hand. The hierarchy tests
 * need a host for their objects, while the rotation tests call MathUtil directly. Comparisons
 * allow a small tolerance because the rotations leave rounding errors in the floats.
 */
using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Hosting;

namespace Vexmoor.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void World_pose_follows_parents_and_survives_reparenting()
    {
        using var host = new HeadlessHost();
        var room = new GameObject("room");
        room.Transform.Position = new Vector3(10, 0, 0);
        room.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var door = new GameObject("door", parent: room.Transform);
        door.Transform.LocalPosition = new Vector3(0, 0, 2);

        // A turn of 90 degrees about Y takes +Z to +X, so the local offset (0, 0, 2) becomes (2,
        // 0, 0); adding the room's (10, 0, 0) gives 12.
        AssertClose(new Vector3(12, 0, 0), door.Transform.Position);

        door.Transform.SetParent(null, keepWorld: true);
        AssertClose(new Vector3(12, 0, 0), door.Transform.Position);
        Assert.Equal(90f, door.Transform.EulerAngles.Y, 3);
        Assert.Contains(door, door.Scene.RootObjects);

        // Without keeping the world pose the local values stay and the parent's pose applies on top.
        door.Transform.SetParent(room.Transform, keepWorld: false);
        AssertClose(new Vector3(12, 0, 0), door.Transform.LocalPosition);
        // The local (12, 0, 0) is turned to (0, 0, -12) and then moved by the room's (10, 0, 0).
        AssertClose(new Vector3(10, 0, -12), door.Transform.Position);
        Assert.DoesNotContain(door, door.Scene.RootObjects);
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 10f, 20f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Angles come back between 0 and 360, so 270 and 350 must return as they are, not as -90
        // and -10.
        var back = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Turning_ninety_degrees_about_y_points_forward_to_the_right_and_look_rotation_agrees()
    {
        var turned = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 90, 0));
        AssertClose(Vector3.UnitX, turned);

        var look = MathUtil.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, look));
        Assert.Equal(90f, MathUtil.ToEuler(look).Y, 2);
    }

    [Fact]
    public void Sibling_order_and_cycles()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var a = new GameObject("a", parent: parent.Transform);
        var b = new GameObject("b", parent: parent.Transform);

        a.Transform.SetAsLastSibling();

        Assert.Same(b.Transform, parent.Transform.GetChild(0));
        Assert.Same(a.Transform, parent.Transform.Find("a"));
        // The new parent is a child of the object being moved, which would close a loop, so the
        // call must throw.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(a.Transform));
    }

    /// <summary>
    /// Accepts a distance under 0.0001 between the points, measured over all three axes together.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
