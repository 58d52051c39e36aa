using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Tweens;

namespace Vexmoor.Engine.Diagnostics;

/// <summary>
/// How much a loop holds at one moment: objects in its open scenes (the kept ones included), components registered
/// with it, running tweens and routines. Taken between frames, two readings of the same screen should match, so a
/// leak across scene reloads shows as a count that climbs.
/// </summary>
public readonly record struct LiveCounts(int Objects, int Components, int Tweens, int Routines)
{
    /// <summary>Counts what <paramref name="loop"/> holds now (walks every open scene's objects; meant for tests and tools).</summary>
    public static LiveCounts Of(GameLoop loop)
    {
        int objects = 0;
        var scenes = loop.Scenes;
        for (int i = 0; i < scenes.SceneCount; i++)
        {
            objects += CountObjects(scenes.GetSceneAt(i));
        }

        objects += CountObjects(scenes.Persistent);
        int tweens = loop.FindSystem<TweenSystem>()?.ActiveCount ?? 0;
        return new LiveCounts(objects, loop.ComponentCount, tweens, loop.Routines.RunningCount);
    }

    public override string ToString() => $"{Objects} objects, {Components} components, {Tweens} tweens, {Routines} routines";

    private static int CountObjects(Scene scene)
    {
        int count = 0;
        foreach (var root in scene.RootObjects)
        {
            count += CountTree(root);
        }

        return count;
    }

    private static int CountTree(GameObject gameObject)
    {
        if (!gameObject.IsAlive)
        {
            return 0;
        }

        int count = 1;
        var transform = gameObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            count += CountTree(transform.GetChild(i).GameObject);
        }

        return count;
    }
}
