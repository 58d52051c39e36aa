using BenchmarkDotNet.Attributes;
using Vexmoor.Engine.Hosting;
using Vexmoor.Rules.Levels;

namespace Vexmoor.Bench.World;

/// <summary>
/// The heaviest world frame: the largest level laid out, the hero in his room against eight enemies that walk at
/// him, eight projectiles in flight, forty floating numbers and twenty coins, torches burning. Measured once the
/// scene has settled, so the frame is the steady one (no hit lands, nothing is created).
/// </summary>
[MemoryDiagnoser]
public class WorldFrameBenchmark
{
    private HeadlessHost _host = null!;
    private Level? _level;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _level = HeaviestWorld.BootSettled(_host);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _level?.Dispose();
        _host.Dispose();
    }

    [Benchmark]
    public void Frame() => _host.Frames(1);
}
