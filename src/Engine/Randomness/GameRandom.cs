namespace Vexmoor.Engine.Randomness;

/// <summary>
/// The game's one source of random numbers: card draws, dealing, flash patterns and every random touch of the views
/// go through it, so a run started from one seed with the same inputs plays the same. It starts from a seed of its own
/// (kept in <see cref="CurrentSeed"/>, so a run can be recorded); a replay, a tool or a test seeds it again.
/// </summary>
public static class GameRandom
{
    private static Random _random;

    static GameRandom()
    {
        CurrentSeed = Random.Shared.Next();
        _random = new Random(CurrentSeed);
    }

    /// <summary>The seed the current sequence of draws started from.</summary>
    public static int CurrentSeed { get; private set; }

    /// <summary>Starts the sequence of draws again from <paramref name="seed"/>.</summary>
    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // NextDouble never reaches 1, so stretch by the next value up to make max reachable.
        double t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
