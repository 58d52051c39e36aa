using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Rendering;
using Vexmoor.Game.Feel;

namespace Vexmoor.Game.World.Units;

/// <summary>
/// Keeps the health bars of units standing close together from covering each other: after everything of a frame
/// has moved, each bar stands over its unit, and a bar that would overlap one already placed goes up above it, in
/// line with it, so the bars of units on one tile make a tidy column. Bars only ever go up, so none comes down over
/// its own unit's head. It only moves the bars; with the feel extras off they stand where they would alone.
/// </summary>
public sealed class HealthBarStack : IFrameSystem
{
    /// <summary>Screen pixels between two stacked bars.</summary>
    public const float Gap = 3f;

    // Room for the bars of the fullest room from the start, so bars showing in a fight never grow the lists.
    private const int ExpectedBars = 32;

    private readonly List<HealthView> _bars = new(ExpectedBars);
    private readonly List<Rect> _placed = new(ExpectedBars);
    private readonly List<int> _order = new(ExpectedBars);
    private readonly Comparison<int> _lowestFirst;

    public HealthBarStack()
    {
        _lowestFirst = LowestFirst;
    }

    public FrameStage Stage => FrameStage.AfterLateUpdate;

    public int Order => 0;

    /// <summary>The stack of the running loop.</summary>
    public static HealthBarStack Current => GameLoop.Current.GetSystem<HealthBarStack>();

    public IReadOnlyList<HealthView> Bars => _bars;

    public void Add(HealthView bar)
    {
        if (!_bars.Contains(bar))
        {
            _bars.Add(bar);
        }
    }

    public void Remove(HealthView bar) => _bars.Remove(bar);

    public void Tick()
    {
        for (int i = _bars.Count - 1; i >= 0; i--)
        {
            if (!_bars[i].IsAlive)
            {
                _bars.RemoveAt(i);
            }
        }

        for (int i = 0; i < _bars.Count; i++)
        {
            _bars[i].Nudge = Vector3.Zero;
            _bars[i].Place();
        }

        if (!FeelSwitches.Current.Extras || _bars.Count < 2 || Camera.Main is not { } camera)
        {
            return;
        }

        // Nearest the bottom of the screen first: those are the units in front, whose bars stay put.
        _order.Clear();
        for (int i = 0; i < _bars.Count; i++)
        {
            _order.Add(i);
        }

        _order.Sort(_lowestFirst);
        _placed.Clear();
        var view = camera.Transform;
        foreach (int index in _order)
        {
            var bar = _bars[index];
            var box = bar.ScreenBox(camera);
            var start = box;
            bool moved = true;
            for (int round = 0; moved && round < _bars.Count + 1; round++)
            {
                moved = false;
                foreach (var other in _placed)
                {
                    if (box.Overlaps(other))
                    {
                        // Up above the one it meets, in line with it.
                        box = new Rect(other.X + (other.Width - box.Width) * 0.5f, other.Y - Gap - box.Height, box.Width, box.Height);
                        moved = true;
                    }
                }
            }

            _placed.Add(box);
            if (box.X != start.X || box.Y != start.Y)
            {
                float pixel = camera.WorldSizeOfPixel(camera.DepthOf(bar.Transform.Position));
                bar.Nudge = (view.Right * (box.X - start.X) - view.Up * (box.Y - start.Y)) * pixel;
                bar.Place();
            }
        }
    }

    private int LowestFirst(int a, int b)
    {
        var camera = Camera.Main!;
        float ya = camera.WorldToScreenPoint(_bars[a].Transform.Position).Y;
        float yb = camera.WorldToScreenPoint(_bars[b].Transform.Position).Y;
        int byHeight = yb.CompareTo(ya);
        return byHeight != 0 ? byHeight : a.CompareTo(b);
    }
}
