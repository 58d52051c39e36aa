using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.UI;

/// <summary>The enabled canvases, for drawing and picking.</summary>
internal static class CanvasRegistry
{
    private static readonly List<Canvas> Enabled = new();
    private static int _sequence;

    public static void Add(Canvas canvas)
    {
        if (!Enabled.Contains(canvas))
        {
            canvas.EnableSequence = ++_sequence;
            canvas.Loop = GameLoop.Current;
            Enabled.Add(canvas);
        }
    }

    public static void Remove(Canvas canvas) => Enabled.Remove(canvas);

    /// <summary>Fills <paramref name="into"/> with the root canvases in drawing order (lowest sorting order first), laid out for the current window.</summary>
    public static void GetRootsInDrawOrder(List<Canvas> into)
    {
        into.Clear();
        var loop = GameLoop.HasCurrent ? GameLoop.Current : null;
        for (int i = Enabled.Count - 1; i >= 0; i--)
        {
            // A loop left running without a shutdown must not leave its canvases on the next one's screen.
            if (!ReferenceEquals(Enabled[i].Loop, loop) || !Enabled[i].IsAlive)
            {
                Enabled.RemoveAt(i);
            }
        }

        for (int i = 0; i < Enabled.Count; i++)
        {
            var canvas = Enabled[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }

            canvas.Refresh();
            int at = into.Count;
            while (at > 0 && Before(canvas, into[at - 1]))
            {
                at--;
            }

            into.Insert(at, canvas);
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.EnableSequence < b.EnableSequence;
}
