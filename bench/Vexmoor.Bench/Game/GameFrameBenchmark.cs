using BenchmarkDotNet.Attributes;
using Vexmoor.Bench.UI;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.UI;

namespace Vexmoor.Bench.Game;

/// <summary>
/// The heaviest frame of the game scene with its HUD (see <see cref="HeaviestGame"/>): the frame's work, and the
/// frame with the canvas walked for drawing, once the scene has settled.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmark
{
    private readonly NullPainter _painter = new();
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeaviestGame.Boot();

        // Past the compact panel's slide, first frames, pools and list growth.
        _host.Frames(240);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Frames(1);

    [Benchmark]
    public void FrameAndCanvas()
    {
        _host.Frames(1);
        CanvasRenderer.DrawAll(_painter);
    }
}
