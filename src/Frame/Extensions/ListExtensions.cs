namespace Vexmoor.Frame.Extensions;

/// <summary>List helpers for authored content: merging, removing, ends, 1-based access and a text form.</summary>
public static class ListExtensions
{
    /// <summary>Appends every element of <paramref name="list"/>; elements already present are skipped unless duplicates are wanted.</summary>
    public static void Add<T>(this List<T> ts, IEnumerable<T> list, bool addedDuplicate)
    {
        foreach (var item in list)
        {
            if (addedDuplicate || !ts.Contains(item))
            {
                ts.Add(item);
            }
        }
    }

    /// <summary>Removes the first occurrence of each element of <paramref name="removed"/>.</summary>
    public static void Remove<T>(this List<T> ts, IEnumerable<T> removed)
    {
        foreach (var item in removed)
        {
            ts.Remove(item);
        }
    }

    public static T? Last<T>(this List<T> ts) => ts.Count == 0 ? default : ts[^1];

    /// <summary>The element at position <paramref name="number"/> counted from 1, clamped to the list.</summary>
    public static T? GetElementNumber<T>(this List<T> ts, int number) =>
        ts.Count == 0 ? default : ts[Math.Clamp(number - 1, 0, ts.Count - 1)];

    public static string ToText<T>(this IEnumerable<T> ts) => string.Join(",", ts);
}
