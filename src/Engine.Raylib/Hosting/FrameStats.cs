using System.Diagnostics;
using Vexmoor.Engine.Rendering.Drawing;

namespace Vexmoor.Engine.Raylib.Hosting;

/// <summary>Where the time of the frames went: the game's update, drawing, and handing the frame to the screen.</summary>
public sealed class FrameStats
{
    private long _update, _draw, _present, _worst, _allocated;
    private TimeSpan _cpuAtReset = Environment.CpuUsage.TotalTime, _cpuAtLastFrame;
    private long _meshes, _outlines, _sprites, _particles, _culled, _letters, _quads, _batches, _roomDraws, _canvasTextures;
    private double _quadCover;

    public int Frames { get; private set; }

    /// <summary>Milliseconds from the process starting to the first frame on screen; null before it.</summary>
    public double? FirstFrameMs { get; private set; }

    /// <summary>Milliseconds from the process starting to the first frame the game itself drew (its start-up screen).</summary>
    public double? FirstGameFrameMs { get; private set; }

    /// <summary>The most memory the process has held, in megabytes (resident pages at their peak).</summary>
    public static double PeakMemoryMb
    {
        get
        {
            using var process = Process.GetCurrentProcess();
            return process.PeakWorkingSet64 / (1024.0 * 1024.0);
        }
    }

    /// <summary>The managed objects held now (garbage not yet collected included), in megabytes: the game's own part of the memory.</summary>
    public static double ManagedHeapMb => GC.GetTotalMemory(forceFullCollection: false) / (1024.0 * 1024.0);

    /// <summary>Start-up as the frame statistics print it.</summary>
    public string StartUp => $"first frame {FirstFrameMs ?? 0:0} ms after the process started, the game's first {FirstGameFrameMs ?? 0:0} ms; peak memory {PeakMemoryMb:0} MB ({ManagedHeapMb:0} MB of managed objects at the end)";

    public double AverageUpdateMs => Average(_update);

    public double AverageDrawMs => Average(_draw);

    /// <summary>Swap and, when the frame rate is held, the wait for the next frame.</summary>
    public double AveragePresentMs => Average(_present);

    /// <summary>Update plus drawing: the work of a frame, without the wait.</summary>
    public double AverageWorkMs => Average(_update + _draw);

    public double AverageFrameMs => Average(_update + _draw + _present);

    /// <summary>
    /// Processor time of the whole process (the driver's threads included) per frame: on a busy machine a steadier
    /// measure of what a frame costs than the time it took.
    /// </summary>
    public double CpuMsPerFrame => Frames == 0 ? 0 : (_cpuAtLastFrame - _cpuAtReset).TotalMilliseconds / Frames;

    public double WorstWorkMs => _worst * 1000.0 / Stopwatch.Frequency;

    /// <summary>Managed memory allocated per frame on the main thread; the steady state should make none.</summary>
    public double AllocatedBytesPerFrame => Frames == 0 ? 0 : (double)_allocated / Frames;

    /// <summary>What an average frame drew: world meshes, outline rims, sprites, particles, canvas letters and quads.</summary>
    public string DrawnPerFrame =>
        $"{PerFrame(_meshes):0} meshes, {PerFrame(_outlines):0} outlines, {PerFrame(_sprites):0} sprites, " +
        $"{PerFrame(_particles):0} particles, {PerFrame(_letters):0} letters, {PerFrame(_quads):0} canvas quads covering {(Frames == 0 ? 0 : _quadCover / Frames * 100):0} % of the window; " +
        $"{PerFrame(_culled):0} culled, {PerFrame(_batches):0} world batches, {PerFrame(_roomDraws):0} room meshes, {PerFrame(_canvasTextures):0} canvas texture changes";

    public void Reset()
    {
        _update = _draw = _present = _worst = _allocated = 0;
        _meshes = _outlines = _sprites = _particles = _culled = _letters = _quads = _batches = _roomDraws = _canvasTextures = 0;
        _quadCover = 0;
        Frames = 0;
        _cpuAtReset = _cpuAtLastFrame = Environment.CpuUsage.TotalTime;
    }

    /// <param name="quadCover">The canvas quads' area over the window's.</param>
    /// <param name="roomDraws">Draws of rooms' still meshes, outside the batch.</param>
    /// <param name="canvasTextures">Times the canvas changed texture (each a draw of its own).</param>
    internal void AddDrawn(in DrawCounts world, int batches, int roomDraws, int letters, int quads, double quadCover, int canvasTextures)
    {
        _canvasTextures += canvasTextures;
        _quadCover += quadCover;
        _meshes += world.Meshes;
        _outlines += world.Outlines;
        _sprites += world.Sprites;
        _particles += world.Particles;
        _culled += world.Culled;
        _batches += batches;
        _roomDraws += roomDraws;
        _letters += letters;
        _quads += quads;
    }

    /// <param name="drawnByGame">False for the cleared frame the window first shows, before the game draws.</param>
    internal void NoteFirstFrame(bool drawnByGame)
    {
        if (FirstFrameMs is null || (drawnByGame && FirstGameFrameMs is null))
        {
            using var process = Process.GetCurrentProcess();
            double ms = (DateTime.Now - process.StartTime).TotalMilliseconds;
            FirstFrameMs ??= ms;
            if (drawnByGame)
            {
                FirstGameFrameMs = ms;
            }
        }
    }

    internal void Add(long update, long draw, long present, long allocated)
    {
        _allocated += allocated;
        _update += update;
        _draw += draw;
        _present += present;
        _worst = Math.Max(_worst, update + draw);
        _cpuAtLastFrame = Environment.CpuUsage.TotalTime;
        Frames++;
    }

    public override string ToString() =>
        $"{Frames} frames: {AverageFrameMs:0.00} ms a frame on average " +
        $"(update {AverageUpdateMs:0.00}, draw {AverageDrawMs:0.00}, present {AveragePresentMs:0.00}); " +
        $"work {AverageWorkMs:0.00} ms on average, {WorstWorkMs:0.00} at worst; {AllocatedBytesPerFrame:0} bytes allocated a frame; " +
        $"{CpuMsPerFrame:0.00} ms of processor time a frame";

    private double PerFrame(long total) => Frames == 0 ? 0 : (double)total / Frames;

    private double Average(long ticks) => Frames == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / Frames;
}
