using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.UI;

/// <summary>
/// Settings shared by everything below an object: the alpha multiplies the alpha of every graphic inside,
/// a non-interactable group makes the buttons inside unclickable, and a group that does not block raycasts
/// lets the pointer pass through everything inside. Nested groups combine (alphas multiply, any false wins)
/// up to a group that ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the combination here: groups above this one have no effect inside it.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups on and above <paramref name="transform"/> let its buttons be used.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled)
            {
                continue;
            }

            if (!group.Interactable)
            {
                return false;
            }

            if (group.IgnoreParentGroups)
            {
                break;
            }
        }

        return true;
    }

    /// <summary>The product of the alphas of the groups on and above <paramref name="transform"/>.</summary>
    public static float CombinedAlpha(Transform transform)
    {
        float alpha = 1f;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled)
            {
                continue;
            }

            alpha *= group.Alpha;
            if (group.IgnoreParentGroups)
            {
                break;
            }
        }

        return alpha;
    }
}
