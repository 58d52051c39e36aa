/*
 * Checks the values that the different kinds of tween produce: absolute and additive moves,
 * rotations, scales, fades, colours, punches and getter-setter tweens. Each test advances a
 * HeadlessHost by a fixed step and compares the result with numbers worked out by hand, mostly
 * with a linear ease so that progress equals elapsed time. AssertClose and AssertAngle absorb
 * rounding from transform and angle conversions. The last test covers input that cannot make a
 * normal tween.
 */
using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Tweens;

namespace Vexmoor.Engine.Tests.Tweens;

// Inside this namespace the bare name would mean the test folder's namespace.

public class TweenKindTests
{
    [Fact]
    public void Each_kind_is_halfway_at_half_time_and_lands_on_its_end_value()
    {
        using var host = new HeadlessHost(0.25f);
        var owner = TweenOwner.Make();
        var room = new GameObject("room");
        // An offset and scaled parent separates world from local values: a child 4 units away in
        // world space is only 2 away in local space. A tween that mixed up the two spaces would
        // miss its expected numbers.
        room.Transform.Position = new Vector3(100, 0, 0);
        room.Transform.LocalScale = new Vector3(2f);
        var world = new GameObject("world", parent: room.Transform).Transform;
        var local = new GameObject("local", parent: room.Transform).Transform;
        var scaled = new GameObject("scaled").Transform;
        var paint = new GameObject("paint").AddComponent<PaintTarget>();
        paint.Alpha = 0f;
        paint.Color = Color.Black;
        float fov = 60f;
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        var tint = Color.Black;

        world.MoveTo(new Vector3(104, 0, 0), 1f).SetEase(Ease.Linear);
        local.LocalMoveTo(new Vector3(0, 4, 0), 1f).SetEase(Ease.Linear);
        scaled.ScaleTo(new Vector3(3, 5, 1), 1f).SetEase(Ease.Linear);
        paint.FadeTo(1f, 1f).SetEase(Ease.Linear);
        paint.ColorTo(Color.White, 1f).SetEase(Ease.Linear);
        Tweening.To(owner, () => fov, v => fov = v, 40f, 1f).SetEase(Ease.Linear);
        Tweening.To(owner, () => v2, v => v2 = v, new Vector2(2, -2), 1f).SetEase(Ease.Linear);
        Tweening.To(owner, () => v3, v => v3 = v, new Vector3(0, 0, 8), 1f).SetEase(Ease.Linear);
        Tweening.To(owner, () => tint, v => tint = v, new Color(1, 0, 0, 0.5f), 1f).SetEase(Ease.Linear);

        // Half of one second. The world move goes from 100 to 104 and so stands at 102, the scale
        // from (1, 1, 1) to (3, 5, 1) stands at (2, 3, 1), and the tint's alpha from 1 to 0.5
        // stands at 0.75.
        host.Frames(2);

        AssertClose(new Vector3(102, 0, 0), world.Position);
        AssertClose(new Vector3(0, 2, 0), local.LocalPosition);
        AssertClose(new Vector3(2, 3, 1), scaled.LocalScale);
        Assert.Equal(0.5f, paint.Alpha, 4);
        Assert.Equal(0.5f, paint.Color.G, 4);
        Assert.Equal(50f, fov, 4);
        Assert.Equal(new Vector2(1, -1), v2);
        Assert.Equal(new Vector3(0, 0, 4), v3);
        Assert.Equal(new Color(0.5f, 0, 0, 0.75f), tint);

        host.Frames(2);

        AssertClose(new Vector3(104, 0, 0), world.Position);
        AssertClose(new Vector3(0, 4, 0), local.LocalPosition);
        Assert.Equal(new Vector3(3, 5, 1), scaled.LocalScale);
        Assert.Equal(1f, paint.Alpha);
        Assert.Equal(Color.White, paint.Color);
        // Compared without a tolerance, so the final step has to give exactly the end value and
        // not one that is off by rounding.
        Assert.Equal(40f, fov);
        Assert.Equal(new Vector2(2, -2), v2);
        Assert.Equal(new Vector3(0, 0, 8), v3);
        Assert.Equal(new Color(1, 0, 0, 0.5f), tint);
        Assert.Equal(0, Tweening.System.ActiveCount);
    }

