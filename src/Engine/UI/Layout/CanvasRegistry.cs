namespace Vexmoor.Engine.UI;

/// <summary>One loop's enabled canvases, for drawing and picking.</summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> _enabled = new();
    private int _sequence;

    public void Add(Canvas canvas)
    {
        if (!_enabled.Contains(canvas))
        {
            canvas.EnableSequence = ++_sequence;
            _enabled.Add(canvas);
        }
    }

    public void Remove(Canvas canvas) => _enabled.Remove(canvas);

    /// <summary>Fills <paramref name="into"/> with the root canvases in drawing order (lowest sorting order first), laid out for the current window.</summary>
    public void GetRootsInDrawOrder(List<Canvas> into)
    {
        into.Clear();
        for (int i = _enabled.Count - 1; i >= 0; i--)
        {
            if (!_enabled[i].IsAlive)
            {
                _enabled.RemoveAt(i);
            }
        }

        for (int i = 0; i < _enabled.Count; i++)
        {
            var canvas = _enabled[i];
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
