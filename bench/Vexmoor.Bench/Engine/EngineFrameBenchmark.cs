using BenchmarkDotNet.Attributes;
using Vexmoor.Engine;
using Vexmoor.Engine.Hosting;

namespace Vexmoor.Bench.Engine;

/// <summary>One headless frame of a scene of 200 objects with 50 running tweens and 50 running routines.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        EngineScene.Populate(objects: 200, routines: 50, tweens: 50);

        // Warm up past first-frame work (Start, pools, list growth).
        _host.Frames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Frames(1);
}
