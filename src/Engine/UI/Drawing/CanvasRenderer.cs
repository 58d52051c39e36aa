using Vexmoor.Engine.Loop;
using System.Numerics;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.UI;

/// <summary>
/// Draws the UI: every enabled root canvas in sorting order, and inside each the enabled graphics of active objects
/// in hierarchy order (a parent before its children, earlier siblings first), as painter calls in screen pixels.
/// </summary>
public static class CanvasRenderer
{
    // Scratch, one per thread: loops on other threads (tests side by side) never share it.
    [ThreadStatic]
    private static List<Canvas>? _roots;

    [ThreadStatic]
    private static CanvasPaintContext? _context;

    private static List<Canvas> Roots => _roots ??= new();

    private static CanvasPaintContext Context => _context ??= new();

    public static void DrawAll(ICanvasPainter painter)
    {
        EngineContext.Current.Canvases.GetRootsInDrawOrder(Roots);
        for (int i = 0; i < Roots.Count; i++)
        {
            var root = Roots[i].Transform;
            float alpha = root.Parent is null ? 1f : CanvasGroup.CombinedAlpha(root.Parent);
            Draw(painter, root, root.LocalToWorldMatrix, alpha);
        }

        Roots.Clear();
    }

    private static void Draw(ICanvasPainter painter, Transform transform, in Matrix4x4 toScreen, float alpha)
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
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            }
        }

        for (int i = 0; i < gameObject.ComponentCount; i++)
        {
            if (gameObject.ComponentAt(i) is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                Context.Set(painter, toScreen, alpha);
                try
                {
                    graphic.Paint(Context);
                }
                catch (Exception e)
                {
                    Log.Error($"Drawing {graphic} failed: {e.Message}");
                }
            }
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            Draw(painter, child, child.LocalMatrix * toScreen, alpha);
        }
    }
}
