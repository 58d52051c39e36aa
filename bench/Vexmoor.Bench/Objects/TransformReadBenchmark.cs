/*
 * Measures the cost of reading a world pose through a parent chain that Setup builds afresh for
 * each Depth. The loop nests every new object under the previous one and keeps the last as the
 * leaf that ReadWorldPose reads.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vexmoor.Engine;
using Vexmoor.Engine.Hosting;

namespace Vexmoor.Bench.Objects;

/// <summary>Reading a sprite's world position, rotation and scale, as drawing does, at the root and eight levels down.</summary>
[MemoryDiagnoser]
public class TransformReadBenchmark
{
    private HeadlessHost _host = null!;
    private Transform _leaf = null!;

    [Params(0, 8)]
    public int Depth { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Transform? parent = null;
        // The inclusive bound makes Depth + 1 objects, so Depth 0 still yields one and parent is
        // non-null after the loop.
        for (int level = 0; level <= Depth; level++)
        {
            var go = new GameObject($"level-{level}", parent: parent);
            go.Transform.LocalPosition = new Vector3(1f, 0.5f, level);
            go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.1f * level, 0f, 0f);
            go.Transform.LocalScale = new Vector3(1.1f);
            parent = go.Transform;
        }

        _leaf = parent!;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public float ReadWorldPose()
    {
        var position = _leaf.Position;
        var rotation = _leaf.Rotation;
        var scale = _leaf.LossyScale;
        // Returning a sum that uses all three reads keeps them from being optimised away.
        return position.X + rotation.W + scale.Y;
    }
}
