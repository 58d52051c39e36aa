/*
 * Visit walks each canvas in the order CanvasRenderer paints it, overwriting the hit as it goes,
 * so the last match wins. A blocking flag from the canvas groups travels down with it, seeded by
 * BlocksAbove for a root that has a parent. Traversal and matrix order must stay in step with
 * CanvasRenderer, or picks stop matching the picture.
 */
using Vexmoor.Engine.Loop;
using System.Numerics;

namespace Vexmoor.Engine.UI;

/// <summary>Finds the topmost pickable graphic under a screen point: the highest canvas first, then the last drawn.</summary>
internal static class CanvasRaycaster
{
    // Scratch, one per thread: loops on other threads (tests side by side) never share it.
    [ThreadStatic]
    private static List<Canvas>? _roots;

    /// <summary>
    /// Created on first use because an initializer on a thread-static field would run for one
    /// thread only.
    /// </summary>
    private static List<Canvas> Roots => _roots ??= new();

    public static Graphic? Raycast(Vector2 screenPoint, out Canvas? canvas)
    {
        EngineContext.Current.Canvases.GetRootsInDrawOrder(Roots);
        try
        {
            for (int i = Roots.Count - 1; i >= 0; i--)
            {
                var root = Roots[i].Transform;
                bool blocks = root.Parent is null || BlocksAbove(root.Parent);
                Graphic? hit = null;
                Visit(root, root.LocalToWorldMatrix, blocks, screenPoint, ref hit);
                if (hit is not null)
                {
                    canvas = Roots[i];
                    return hit;
                }
            }
        }
        finally
        {
            // Runs on the early return and when a HitTest throws, so the scratch list does not
            // keep canvases referenced between calls.
            Roots.Clear();
        }

        canvas = null;
        return null;
    }

    private static void Visit(Transform transform, in Matrix4x4 toScreen, bool blocks, Vector2 screenPoint, ref Graphic? hit)
    {
        var gameObject = transform.GameObject;
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }

        for (int i = 0; i < gameObject.ComponentCount; i++)
        {
            if (gameObject.ComponentAt(i) is CanvasGroup group && group.IsActiveAndEnabled)
            {
                // With blocks false from above, a group that ignores its parents and blocks
                // raycasts turns picking back on for its subtree; without the ignore flag it stays
                // off.
                blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
            }
        }

        if (blocks)
        {
            for (int i = 0; i < gameObject.ComponentCount; i++)
            {
                if (gameObject.ComponentAt(i) is Graphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled
                    && RectTransformUtility.ScreenToLocal(toScreen, screenPoint, out var local) && graphic.HitTest(local))
                {
                    // Later in drawing order means on top.
                    hit = graphic;
                }
            }
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            Visit(child, child.LocalMatrix * toScreen, blocks, screenPoint, ref hit);
        }
    }

    /// <summary>
    /// Gives the flag Visit would have carried down to this transform, found by climbing instead.
    /// </summary>
    private static bool BlocksAbove(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled)
            {
                continue;
            }

            if (!group.BlocksRaycasts)
            {
                return false;
            }

            // Tested after BlocksRaycasts because an ignoring group's own setting still counts;
            // only the groups above it are skipped.
            if (group.IgnoreParentGroups)
            {
                break;
            }
        }

        return true;
    }
}
