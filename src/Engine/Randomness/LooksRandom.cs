using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Randomness;

/// <summary>
/// The random numbers of what only shows (particles, coins, animation offsets, wall heights), drawn from the running
/// loop's looks stream (<see cref="EngineContext.Looks"/>). The rules never draw from it: they are handed a stream
/// of their own, so changing an effect never changes what a seed deals.
/// </summary>
public static class LooksRandom
{
    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => EngineContext.Current.Looks.Range(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => EngineContext.Current.Looks.Range(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => EngineContext.Current.Looks.Value;
}
