using Vexmoor.Engine.Randomness;

namespace Vexmoor.Rules.Extensions;

/// <summary>List helpers with wrap-around access and draws from a random stream the caller hands in.</summary>
public static class ListExtensions
{
    /// <summary>
    /// The element at <paramref name="index"/> wrapped around the list's length; the default value for an empty list.
    /// Negative indexes wrap from the end (-1 is the last element).
    /// </summary>
    public static T? GetElement<T>(this IReadOnlyList<T> ts, int index)
    {
        int count = ts.Count;
        if (count == 0)
        {
            return default;
        }

        int position = index % count;
        if (position < 0)
        {
            position += count;
        }

        return ts[position];
    }

    /// <summary>A uniformly chosen element; the default value for an empty list.</summary>
    public static T? GetRandom<T>(this IReadOnlyList<T> ts, RandomStream random) =>
        ts.Count == 0 ? default : ts[random.Range(0, ts.Count)];

    /// <summary>Up to <paramref name="count"/> distinct elements in random order.</summary>
    public static List<T> GetRandom<T>(this IReadOnlyList<T> ts, int count, RandomStream random)
    {
        var positions = new List<int>(ts.Count);
        for (int i = 0; i < ts.Count; i++)
        {
            positions.Add(i);
        }

        positions.Shuffle(random);
        var result = new List<T>();
        for (int i = 0; i < positions.Count && result.Count < count; i++)
        {
            result.Add(ts[positions[i]]);
        }

        return result;
    }

    /// <summary>In-place shuffle: for p from 0 to n - 2, swap p with a uniform position in [p, n).</summary>
    public static void Shuffle<T>(this IList<T> ts, RandomStream random)
    {
        int n = ts.Count;
        for (int p = 0; p < n - 1; p++)
        {
            int k = random.Range(p, n);
            (ts[p], ts[k]) = (ts[k], ts[p]);
        }
    }

    /// <summary>
    /// A position chosen with probability proportional to its weight. Weights are non-negative;
    /// a zero weight is never chosen unless all are zero, and then (or for an empty list) the result is 0.
    /// </summary>
    public static int GetRandomWeightsIndex(this IReadOnlyList<int> weights, RandomStream random)
    {
        int total = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            total += weights[i];
        }

        int a = random.Range(0, total);
        int sum = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            sum += weights[i];
            if (sum >= a + 1)
            {
                return i;
            }
        }

        return 0;
    }
}
