using System.Numerics;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its rectangle: a colour and whether the pointer can pick it.
/// Canvases draw graphics in hierarchy order, so later siblings and children cover earlier ones.
/// </summary>
public abstract class Graphic : Component, IColorTarget, IAlphaTarget
{
    private bool _reportedMissingRect;

    /// <summary>A button's press or disabled tint, multiplied over <see cref="Color"/> without changing it.</summary>
    internal Color TransitionTint = Color.White;

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether the pointer can pick this graphic. A fully transparent target still catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Whether a local point (from the pivot) picks this graphic; the whole rectangle by default.</summary>
    public virtual bool HitTest(Vector2 localPoint) => RectTransform is { } rect && rect.Rect.Contains(localPoint);

    /// <summary>Draws through the context; called by the canvas renderer with the graphic's matrix and group alpha.</summary>
    protected internal abstract void Paint(CanvasPaintContext context);

    /// <summary>The colour to draw with: own colour, press tint and the alpha of the groups above.</summary>
    protected Color FinalColor(CanvasPaintContext context, Color color)
    {
        var c = color * TransitionTint;
        return c.WithAlpha(c.A * context.GroupAlpha);
    }

    protected internal override void Awake()
    {
        if (RectTransform is null && !_reportedMissingRect)
        {
            _reportedMissingRect = true;
            Log.Error($"{GetType().Name} on '{Name}' needs a RectTransform; it is not drawn.");
        }
    }
}
