using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Physics;

/// <summary>
/// Steps every enabled, non-kinematic <see cref="Rigidbody"/> at a fixed rate on scaled time (so nothing moves
/// while the time scale is 0): gravity, forces, drag, spin, and a floor plane the bodies land and slide on.
/// Bodies register themselves while enabled; a step allocates nothing.
/// </summary>
public sealed class PhysicsSystem : IFrameSystem
{
    /// <summary>60 steps a second: one per frame at the game's frame rate, so flying bodies move every frame.</summary>
    public const float DefaultFixedDeltaTime = 1f / 60f;

    /// <summary>More steps than this in one frame are dropped, so a stall cannot snowball into ever longer frames.</summary>
    public const int MaxStepsPerFrame = 16;

    /// <summary>A landing slower than this stops dead instead of bouncing, so bodies come to rest.</summary>
    public const float BounceThreshold = 0.5f;

    private readonly List<Rigidbody> _bodies = new();
    private double _accumulator;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;

    public FrameStage Stage => FrameStage.Physics;

    public int Order => 0;

    /// <summary>Seconds of game time per step; must be above 0.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (value > 0f && float.IsFinite(value))
            {
                _fixedDeltaTime = value;
            }
        }
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Height of the floor plane every body rests on.</summary>
    public float FloorHeight { get; set; }

    public int BodyCount => _bodies.Count;

    /// <summary>Steps taken since the system was made.</summary>
    public long StepCount { get; private set; }

    public void Tick()
    {
        _accumulator += GameLoop.Current.Clock.DeltaTime;
        int steps = 0;
        // The small slack keeps float rounding from skipping a step that is due.
        while (_accumulator + 1e-7 >= _fixedDeltaTime)
        {
            if (steps == MaxStepsPerFrame)
            {
                _accumulator = 0d;
                break;
            }

            Simulate(_fixedDeltaTime);
            _accumulator -= _fixedDeltaTime;
            steps++;
        }

        if (_accumulator < 0d)
        {
            _accumulator = 0d;
        }
    }

    /// <summary>One step of <paramref name="deltaTime"/> seconds for every body, outside the frame's own stepping.</summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }

        StepCount++;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsKinematic || body.IsSleeping)
            {
                body.PendingForce = Vector3.Zero;
                body.PendingAcceleration = Vector3.Zero;
                continue;
            }

            Step(body, deltaTime);
        }
    }

    internal void Add(Rigidbody body)
    {
        if (body.SystemIndex >= 0)
        {
            return;
        }

        body.SystemIndex = _bodies.Count;
        _bodies.Add(body);
    }

    internal void Remove(Rigidbody body)
    {
        int index = body.SystemIndex;
        if (index < 0 || index >= _bodies.Count || !ReferenceEquals(_bodies[index], body))
        {
            return;
        }

        // Swap with the last so removal stays O(1).
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[index] = moved;
        moved.SystemIndex = index;
        _bodies.RemoveAt(last);
        body.SystemIndex = -1;
    }

    private void Step(Rigidbody body, float dt)
    {
        var transform = body.Transform;
        var velocity = body.Velocity;
        var acceleration = body.PendingAcceleration + body.PendingForce / body.Mass;
        if (body.UseGravity)
        {
            acceleration += Gravity;
        }

        body.PendingForce = Vector3.Zero;
        body.PendingAcceleration = Vector3.Zero;

        // Semi-implicit Euler: the new velocity moves the body.
        velocity += acceleration * dt;
        if (body.Drag > 0f)
        {
            velocity *= 1f / (1f + body.Drag * dt);
        }

        var position = transform.Position + velocity * dt;
        float rest = FloorHeight + body.Radius;
        bool grounded = position.Y <= rest;
        if (grounded)
        {
            position.Y = rest;
            if (velocity.Y < 0f)
            {
                float impact = -velocity.Y;
                velocity.Y = impact > BounceThreshold ? impact * body.Bounciness : 0f;
            }

            velocity = ApplyFriction(velocity, body.Friction * MathF.Abs(Gravity.Y) * dt);
        }

        transform.Position = position;

        var spin = body.AngularVelocity;
        float degreesPerSecond = spin.Length();
        if (degreesPerSecond > 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(spin / degreesPerSecond, degreesPerSecond * MathUtil.Deg2Rad * dt);
            transform.Rotation = Quaternion.Normalize(turn * transform.Rotation);
            if (body.AngularDrag > 0f)
            {
                spin *= 1f / (1f + body.AngularDrag * dt);
            }
        }

        body.SetMotion(velocity, spin);
        body.IsGrounded = grounded;
    }

    /// <summary>Slows the motion along the floor by up to <paramref name="slowdown"/>, never reversing it.</summary>
    private static Vector3 ApplyFriction(Vector3 velocity, float slowdown)
    {
        float speed = MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z);
        if (speed <= slowdown)
        {
            return new Vector3(0f, velocity.Y, 0f);
        }

        float keep = (speed - slowdown) / speed;
        return new Vector3(velocity.X * keep, velocity.Y, velocity.Z * keep);
    }
}
