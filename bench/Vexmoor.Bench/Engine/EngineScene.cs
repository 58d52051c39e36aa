using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Tweens;

namespace Vexmoor.Bench.Engine;

/// <summary>Builds the benchmark scene: rows of spinning objects, some with routines.</summary>
public static class EngineScene
{
    public static void Populate(int objects, int routines, int tweens)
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

            if (i >= objects - tweens)
            {
                // Endless yoyo bobbing: the tween stays alive, so the frame shows its steady-state cost.
                go.Transform.LocalMoveTo(go.Transform.LocalPosition + new Vector3(0, 1, 0), 0.5f + (i % 7) * 0.1f)
                    .SetEase(Ease.InOutSine)
                    .SetLoops(-1, LoopType.Yoyo);
            }
        }
    }
}
