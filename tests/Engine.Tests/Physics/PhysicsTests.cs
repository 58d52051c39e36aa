/*
 * Exercises the rigid body simulation through a headless host, with a floor at height 0. Each test
 * makes its host first, because bodies and the physics system belong to the current loop, then
 * sets up bodies and runs frames of simulated time, in which fixed steps move them. Results are
 * compared exactly where the simulation must settle on or keep a value, and with a tolerance where
 * float sums build up.
 */
using System.Numerics;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Physics;
using Vexmoor.Engine.Timing;

namespace Vexmoor.Engine.Tests.Physics;

public class PhysicsTests
{
    /// <summary>
    /// Radius is the distance from the centre to the bottom, so with the default of 0 a body rests
    /// at Y = 0, and with 0.5 at Y = 0.5. Call it only once a host exists, as the body joins the
    /// current loop.
    /// </summary>
    private static Rigidbody Body(Vector3 position, float radius = 0f, bool gravity = true)
    {
        var body = new GameObject("body").AddComponent<Rigidbody>();
        body.Position = position;
        body.Radius = radius;
        body.UseGravity = gravity;
        return body;
    }

    /// <summary>
    /// Looked up on each use and not stored, because each test has a loop of its own.
    /// </summary>
    private static PhysicsSystem Physics => GameLoop.Current.GetSystem<PhysicsSystem>();

