/*
 * Guards the pose that a Transform keeps between reads against going stale. The tests build small
 * hierarchies with Make under a HeadlessHost, read poses so that something is kept, change a
 * transform, and compare what it reports with FreshMatrix, FreshRotation and FreshScale, which
 * start again from the local values and climb the parent chain. The order read, change, compare
 * matters: without the first read there would be no kept pose to go stale. Two further tests cover
 * destroyed objects, which stop keeping a pose, and pose storage that passes from a destroyed
 * object to a new one.
 */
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
    /// <summary>
    /// These strings are matched letter for letter by the switch in the theory below. A name with
    /// no case there ends in an ArgumentException, and a case whose name is missing here never
    /// runs, so add or rename them in pairs.
    /// </summary>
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

    /// <summary>
    /// The chain is grandparent, parent, child, with other as a separate root to reparent under.
    /// Scales multiply down the chain, so the child starts with a world scale of 2 * 1.5 * 0.5 =
    /// 1.5.
    /// </summary>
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
            // From here each case changes an object at a different height above the child, which
            // must notice although nothing was set on the child itself.
            case "grandparent moved": grandparent.LocalPosition += new Vector3(2, 0, -1); break;
            case "grandparent turned": grandparent.LocalRotation = MathUtil.Euler(0, 120, 0); break;
            // Uneven on purpose: the child's expected scale is the product per axis, 0.5 * (2, 3,
            // 4) * 2 = (2, 3, 4), whatever the rotations between them.
            case "parent scaled": parent.LocalScale = new Vector3(2, 3, 4); break;
            // Reading while the scale is zero makes the child keep a pose whose matrix has no
            // inverse. Setting 0.25 afterwards must replace that pose, not leave the collapsed one
            // or its failed inverse behind.
            case "parent scaled to zero and back":
                parent.LocalScale = Vector3.Zero;
                ReadAll(child);
                parent.LocalScale = new Vector3(0.25f);
                break;
            // The world setters are checked through the local values: FreshMatrix reads nothing
            // else, so the setter must have stored a local value that leads back to the world pose
            // the transform reports.
            case "grandparent world position set": grandparent.Position = new Vector3(-3, 2, 9); break;
            case "parent world rotation set": parent.Rotation = MathUtil.Euler(10, 200, 5); break;
            case "child world position set": child.Position = new Vector3(7, 7, 7); break;
            case "child reparented keeping world": child.SetParent(other, keepWorld: true); break;
            case "child reparented without keeping world": child.SetParent(other, keepWorld: false); break;
            // The read in the middle keeps a pose worked out under the new parent, so the later
            // move of other has to reach the child two levels down through the new link.
            case "parent reparented without keeping world, then new parent moved":
                parent.SetParent(other, keepWorld: false);
                ReadAll(child);
                other.LocalPosition = new Vector3(0, 10, 0);
                break;
            case "child moved to the root without keeping world": child.SetParent(null, keepWorld: false); break;
            // The child is read again once it is a root, then its former parent moves. The fresh
            // pose no longer includes that parent, so the child must stay where it was.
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

        // All three are compared because a reparent touches both ends of the link, and other
        // serves as the new parent in some of the cases.
        AssertMatchesFreshPose(child);
        AssertMatchesFreshPose(parent);
        AssertMatchesFreshPose(other);
    }

    /// <summary>
    /// With keepWorld the local values must absorb the difference between the parents. The door's
    /// world scale is 2 * 1 = 2 under the room, so under other, whose scale is 0.5, its local scale
    /// has to become 4. Even scales and turns about one axis leave no shear, which a position,
    /// rotation and scale could not express.
    /// </summary>
    [Fact]
    public void Keeping_world_pose_across_a_reparent_is_exact_with_a_kept_parent_pose()
    {
        using var host = new HeadlessHost();
        var room = Make("room", null, new Vector3(10, 0, 0), 90f, 2f);
        var door = Make("door", room, new Vector3(0, 0, 2), 0f, 1f);
        var other = Make("other", null, new Vector3(0, 5, 0), 180f, 0.5f);
        // These are copies of value types, so they hold the old pose whatever SetParent does, and
        // taking them also makes the door read its pose under the first parent.
        var before = (door.Position, door.Rotation, door.LossyScale);

        door.SetParent(other, keepWorld: true);

        AssertClose(before.Position, door.Position);
        Assert.True(Quaternion.Dot(before.Rotation, door.Rotation) > 0.9999f);
        AssertClose(before.LossyScale, door.LossyScale);
    }

    /// <summary>
    /// A RectTransform gets its place from anchors and size as well, so moving the parent
    /// rectangle, moving the child's own anchored position and scaling the parent must all reach
    /// the kept pose and the corners.
    /// </summary>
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
        // Called for its side effect of reading the pose before the changes; the array is filled
        // again further down.
        child.GetWorldCorners(corners);

        parent.AnchoredPosition = new Vector2(30, 40);
        child.AnchoredPosition = new Vector2(5, 0);
        parent.LocalScale = new Vector3(2, 2, 1);

        AssertMatchesFreshPose(child);
        child.GetWorldCorners(corners);
        // The first corner is expected at the rectangle's minimum x and y, carried to world space
        // by the fresh matrix.
        var fresh = FreshMatrix(child);
        AssertClose(Vector3.Transform(new Vector3(child.Rect.XMin, child.Rect.YMin, 0), fresh), corners[0]);
    }

    /// <summary>
    /// Destroying root takes part with it, and one frame is run before the checks. From then on
    /// KeepsPose is false for both, and their poses are worked out at each read from local values
    /// that outlive the object.
    /// </summary>
    [Fact]
    public void A_destroyed_object_still_reports_its_pose_and_follows_changes_made_after()
    {
        using var host = new HeadlessHost();
        var root = Make("root", null, new Vector3(4, 0, 2), 90f, 2f);
        var part = Make("part", root, new Vector3(1, 0, 0), 30f, 0.5f);
        ReadAll(part);
        var before = (part.Position, part.Rotation, part.LossyScale, part.LocalToWorldMatrix, part.WorldToLocalMatrix);

        GameObject.Destroy(root.GameObject);
        host.Frames(1);

        Assert.False(part.GameObject.IsAlive);
        Assert.False(root.KeepsPose);
        Assert.False(part.KeepsPose);
        AssertClose(before.Position, part.Position);
        Assert.True(Quaternion.Dot(before.Rotation, part.Rotation) > 0.9999f);
        AssertClose(before.LossyScale, part.LossyScale);
        // The matrices are compared exactly, without the tolerance used for the vectors, so
        // working them out afresh must give the same floats as the kept ones did.
        Assert.Equal(before.LocalToWorldMatrix, part.LocalToWorldMatrix);
        Assert.Equal(before.WorldToLocalMatrix, part.WorldToLocalMatrix);

        // Nothing is kept any more, so a change is seen at the next read, below as well.
        root.LocalPosition = new Vector3(-6, 3, 1);
        AssertMatchesFreshPose(part);
        part.LocalScale = new Vector3(3f);
        AssertMatchesFreshPose(part);

        // A live object put under the destroyed ones keeps its own pose, and still follows their moves.
        var live = Make("live", null, new Vector3(0, 1, 0), 45f, 1f);
        live.SetParent(part, keepWorld: false);
        ReadAll(live);
        Assert.True(live.KeepsPose);
        root.LocalRotation = MathUtil.Euler(0, -60, 0);
        AssertMatchesFreshPose(live);
        part.LocalPosition = new Vector3(2, 2, 2);
        AssertMatchesFreshPose(live);
    }

    /// <summary>
    /// Poses come from a shared pool, so a new object can receive storage that still holds an old
    /// object's matrices. Reading everything on the old pair first, the local matrix included,
    /// makes sure there is something to leak.
    /// </summary>
    [Fact]
    public void Pose_storage_handed_on_to_a_new_object_never_shows_the_old_pose()
    {
        using var host = new HeadlessHost();
        var old = Make("old", null, new Vector3(50, -3, 8), 135f, 4f);
        var oldPart = Make("old part", old, new Vector3(0, 2, 0), 10f, 3f);
        ReadAll(old);
        ReadAll(oldPart);
        _ = oldPart.LocalMatrix;
        var oldPosition = oldPart.Position;
        GameObject.Destroy(old.GameObject);
        host.Frames(1);
        int waiting = TransformPose.FreeCount;
        // At least two, not exactly two: the count is static, so poses handed back by other
        // objects may be waiting as well.
        Assert.True(waiting >= 2, $"only {waiting} poses handed back");

        var fresh = new GameObject("new").Transform;
        var freshPart = new GameObject("new part", parent: fresh).Transform;

        // The two poses handed back are the ones taken.
        Assert.Equal(waiting - 2, TransformPose.FreeCount);
        // An untouched pair must report identity everywhere, which a leftover pose from the old
        // pair, moved, turned and scaled, would break.
        foreach (var t in new[] { fresh, freshPart })
        {
            Assert.Equal(Matrix4x4.Identity, t.LocalMatrix);
            Assert.Equal(Matrix4x4.Identity, t.LocalToWorldMatrix);
            Assert.Equal(Matrix4x4.Identity, t.WorldToLocalMatrix);
            Assert.Equal(Vector3.Zero, t.Position);
            Assert.Equal(Quaternion.Identity, t.Rotation);
            Assert.Equal(Vector3.One, t.LossyScale);
        }

        fresh.LocalPosition = new Vector3(1, 0, 0);
        freshPart.LocalEulerAngles = new Vector3(0, 90, 0);
        AssertMatchesFreshPose(freshPart);

        // Nor does the old object see the new one's pose in what used to be its storage.
        AssertClose(oldPosition, oldPart.Position);
        AssertMatchesFreshPose(oldPart);
    }

    /// <summary>
    /// The parent is given at construction, before the values are set, so position, yaw and scale
    /// are all local to it. Scale is the same on each axis.
    /// </summary>
    private static Transform Make(string name, Transform? parent, Vector3 position, float yaw, float scale)
    {
        var t = new GameObject(name, parent: parent).Transform;
        t.LocalPosition = position;
        t.LocalRotation = MathUtil.Euler(0, yaw, 0);
        t.LocalScale = new Vector3(scale);
        return t;
    }

    /// <summary>
    /// The values are thrown away; running the getters is what makes the transform keep its pose.
    /// </summary>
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
        // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale,
        // rotate, then move. With scale 2 and an offset of 5, x = 1 becomes 7; the reverse order
        // would give 12. For the same reason the parent's matrix goes on the right.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * FreshMatrix(t.Parent);
    }

    /// <summary>
    /// Quaternions compose the other way round from the matrices: the right operand turns first, so
    /// the parent stands on the left.
    /// </summary>
    private static Quaternion FreshRotation(Transform t) => t.Parent is null ? t.LocalRotation : FreshRotation(t.Parent) * t.LocalRotation;

    private static Vector3 FreshScale(Transform t) => t.Parent is null ? t.LocalScale : t.LocalScale * FreshScale(t.Parent);

    /// <summary>
    /// A dot product above 0.9999 allows the rotations to differ by about 1.6 degrees, and it also
    /// requires the same sign, since a quaternion and its negative give -1. The point (1, 1, 1)
    /// brings all three axes into the transform check. A chain scaled to zero has no inverse, so
    /// the last comparison is skipped for it.
    /// </summary>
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

    /// <summary>
    /// The tolerance is an absolute distance, so it does not grow with the size of the coordinates.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
