using System.Diagnostics;

namespace Vexmoor.Engine.Raylib.Hosting;

/// <summary>Where the time of the frames went: the game's update, drawing, and handing the frame to the screen.</summary>
public sealed class FrameStats
{
    private long _update, _draw, _present, _worst, _allocated;

    public int Frames { get; private set; }

    public double AverageUpdateMs => Average(_update);

    public double AverageDrawMs => Average(_draw);

    /// <summary>Swap and, when the frame rate is held, the wait for the next frame.</summary>
    public double AveragePresentMs => Average(_present);

    /// <summary>Update plus drawing: the work of a frame, without the wait.</summary>
    public double AverageWorkMs => Average(_update + _draw);

    public double AverageFrameMs => Average(_update + _draw + _present);

    public double WorstWorkMs => _worst * 1000.0 / Stopwatch.Frequency;

    /// <summary>Managed memory allocated per frame on the main thread; the steady state should make none.</summary>
    public double AllocatedBytesPerFrame => Frames == 0 ? 0 : (double)_allocated / Frames;

    public void Reset()
    {
        _update = _draw = _present = _worst = _allocated = 0;
        Frames = 0;
    }

    internal void Add(long update, long draw, long present, long allocated)
    {
        _allocated += allocated;
        _update += update;
        _draw += draw;
        _present += present;
        _worst = Math.Max(_worst, update + draw);
        Frames++;
    }

    public override string ToString() =>
        $"{Frames} frames: {AverageFrameMs:0.00} ms a frame on average " +
        $"(update {AverageUpdateMs:0.00}, draw {AverageDrawMs:0.00}, present {AveragePresentMs:0.00}); " +
        $"work {AverageWorkMs:0.00} ms on average, {WorstWorkMs:0.00} at worst; {AllocatedBytesPerFrame:0} bytes allocated a frame";

    private double Average(long ticks) => Frames == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / Frames;
}