    [Fact]
    public void Additive_moves_on_one_transform_add_up_with_each_other_and_with_direct_moves()
    {
        using var host = new HeadlessHost(0.1f);
        var unit = new GameObject("unit").Transform;
        unit.Position = new Vector3(1, 0, 0);

        unit.MoveBy(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        unit.MoveBy(new Vector3(0, 0, -2), 0.5f);
        host.Frames(3);
        // A direct move made while tweens are running. It survives only if they add their change
        // per frame; a tween that wrote absolute positions would wipe out the 10.
        unit.Position += new Vector3(0, 10, 0);
        host.Frames(3);
        unit.MoveBy(new Vector3(1, 0, 0), 0.2f);
        host.Frames(6);

        // X is 1 at the start plus 4 and 1 from two moves. The twelve frames make 1.2 s, enough
        // for the longest move and for the late one started at 0.6 s.
        AssertClose(new Vector3(6, 10, -2), unit.Position);
    }

    [Fact]
    public void Additive_yoyo_move_rises_and_comes_back_while_another_move_carries_on()
    {
        using var host = new HeadlessHost(0.1f);
        var shot = new GameObject("shot").Transform;
        shot.MoveBy(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        shot.MoveBy(new Vector3(0, 3, 0), 0.5f).SetEase(Ease.OutSine).SetLoops(2, LoopType.Yoyo);

        // At 0.5 s the first loop is at its top of 3 while the other move is halfway to 10. The
        // second loop then takes the height back to 0 by 1 s.
        host.Frames(5);
        AssertClose(new Vector3(5, 3, 0), shot.Position);

        host.Frames(5);
        AssertClose(new Vector3(10, 0, 0), shot.Position);
    }

    /// <summary>
    /// The turn is the difference brought to the shorter side. From 0 to 200 that is -160 degrees,
    /// so a quarter is -40, read as 320, and half is -80, read as 280. From 350 to 10 it is +20,
    /// passing 355 and then 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 355f, 0f)]
    [InlineData(10f, 350f, 5f, 0f)]
    [InlineData(300f, 60f, 330f, 0f)]
    [InlineData(0f, 200f, 320f, 280f)]
    public void Turning_about_y_goes_the_shortest_way(float from, float to, float atQuarter, float atHalf)
    {
        using var host = new HeadlessHost(0.25f);
        var room = new GameObject("room").Transform;
        room.LocalEulerAngles = new Vector3(0, from, 0);
        room.LocalRotateTo(new Vector3(0, to, 0), 1f).SetEase(Ease.Linear);

        host.Frames(1);
        AssertAngle(atQuarter, room.LocalEulerAngles.Y);
        host.Frames(1);
        AssertAngle(atHalf, room.LocalEulerAngles.Y);
        host.Frames(2);
        AssertAngle(to, room.LocalEulerAngles.Y);
    }

    [Fact]
    public void World_turn_under_a_turned_parent_ends_on_the_world_angle_and_out_back_overshoots()
    {
        using var host = new HeadlessHost(0.1f);
        var parent = new GameObject("parent").Transform;
        // With the parent turned by 90 degrees, a world angle of 180 for the child means a local
        // angle of 90, and both are checked at the end.
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("child", parent: parent).Transform;
        var quaternionTarget = new GameObject("q").Transform;
        child.RotateTo(new Vector3(0, 180, 0), 1f).SetEase(Ease.OutBack);
        quaternionTarget.RotateTo(MathUtil.Euler(0, 90, 0), 1f).SetEase(Ease.OutBack);

        float most = 0f;
        for (int i = 0; i < 10; i++)
        {
            host.Frames(1);
            // The highest angle has to be sampled every frame, because the overshoot is gone again
            // by the end. OutBack is about 1.099 at 0.6 s, which makes roughly 98.9 degrees out of
            // 90; a rotation clamped to its end would never pass 90.
            most = MathF.Max(most, quaternionTarget.EulerAngles.Y);
        }

        AssertAngle(180f, child.EulerAngles.Y);
        AssertAngle(90f, child.LocalEulerAngles.Y);
        AssertAngle(90f, quaternionTarget.EulerAngles.Y);
        Assert.InRange(most, 93f, 100f);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Punch_swings_out_and_back_and_returns_to_the_start(float elasticity, bool swingsPastStart)
    {
        using var host = new HeadlessHost(0.01f);
        var card = new GameObject("card").Transform;
        card.LocalScale = new Vector3(1f);
        // The scale swings by up to 0.2 around 1. Elasticity decides whether it also swings below
        // the start: with 1 it must dip under 0.95, with 0 it must never go below 1.
        var tween = card.PunchScale(new Vector3(0.2f), 0.3f, vibrato: 2, elasticity: elasticity);

        float highest = 1f, lowest = 1f;
        // Small steps of 0.01 s catch the peaks closely, and the loop ends only when the tween
        // itself reports that it is over.
        while (tween.IsActive)
        {
            host.Frames(1);
            highest = MathF.Max(highest, card.LocalScale.X);
            lowest = MathF.Min(lowest, card.LocalScale.X);
        }

        Assert.InRange(highest, 1.15f, 1.2f);
        if (swingsPastStart)
        {
            Assert.InRange(lowest, 0.85f, 0.95f);
        }
        else
        {
            Assert.Equal(1f, lowest, 5);
        }

        Assert.Equal(new Vector3(1f), card.LocalScale);
    }

    [Fact]
    public void Bad_input_is_logged_and_nothing_crashes()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = TweenOwner.Make();
        using var log = new CapturedLog();
        float value = 0f;

        // The cast selects the extension method for a Transform although the value is null. The
        // handle that comes back is inactive, and the calls chained on it below must do nothing.
        var noTransform = ((Transform)null!).MoveTo(Vector3.One, 1f);
        // A negative duration is logged too, but this tween still delivers its end value of 5,
        // unlike the one without a transform. Together they account for the two errors.
        var instant = Tweening.FromTo(owner, 0f, 5f, -1f, v => value = v);
        host.Frames(1);

        Assert.False(noTransform.IsActive);
        noTransform.SetEase(Ease.OutBack).Kill(complete: true);
        Assert.Equal(5f, value);
        Assert.False(instant.IsActive);
        Assert.Equal(2, log.Errors.Count());
    }

    /// <summary>
    /// Compares by distance, since positions that pass through a parent's transform pick up small
    /// rounding errors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    private static void AssertAngle(float expected, float actual)
    {
        // The difference is wrapped before it is compared, so an expected 0 and a measured 359.98
        // count as 0.02 degrees apart and not as nearly a full turn.
        Assert.True(MathF.Abs(MathUtil.WrapAngle(expected - actual)) < 0.05f, $"expected {expected} degrees, got {actual}");
    }
}
