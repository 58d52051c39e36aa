using BenchmarkDotNet.Attributes;
using Vexmoor.Engine.Hosting;

namespace Vexmoor.Bench.Engine;

/// <summary>
/// One headless frame that starts 200 short tweens (moves, scales, fades, property tweens, sequences; half on a
/// real-time clock source) while 50 routines run through every kind of wait. The memory column shows that
/// starting and running them allocates nothing once the pools are full.
/// </summary>
[MemoryDiagnoser]
public class TimeFrameBenchmark
{
    private HeadlessHost _host = null!;
    private TimeScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _scene = new TimeScene(views: 200, waiters: 50);

        // Past first-frame work, list growth and full pools.
        for (int i = 0; i < 240; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        _scene.StartTweens(200);
        _host.Frames(1);
    }
}
