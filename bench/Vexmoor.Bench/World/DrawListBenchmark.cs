using BenchmarkDotNet.Attributes;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Rendering.Drawing;
using Vexmoor.Rules.Levels;

namespace Vexmoor.Bench.World;

/// <summary>
/// Building the draw list of the heaviest world once its rooms have settled into still groups, as the window does
/// every frame: the part of the frame's main-thread work that does not depend on the backend.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmark
{
    private HeadlessHost _host = null!;
    private Level? _level;
    private readonly DrawList _list = new() { GroupsStillMeshes = true };

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _level = HeaviestWorld.BootSettled(_host);
        for (int i = 0; i <= StaticGroup.SettleBuilds; i++)
        {
            _list.Build(RenderWorld.Current);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _list.ReleaseGroups();
        _level?.Dispose();
        _host.Dispose();
    }

    /// <summary>The world as it stands between frames: nothing moved since the last build.</summary>
    [Benchmark]
    public void Build() => _list.Build(RenderWorld.Current);

    /// <summary>A frame of the game: the scene steps (enemies walk, numbers float), then the list is built.</summary>
    [Benchmark]
    public void FrameAndBuild()
    {
        _host.Frames(1);
        _list.Build(RenderWorld.Current);
    }
}
