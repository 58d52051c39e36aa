using System.Numerics;
using Vexmoor.Engine;

namespace Vexmoor.Bench.Engine;

/// <summary>Builds the benchmark scene: rows of spinning objects, some with routines.</summary>
public static class EngineScene
{
    public static void Populate(int objects, int routines)
    {
        var root = new GameObject("bench-root");
        for (int i = 0; i < objects; i++)
        {
            var go = new GameObject($"object-{i}", parent: root.Transform);
            go.Transform.LocalPosition = new Vector3(i % 20, 0, i / 20);
            go.AddComponent<Spinner>();
            if (i < routines)
            {
                go.AddComponent<Pulser>();
            }
        }
    }
}
