namespace Vexmoor.Engine.Randomness;

/// <summary>
/// One seeded sequence of random numbers. The game keeps two: the rules' draws (cards, anything that decides how a
/// run goes) and the looks (particles, coins, animation offsets, wall heights), so a change to a purely visual effect
/// never changes what a seed deals.
/// </summary>
public sealed class RandomStream
{
    private Random _random;

    public RandomStream(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>The seed the current sequence of draws started from.</summary>
    public int Seed { get; private set; }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A stream started from a seed of its own.</summary>
    public static RandomStream Unseeded() => new(Random.Shared.Next());

    /// <summary>Starts the sequence of draws again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble never reaches 1, so stretch by the next value up to make max reachable.
        double t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }
}
