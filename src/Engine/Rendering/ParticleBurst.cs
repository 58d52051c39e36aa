using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Randomness;

namespace Vexmoor.Engine.Rendering;

/// <summary>
/// Bursts of small camera-facing particles: <see cref="Emit"/> throws particles out of the transform's position in a
/// cone around <see cref="Direction"/>; they fall with gravity, change colour and size over their life and vanish.
/// Simulated by the <see cref="RenderWorld"/> each frame in world space, headless too, in a fixed pool.
/// </summary>
public sealed class ParticleBurst : Component
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private int _evenIndex;

    /// <summary>Most particles alive at once; a burst past it emits only what fits.</summary>
    public int Capacity
    {
        get => _particles.Length;
        set
        {
            int capacity = Math.Max(1, value);
            if (capacity != _particles.Length)
            {
                Array.Resize(ref _particles, capacity);
                _count = Math.Min(_count, capacity);
            }
        }
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public float MinSpeed { get; set; } = 2f;

    public float MaxSpeed { get; set; } = 4f;

    public float MinLifetime { get; set; } = 0.6f;

    public float MaxLifetime { get; set; } = 1f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>World size of a particle when born and when it dies; it changes linearly between.</summary>
    public float StartSize { get; set; } = 0.25f;

    public float EndSize { get; set; }

    /// <summary>Main direction of the burst in world space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the cone in degrees around <see cref="Direction"/>; 180 throws in every direction.</summary>
    public float SpreadAngle { get; set; } = 45f;

    /// <summary>Particles are born at random points inside a sphere of this radius.</summary>
    public float Radius { get; set; }

    /// <summary>Adds light instead of covering (sparks, glows).</summary>
    public bool Additive { get; set; }

    /// <summary>Moves on its clock without the time scale, so it keeps moving while the game is paused (time scale 0).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Particles emitted when the component starts.</summary>
    public int BurstOnStart { get; set; }

    public int AliveCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Throws out up to <paramref name="count"/> particles; returns how many fitted.</summary>
    public int Emit(int count)
    {
        int room = _particles.Length - _count;
        int made = Math.Clamp(count, 0, room);
        var origin = Transform.Position;
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        float minLife = Math.Max(0.01f, Math.Min(MinLifetime, MaxLifetime));
        float maxLife = Math.Max(minLife, MaxLifetime);
        for (int i = 0; i < made; i++)
        {
            ref var p = ref _particles[_count++];
            p.Position = origin + (Radius > 0f ? RandomInSphere() * Radius : Vector3.Zero);
            p.Velocity = RandomInCone(axis, SpreadAngle) * LooksRandom.Range(Math.Min(MinSpeed, MaxSpeed), Math.Max(MinSpeed, MaxSpeed));
            p.Age = 0f;
            p.Lifetime = LooksRandom.Range(minLife, maxLife);
        }

        return made;
    }

    /// <summary>
    /// Throws out up to <paramref name="count"/> particles spread evenly over the cone, speeds and lifetimes (a golden-ratio
    /// sequence that goes on from burst to burst), drawing no random numbers: what only shows leaves the game's random
    /// sequence alone. Returns how many fitted.
    /// </summary>
    public int EmitEven(int count)
    {
        int room = _particles.Length - _count;
        int made = Math.Clamp(count, 0, room);
        var origin = Transform.Position;
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        float cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad);
        float minLife = Math.Max(0.01f, Math.Min(MinLifetime, MaxLifetime));
        float maxLife = Math.Max(minLife, MaxLifetime);
        float minSpeed = Math.Min(MinSpeed, MaxSpeed);
        float maxSpeed = Math.Max(MinSpeed, MaxSpeed);
        for (int i = 0; i < made; i++)
        {
            int k = _evenIndex++;
            float cos = MathUtil.LerpUnclamped(1f, cosMax, Fraction(k * 0.618034f + 0.5f / Math.Max(1, made)));
            float turn = k * 2.3999632f;
            ref var p = ref _particles[_count++];
            var direction = Cone(axis, cos, turn);
            p.Position = origin + direction * (Radius * Fraction(k * 0.7548777f));
            p.Velocity = direction * MathUtil.LerpUnclamped(minSpeed, maxSpeed, Fraction(k * 0.5698403f));
            p.Age = 0f;
            p.Lifetime = MathUtil.LerpUnclamped(minLife, maxLife, Fraction(k * 0.4142136f));
        }

        return made;
    }

    public void Clear() => _count = 0;

    public Color ColorOf(in Particle particle) => Color.Lerp(StartColor, EndColor, particle.LifeFraction);

    public float SizeOf(in Particle particle) => MathUtil.LerpUnclamped(StartSize, EndSize, particle.LifeFraction);

    /// <summary>Moves every particle by one step and removes the ones whose life is over.</summary>
    internal void Simulate(float deltaSeconds)
    {
        if (_count == 0 || deltaSeconds <= 0f)
        {
            return;
        }

        var fall = new Vector3(0f, -Gravity * deltaSeconds, 0f);
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += deltaSeconds;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in; order does not matter for additive or tiny quads.
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity += fall;
            p.Position += p.Velocity * deltaSeconds;
            i++;
        }
    }

    protected internal override void OnEnable() => RenderWorld.Current.Add(this);

    protected internal override void Start()
    {
        if (BurstOnStart > 0)
        {
            Emit(BurstOnStart);
        }
    }

    protected internal override void OnDisable() => RenderWorld.Current.Remove(this);

    private static Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3(LooksRandom.Range(-1f, 1f), LooksRandom.Range(-1f, 1f), LooksRandom.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    private static float Fraction(float x) => x - MathF.Floor(x);

    private static Vector3 Cone(Vector3 axis, float cos, float turn)
    {
        float sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var other = Vector3.Cross(axis, side);
        return axis * cos + (side * MathF.Cos(turn) + other * MathF.Sin(turn)) * sin;
    }

    /// <summary>A unit vector within <paramref name="halfAngle"/> degrees of <paramref name="axis"/>, uniform over the cap.</summary>
    private static Vector3 RandomInCone(Vector3 axis, float halfAngle)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, 180f) * MathUtil.Deg2Rad);
        float cos = LooksRandom.Range(cosMax, 1f);
        float sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
        float turn = LooksRandom.Range(0f, MathF.PI * 2f);
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var other = Vector3.Cross(axis, side);
        return axis * cos + (side * MathF.Cos(turn) + other * MathF.Sin(turn)) * sin;
    }
}
