using BenchmarkDotNet.Attributes;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Storage;
using Vexmoor.Game.Content.Startup;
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
        var boot = GameBoot.Start(_host, new GameBootOptions
        {
            Preferences = new MemoryPreferenceBackend(),
            ExtraScenes = new[] { new SceneDefinition("Scenes/Empty.scene", _ => { }) },
            FirstScene = "Empty",
        });
        if (boot != GameBootResult.Started)
        {
            throw new InvalidOperationException("The game's content did not load: " + boot);
        }

        _host.Frames(1);
        _level = HeaviestWorld.Build(GameBoot.Content!);

        // Past first frames: Start calls, pools and list growth.
        _host.Frames(240);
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
