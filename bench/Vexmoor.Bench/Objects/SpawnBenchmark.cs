using BenchmarkDotNet.Attributes;
using Vexmoor.Engine;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Bench.Objects;

/// <summary>
/// Spawning a burst of objects in one frame and destroying them in the next; the figures are per object.
/// Each object is a root with a sprite and one child, so roots, children and renderers are all registered.
/// </summary>
[MemoryDiagnoser]
public class SpawnBenchmark
{
    private readonly List<GameObject> _spawned = new();
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();

        // A scene that already holds objects, as a level does, so removal is not from a near-empty list.
        for (int i = 0; i < 200; i++)
        {
            new GameObject($"resident-{i}").AddComponent<SpriteRenderer>();
        }

        _host.Frames(10);
        SpawnAndDestroy(10_000);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = 1_000)]
    public void SpawnAndDestroy1000() => SpawnAndDestroy(1_000);

    [Benchmark(OperationsPerInvoke = 10_000)]
    public void SpawnAndDestroy10000() => SpawnAndDestroy(10_000);

    private void SpawnAndDestroy(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("spawned");
            go.AddComponent<SpriteRenderer>();
            new GameObject("part", parent: go.Transform).AddComponent<SpriteRenderer>();
            _spawned.Add(go);
        }

        _host.Frames(1);
        for (int i = 0; i < _spawned.Count; i++)
        {
            GameObject.Destroy(_spawned[i]);
        }

        _spawned.Clear();
        _host.Frames(1);
    }
}
