using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.UI;

namespace Vexmoor.Engine.Tests.Core;

/// <summary>
/// The world pose and the local matrix are kept between reads: after each kind of change the kept pose of a
/// grandchild must match one worked out afresh from the local values up the chain.
/// </summary>
public class WorldPoseCacheTests
{
    public static TheoryData<string> Changes => new()
    {
        "grandparent moved",
        "grandparent turned",
        "parent scaled",
        "parent scaled to zero and back",
        "grandparent world position set",
        "parent world rotation set",
        "child world position set",
        "child reparented keeping world",
        "child reparented without keeping world",
        "parent reparented without keeping world, then new parent moved",
        "child moved to the root without keeping world",
        "child moved to the root keeping world, then old parent moved",
        "grandparent euler angles set",
        "parent position and rotation set together",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_kept_world_pose_follows_every_change_above_and_at_the_object(string change)
    {
        using var host = new HeadlessHost();
        var grandparent = Make("grandparent", null, new Vector3(5, 1, 0), 30f, 2f);
        var parent = Make("parent", grandparent, new Vector3(0, 0, 3), 45f, 1.5f);
        var child = Make("child", parent, new Vector3(1, 2, 0), -20f, 0.5f);
        var other = Make("other", null, new Vector3(-4, 0, 7), 90f, 3f);

        // Read first, so a pose is kept and must be dropped by the change.
        ReadAll(child);
        ReadAll(parent);
        ReadAll(other);

        switch (change)
        {
            case "grandparent moved": grandparent.LocalPosition += new Vector3(2, 0, -1); break;
            case "grandparent turned": grandparent.LocalRotation = MathUtil.Euler(0, 120, 0); break;
            case "parent scaled": parent.LocalScale = new Vector3(2, 3, 4); break;
            case "parent scaled to zero and back":
                parent.LocalScale = Vector3.Zero;
                ReadAll(child);
                parent.LocalScale = new Vector3(0.25f);
                break;
            case "grandparent world position set": grandparent.Position = new Vector3(-3, 2, 9); break;
            case "parent world rotation set": parent.Rotation = MathUtil.Euler(10, 200, 5); break;
            case "child world position set": child.Position = new Vector3(7, 7, 7); break;
            case "child reparented keeping world": child.SetParent(other, keepWorld: true); break;
            case "child reparented without keeping world": child.SetParent(other, keepWorld: false); break;
            case "parent reparented without keeping world, then new parent moved":
                parent.SetParent(other, keepWorld: false);
                ReadAll(child);
                other.LocalPosition = new Vector3(0, 10, 0);
                break;
            case "child moved to the root without keeping world": child.SetParent(null, keepWorld: false); break;
            case "child moved to the root keeping world, then old parent moved":
                child.SetParent(null, keepWorld: true);
                ReadAll(child);
                parent.LocalPosition = new Vector3(50, 0, 0);
                break;
            case "grandparent euler angles set": grandparent.LocalEulerAngles = new Vector3(0, 75, 0); break;
            case "parent position and rotation set together":
                parent.SetPositionAndRotation(new Vector3(1, 1, 1), MathUtil.Euler(0, 33, 0));
                break;
            default: throw new ArgumentException(change);
        }

        AssertMatchesFreshPose(child);
        AssertMatchesFreshPose(parent);
        AssertMatchesFreshPose(other);
    }

    [Fact]
    public void Keeping_world_pose_across_a_reparent_is_exact_with_a_kept_parent_pose()
    {
        using var host = new HeadlessHost();
        var room = Make("room", null, new Vector3(10, 0, 0), 90f, 2f);
        var door = Make("door", room, new Vector3(0, 0, 2), 0f, 1f);
        var other = Make("other", null, new Vector3(0, 5, 0), 180f, 0.5f);
        var before = (door.Position, door.Rotation, door.LossyScale);

        door.SetParent(other, keepWorld: true);

        AssertClose(before.Position, door.Position);
        Assert.True(Quaternion.Dot(before.Rotation, door.Rotation) > 0.9999f);
        AssertClose(before.LossyScale, door.LossyScale);
    }

    [Fact]
    public void A_rect_transform_follows_its_parent_rectangle_moving_and_its_own_anchors()
    {
        using var host = new HeadlessHost();
        var parent = new RectTransform();
        _ = new GameObject("panel", parent);
        parent.SizeDelta = new Vector2(200, 100);
        var child = new RectTransform();
        _ = new GameObject("button", child, parent);
        child.SizeDelta = new Vector2(20, 10);
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);

        parent.AnchoredPosition = new Vector2(30, 40);
        child.AnchoredPosition = new Vector2(5, 0);
        parent.LocalScale = new Vector3(2, 2, 1);

        AssertMatchesFreshPose(child);
        child.GetWorldCorners(corners);
        var fresh = FreshMatrix(child);
        AssertClose(Vector3.Transform(new Vector3(child.Rect.XMin, child.Rect.YMin, 0), fresh), corners[0]);
    }

    private static Transform Make(string name, Transform? parent, Vector3 position, float yaw, float scale)
    {
        var t = new GameObject(name, parent: parent).Transform;
        t.LocalPosition = position;
        t.LocalRotation = MathUtil.Euler(0, yaw, 0);
        t.LocalScale = new Vector3(scale);
        return t;
    }

    private static void ReadAll(Transform t)
    {
        _ = t.Position;
        _ = t.Rotation;
        _ = t.LossyScale;
        _ = t.WorldToLocalMatrix;
    }

    // From the local values themselves, since the transform keeps its local matrix too.
    private static Matrix4x4 FreshMatrix(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * FreshMatrix(t.Parent);
    }

    private static Quaternion FreshRotation(Transform t) => t.Parent is null ? t.LocalRotation : FreshRotation(t.Parent) * t.LocalRotation;

    private static Vector3 FreshScale(Transform t) => t.Parent is null ? t.LocalScale : t.LocalScale * FreshScale(t.Parent);

    private static void AssertMatchesFreshPose(Transform t)
    {
        var matrix = FreshMatrix(t);
        AssertClose(matrix.Translation, t.Position);
        Assert.True(Quaternion.Dot(FreshRotation(t), t.Rotation) > 0.9999f, $"{t.Name}: rotation {t.Rotation}, fresh {FreshRotation(t)}");
        AssertClose(FreshScale(t), t.LossyScale);
        AssertClose(Vector3.Transform(Vector3.One, matrix), t.TransformPoint(Vector3.One));
        if (Matrix4x4.Invert(matrix, out var inverse))
        {
            AssertClose(Vector3.Transform(new Vector3(3, -2, 1), inverse), t.InverseTransformPoint(new Vector3(3, -2, 1)));
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
