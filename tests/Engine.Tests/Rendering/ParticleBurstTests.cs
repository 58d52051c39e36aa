/*
 * Runs ParticleBurst in a headless host and checks its motion, fading, capacity, spread and choice
 * between game time and real time. MakeBurst fixes speed, lifetime and gravity so that results can
 * be worked out by hand, and a test then overrides what it studies. Particles are emitted first,
 * stepped frames move and age them, and the Particles list is read afterwards.
 */
using Vexmoor.Engine.Loop;
using System.Numerics;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Randomness;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Timing;

namespace Vexmoor.Engine.Tests.Rendering;

public class ParticleBurstTests
{
    /// <summary>
    /// Equal minimum and maximum leave no range to draw from, and a spread of 0 sends particles
    /// straight along the burst's direction, so speed is 10 and lifetime 2 unless a test overrides
    /// them.
    /// </summary>
    private static ParticleBurst MakeBurst(Vector3 at)
    {
        var go = new GameObject("coins");
        go.Transform.Position = at;
        var burst = go.AddComponent<ParticleBurst>();
        burst.MinSpeed = burst.MaxSpeed = 10f;
        burst.MinLifetime = burst.MaxLifetime = 2f;
        burst.SpreadAngle = 0f;
        burst.Gravity = 10f;
        return burst;
    }

    [Fact]
    public void Particles_fly_fall_age_and_vanish_at_the_end_of_their_life()
    {
        using var host = new HeadlessHost(step: 1f / 100f);
        host.Loop.Context.Looks.Reseed(3);
        var burst = MakeBurst(new Vector3(1, 0, 2));
        burst.StartSize = 1f;
        burst.EndSize = 0f;
        burst.StartColor = Color.White;
        burst.EndColor = new Color(1f, 0f, 0f, 0f);

        Assert.Equal(5, burst.Emit(5));
        host.RunFor(1f);

        // Thrown straight up at 10 with gravity 10: after 1 s about 10 - 5 = 5 high, at the top of the arc.
        var p = burst.Particles[0];
        // Compared at zero decimals, because moving in steps of a hundredth leaves the height a
        // little off the exact 5.
        Assert.Equal(5f, p.Position.Y, 0);
        Assert.Equal(1f, p.Position.X, 3);
        Assert.Equal(2f, p.Position.Z, 3);
        Assert.InRange(p.Velocity.Y, -0.2f, 0.2f);
        // Age 1 of lifetime 2 is halfway: size runs from 1 to 0 and reads 0.5, as do green and
        // alpha below.
        Assert.Equal(0.5f, burst.SizeOf(p), 1);
        var halfway = burst.ColorOf(p);
        Assert.Equal(0.5f, halfway.G, 1);
        Assert.Equal(0.5f, halfway.A, 1);

        // 1 s plus 1.05 s is just past the lifetime of 2 s.
        host.RunFor(1.05f);
        Assert.Equal(0, burst.AliveCount);
    }

    [Fact]
    public void A_burst_never_holds_more_than_its_capacity()
    {
        using var host = new HeadlessHost();
        var burst = MakeBurst(Vector3.Zero);
        burst.Capacity = 8;

        Assert.Equal(6, burst.Emit(6));
        // Six of eight places are taken, so only 2 of the 6 asked for are made. The return value
        // is the number really emitted: 0 when full or when the request is negative.
        Assert.Equal(2, burst.Emit(6));
        Assert.Equal(0, burst.Emit(1));
        Assert.Equal(8, burst.AliveCount);
        Assert.Equal(0, burst.Emit(-3));

        // Lowering the capacity below the live count drops the surplus at once, from 8 to 4,
        // without a frame being run.
        burst.Capacity = 4;
        Assert.Equal(4, burst.AliveCount);
        burst.Clear();
        Assert.Equal(4, burst.Emit(10));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Paused_time_holds_particles_unless_they_run_on_real_time(bool unscaled, bool moves)
    {
        using var host = new HeadlessHost();
        var burst = MakeBurst(Vector3.Zero);
        burst.UnscaledTime = unscaled;
        burst.Emit(1);
        Time.TimeScale = 0f;

        host.Frames(10);

        Assert.Equal(moves, burst.Particles[0].Position.Y > 0f);
        Assert.Equal(moves, burst.Particles[0].Age > 0f);
    }

    [Fact]
    public void Spread_keeps_directions_inside_the_cone_and_a_disabled_burst_stands_still()
    {
        using var host = new HeadlessHost();
        host.Loop.Context.Looks.Reseed(11);
        var burst = MakeBurst(Vector3.Zero);
        burst.Capacity = 200;
        burst.Direction = new Vector3(1, 0, 0);
        burst.SpreadAngle = 30f;
        burst.BurstOnStart = 200;
        host.Frames(1);

        Assert.Equal(200, burst.AliveCount);
        float cos30 = MathF.Cos(30f * MathF.PI / 180f);
        foreach (var p in burst.Particles)
        {
            // Gravity has taken 10 times the age off the vertical speed; adding it back recovers
            // the launch velocity, which is what the cone limits.
            var initial = p.Velocity + new Vector3(0, 10f * p.Age, 0);
            Assert.True(Vector3.Dot(Vector3.Normalize(initial), Vector3.UnitX) >= cos30 - 1e-3f, $"{initial} leaves the cone");
        }

        var before = burst.Particles[0].Position;
        burst.Enabled = false;
        host.Frames(5);
        Assert.Equal(before, burst.Particles[0].Position);
    }

    [Fact]
    public void An_even_burst_fills_its_cone_speeds_and_lifetimes_without_drawing_from_the_looks_stream()
    {
        using var host = new HeadlessHost();
        var looks = EngineContext.Current.Looks;
        looks.Reseed(11);
        float expected = looks.Value;
        // Rewound so that the stream's next value is the expected one again; a draw made by
        // EmitEven would move it on.
        looks.Reseed(11);

        var burst = MakeBurst(Vector3.Zero);
        burst.SpreadAngle = 60f;
        burst.MinSpeed = 2f;
        burst.MaxSpeed = 6f;
        burst.MinLifetime = 0.2f;
        burst.MaxLifetime = 0.6f;
        Assert.Equal(24, burst.EmitEven(24));
        Assert.Equal(expected, looks.Value);

        var particles = burst.Particles.ToArray();
        float cosMax = MathF.Cos(60f * MathF.PI / 180f);
        Assert.All(particles, p =>
        {
            float speed = p.Velocity.Length();
            Assert.InRange(speed, 2f - 1e-4f, 6f + 1e-4f);
            // The direction is left at its default, up, so Y over speed is the cosine of the angle
            // from the axis, and 60 degrees puts the lower bound at 0.5.
            Assert.InRange(p.Velocity.Y / speed, cosMax - 1e-4f, 1f + 1e-4f);
            Assert.InRange(p.Lifetime, 0.2f - 1e-4f, 0.6f + 1e-4f);
        });

        // Spread, not a clump: both halves of the circle round the axis and of the speed range are used.
        Assert.Contains(particles, p => p.Velocity.X > 0.5f);
        Assert.Contains(particles, p => p.Velocity.X < -0.5f);
        Assert.Contains(particles, p => p.Velocity.Length() > 5f);
        Assert.Contains(particles, p => p.Velocity.Length() < 3f);

        // The next burst goes on with the sequence instead of repeating the first.
        burst.Clear();
        burst.EmitEven(1);
        Assert.NotEqual(particles[0].Velocity, burst.Particles[0].Velocity);
    }
}