    [Fact]
    public void A_dropped_body_lands_bounces_and_comes_to_rest_on_its_bottom()
    {
        using var host = new HeadlessHost();
        var body = Body(new Vector3(1f, 5f, 2f), radius: 0.5f);
        float lowest = float.MaxValue;
        float bestRise = 0f;
        bool landed = false;

        for (int frame = 0; frame < 240; frame++)
        {
            host.Frames(1);
            lowest = MathF.Min(lowest, body.Position.Y);
            landed |= body.IsGrounded;
            if (landed)
            {
                bestRise = MathF.Max(bestRise, body.Velocity.Y);
            }
        }

        // The lowest height is exactly the radius: the step that hits the floor must put the body
        // back on it before the frame ends, not leave it sunk in.
        Assert.Equal(0.5f, lowest);
        Assert.Equal(new Vector3(1f, 0.5f, 2f), body.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(body.IsGrounded);
        Assert.True(bestRise > 1f, $"expected a bounce, best upward speed {bestRise}");
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    public void Bounciness_decides_whether_a_landing_rebounds(float bounciness, bool rebounds)
    {
        using var host = new HeadlessHost();
        var body = Body(new Vector3(0f, 3f, 0f));
        body.Bounciness = bounciness;

        // A fall of 3 takes about 0.78 s, well inside the limit of 5 s. The extra frame gives a
        // rebound time to lift the body; without bounciness it is still at 0.
        host.RunUntil(() => body.IsGrounded, 5f);
        host.Frames(1);

        Assert.Equal(rebounds, body.Position.Y > 0f);
    }

    [Fact]
    public void Gravity_pulls_at_9_81_per_second_squared()
    {
        using var host = new HeadlessHost();
        var body = Body(new Vector3(0f, 100f, 0f));

        host.RunFor(1f);

        // Gravity is added to the velocity before the position moves; the other order would fall
        // only 4.82325 in the second and fail the height check.
        Assert.Equal(-9.81f, body.Velocity.Y, 3);
        // Sixty steps of semi-implicit Euler: 9.81 * (1/60)^2 * 60 * 61 / 2.
        Assert.Equal(100f - 4.98675f, body.Position.Y, 3);
    }

    [Theory]
    [InlineData(1f / 60f, 60)]
    [InlineData(1f / 50f, 50)]
    [InlineData(1f / 30f, 30)]
    public void Velocity_moves_the_body_at_the_fixed_rate_whatever_the_frame_rate(float fixedStep, int stepsInASecond)
    {
        using var host = new HeadlessHost();
        var body = Body(new Vector3(0f, 1f, 0f), gravity: false);
        // Steps follow simulated time, not frames: at 1/30 s one step runs for every two frames,
        // and at 1/50 s some frames run none.
        Physics.FixedDeltaTime = fixedStep;
        body.Velocity = new Vector3(1f, 0f, -2f);

        host.RunFor(1f);

        Assert.Equal(stepsInASecond, Physics.StepCount);
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, -2f), body.Position) < 1e-3f, $"at {body.Position}");
    }

    [Fact]
    public void Kinematic_bodies_move_only_when_code_moves_them()
    {
        using var host = new HeadlessHost();
        var body = Body(new Vector3(0f, 3f, 0f));
        body.IsKinematic = true;
        body.Velocity = new Vector3(4f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 90f, 0f);
        body.AddForce(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);

        host.RunFor(1f);
        Assert.Equal(new Vector3(0f, 3f, 0f), body.Position);
        Assert.Equal(Quaternion.Identity, body.Rotation);

        body.Position = new Vector3(2f, -1f, 0f);
        host.Frames(5);
        // Y = -1 is below the floor, yet a kinematic body is not lifted out. The first step after
        // it stops being kinematic does that.
        Assert.Equal(new Vector3(2f, -1f, 0f), body.Position);

        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        host.Frames(1);
        Assert.Equal(0f, body.Position.Y);
    }

    [Fact]
    public void Time_scale_zero_freezes_bodies_until_it_is_raised()
    {
        using var host = new HeadlessHost();
        var body = Body(new Vector3(0f, 10f, 0f));
        body.Velocity = new Vector3(1f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 0f, 45f);
        host.Frames(3);
        var position = body.Position;
        var velocity = body.Velocity;
        var rotation = body.Rotation;
        long steps = Physics.StepCount;

        Time.TimeScale = 0f;
        host.Frames(120);

        Assert.Equal(steps, Physics.StepCount);
        Assert.Equal(position, body.Position);
        Assert.Equal(velocity, body.Velocity);
        Assert.Equal(rotation, body.Rotation);

        Time.TimeScale = 0.5f;
        host.Frames(120);
        // Half speed gives each frame 1/120 s, so 120 frames hold 60 steps of 1/60 s. The time
        // spent frozen is not made up afterwards.
        Assert.Equal(steps + 60, Physics.StepCount);
        Assert.True(body.Position.Y < position.Y);
    }

    /// <summary>
    /// Forward starts as +Z. The last row rolls the body 90 degrees first: turning about world Y
    /// still ends at +X, while turning about the body's own Y axis would tip forward up or down.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, -90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 90f, 0f, 1f, 0f, 0f)]
    public void Angular_velocity_in_degrees_per_second_about_world_axes_turns_the_transform(
        float startRoll, float x, float y, float z, float fx, float fy, float fz)
    {
        using var host = new HeadlessHost();
        var body = Body(new Vector3(0f, 5f, 0f), gravity: false);
        body.Rotation = Geometry.MathUtil.Euler(0f, 0f, startRoll);
        body.AngularDrag = 0f;
        body.AngularVelocity = new Vector3(x, y, z);

        host.RunFor(1f);

        var forward = body.Transform.Forward;
        Assert.True(Vector3.Distance(new Vector3(fx, fy, fz), forward) < 1e-3f, $"forward {forward}");
        Assert.Equal(new Vector3(x, y, z), body.AngularVelocity);
    }

    /// <summary>
    /// The distances come from a starting speed of 3: 9 / (2 * 0.6 * 9.81) = 0.7645, and twice the
    /// friction halves it to 0.3822.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.7645f)]
    [InlineData(1.2f, 0.3822f)]
    public void Friction_brings_a_sliding_body_to_a_stop(float friction, float expectedDistance)
    {
        using var host = new HeadlessHost();
        var body = Body(new Vector3(0f, 0.25f, 0f), radius: 0.25f);
        body.Friction = friction;
        body.Velocity = new Vector3(3f, 0f, 0f);
        float previousX = 0f;

        for (int frame = 0; frame < 90; frame++)
        {
            host.Frames(1);
            // Checked after each frame because the risk is in the last step: taking off more than
            // the speed that is left would send the body backwards.
            Assert.True(body.Position.X >= previousX, "friction must never push a body back");
            previousX = body.Position.X;
        }

        Assert.Equal(Vector3.Zero, body.Velocity);
        // Stopping distance v^2 / (2 * friction * g), give or take a step.
        Assert.InRange(body.Position.X, expectedDistance - 0.05f, expectedDistance + 0.05f);
        Assert.Equal(0.25f, body.Position.Y);
    }

    [Fact]
    public void Without_friction_a_body_slides_on()
    {
        using var host = new HeadlessHost();
        var body = Body(Vector3.Zero);
        body.Friction = 0f;
        body.Velocity = new Vector3(0f, 0f, 3f);

        host.RunFor(1f);

        // Gravity is on, so an exact match also shows that the floor takes away the whole fall
        // speed.
        Assert.Equal(new Vector3(0f, 0f, 3f), body.Velocity);
        Assert.Equal(3f, body.Position.Z, 3);
    }

    [Fact]
    public void Drag_slows_a_body_down()
    {
        using var host = new HeadlessHost();
        var body = Body(new Vector3(0f, 1f, 0f), gravity: false);
        body.Drag = 1f;
        body.Velocity = new Vector3(10f, 0f, 0f);

        host.RunFor(1f);

        // Each step divides the speed by 1 + drag * step, so 60 steps leave about 3.71 of 10,
        // slightly more than the 3.68 of true exponential decay.
        Assert.Equal(10f * MathF.Pow(1f / (1f + 1f / 60f), 60), body.Velocity.X, 3);
    }

    /// <summary>
    /// A push of 10 on mass 2 for one step of 1/60 s: Force is scaled by time and mass (0.083),
    /// Acceleration by time only (0.167), Impulse by mass only (5) and VelocityChange by neither
    /// (10).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 10f / 2f / 60f)]
    [InlineData(ForceMode.Acceleration, 2f, 10f / 60f)]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    public void Forces_change_the_velocity_by_their_mode(ForceMode mode, float mass, float expectedChange)
    {
        using var host = new HeadlessHost();
        var body = Body(new Vector3(0f, 1f, 0f), gravity: false);
        body.Mass = mass;

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        host.Frames(1);
        float afterOneStep = body.Velocity.X;
        host.Frames(3);

        Assert.Equal(expectedChange, afterOneStep, 4);
        // Three more frames without a push must change nothing, so a force acts for one step and
        // is then used up.
        Assert.Equal(afterOneStep, body.Velocity.X);
    }

    [Fact]
    public void Bodies_step_while_enabled_and_leave_the_system_when_destroyed()
    {
        using var host = new HeadlessHost();
        var first = Body(new Vector3(0f, 50f, 0f));
        var second = Body(new Vector3(1f, 50f, 0f));
        var third = Body(new Vector3(2f, 50f, 0f));
        Assert.Equal(3, Physics.BodyCount);

        GameObject.Destroy(first.GameObject);
        second.Enabled = false;
        host.Frames(10);

        // BodyCount covers only bodies that take part in stepping: the destroyed one and the
        // disabled one are both out.
        Assert.Equal(1, Physics.BodyCount);
        Assert.Equal(50f, second.Position.Y);
        Assert.True(third.Position.Y < 50f);

        second.Enabled = true;
        third.GameObject.SetActive(false);
        float thirdHeight = third.Position.Y;
        host.Frames(10);

        Assert.Equal(1, Physics.BodyCount);
        Assert.True(second.Position.Y < 50f);
        Assert.Equal(thirdHeight, third.Position.Y);
    }

    [Fact]
    public void Position_is_the_world_position_under_a_parent()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("room");
        parent.Transform.Position = new Vector3(10f, 2f, 0f);
        var body = new GameObject("coin", parent: parent.Transform).AddComponent<Rigidbody>();
        body.UseGravity = false;

        body.Position = new Vector3(11f, 5f, 1f);
        body.Velocity = new Vector3(0f, 0f, 1f);
        host.RunFor(1f);

        // The parent stands at (10, 2, 0), so the world position (11, 5, 1) is (1, 3, 1) locally,
        // and 1 s at speed 1 adds 1 to Z.
        Assert.Equal(new Vector3(1f, 3f, 2f), body.Transform.LocalPosition, new Vector3Tolerance(1e-4f));
        Assert.Equal(new Vector3(11f, 5f, 2f), body.Position, new Vector3Tolerance(1e-4f));
    }

    [Fact]
    public void A_sleeping_body_stays_put_until_woken_by_new_motion()
    {
        using var host = new HeadlessHost();
        var body = Body(new Vector3(0f, 4f, 0f));
        body.Sleep();
        host.Frames(30);
        Assert.Equal(4f, body.Position.Y);
        Assert.True(body.IsSleeping);

        // A new velocity wakes the body, and gravity then pulls it again, which the height check
        // shows.
        body.Velocity = new Vector3(1f, 0f, 0f);
        host.Frames(1);

        Assert.False(body.IsSleeping);
        Assert.True(body.Position.Y < 4f);
    }

    [Fact]
    public void Impossible_values_are_refused_with_an_error()
    {
        using var host = new HeadlessHost();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var body = Body(new Vector3(0f, 1f, 0f));
            body.Mass = 3f;
            body.Velocity = new Vector3(1f, 0f, 0f);

            body.Mass = 0f;
            body.Mass = float.NaN;
            body.Drag = -1f;
            body.Velocity = new Vector3(float.NaN, 0f, 0f);
            body.Position = new Vector3(0f, float.PositiveInfinity, 0f);
            body.AddForce(new Vector3(float.NaN, 0f, 0f), ForceMode.Impulse);

            Assert.Equal(3f, body.Mass);
            // Drag was never given a good value, so the 0 here is its default.
            Assert.Equal(0f, body.Drag);
            Assert.Equal(new Vector3(1f, 0f, 0f), body.Velocity);
            Assert.Equal(new Vector3(0f, 1f, 0f), body.Position);
            // One error for each refused call: two masses, one drag, one velocity, one position
            // and one force.
            Assert.Equal(6, log.Errors.Count());
            host.Frames(1);
            Assert.True(float.IsFinite(body.Position.X));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
