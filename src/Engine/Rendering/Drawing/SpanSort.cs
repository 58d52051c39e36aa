namespace Vexmoor.Engine.Rendering.Drawing;

/// <summary>
/// Sorting of a span by a comparer struct with no allocation (the library's span sort boxes the comparer and makes a
/// delegate on every call). Quicksort on the median of three, insertion sort for short runs.
/// </summary>
internal static class SpanSort
{
    private const int ShortRun = 12;

    public static void Sort<T, TComparer>(Span<T> items, TComparer comparer)
        where TComparer : struct, IComparer<T>
    {
        while (items.Length > ShortRun)
        {
            int split = Partition(items, comparer);
            // Recurse into the smaller side and loop on the larger, so the stack stays shallow.
            if (split < items.Length - split - 1)
            {
                Sort(items[..split], comparer);
                items = items[(split + 1)..];
            }
            else
            {
                Sort(items[(split + 1)..], comparer);
                items = items[..split];
            }
        }

        InsertionSort(items, comparer);
    }

    private static int Partition<T, TComparer>(Span<T> items, TComparer comparer)
        where TComparer : struct, IComparer<T>
    {
        int last = items.Length - 1, middle = last / 2;
        if (comparer.Compare(items[middle], items[0]) < 0) Swap(items, middle, 0);
        if (comparer.Compare(items[last], items[0]) < 0) Swap(items, last, 0);
        if (comparer.Compare(items[last], items[middle]) < 0) Swap(items, last, middle);

        // The median goes to the end as the pivot.
        Swap(items, middle, last);
        var pivot = items[last];
        int store = 0;
        for (int i = 0; i < last; i++)
        {
            if (comparer.Compare(items[i], pivot) < 0)
            {
                Swap(items, i, store++);
            }
        }

        Swap(items, store, last);
        return store;
    }

    private static void InsertionSort<T, TComparer>(Span<T> items, TComparer comparer)
        where TComparer : struct, IComparer<T>
    {
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && comparer.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    private static void Swap<T>(Span<T> items, int a, int b) => (items[a], items[b]) = (items[b], items[a]);
}
