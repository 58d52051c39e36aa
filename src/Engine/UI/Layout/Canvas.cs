using System.Numerics;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Platform;

namespace Vexmoor.Engine.UI;

/// <summary>
/// A screen canvas drawn over the world. Its rectangle covers the window: the reference resolution is scaled to the
/// window by <see cref="ScaleMode"/>, and the rectangle's size in canvas units is the window size divided by
/// <see cref="ScaleFactor"/>. World space under a canvas is screen pixels, top-left origin, y down; local space of
/// every rectangle stays y up, so the canvas object carries a mirrored y scale. Canvases draw in ascending
/// <see cref="SortingOrder"/> (equal orders in the order they were enabled); a canvas below another canvas is
/// drawn as part of it.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(540f, 960f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private CanvasScaleMode _scaleMode = CanvasScaleMode.Fit;
    private float _constantScaleFactor = 1f;
    private int _sortingOrder;
    private bool _dirty = true;
    private int _laidOutWidth;
    private int _laidOutHeight;
    private bool _reportedMissingRect;

    internal int EnableSequence;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            _dirty = true;
        }
    }

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set
        {
            _scaleMode = value;
            _dirty = true;
        }
    }

    /// <summary>Screen pixels per canvas unit with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor
    {
        get => _constantScaleFactor;
        set
        {
            _constantScaleFactor = value;
            _dirty = true;
        }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True when no enabled canvas lies above this one; only root canvases lay themselves out over the screen.</summary>
    public bool IsRootCanvas => FindCanvasAbove(Transform.Parent) is null;

    /// <summary>The nearest enabled canvas on this object or above it, or null.</summary>
    public static Canvas? FindCanvasAbove(Transform? transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.IsActiveAndEnabled)
            {
                return canvas;
            }
        }

        return null;
    }

    /// <summary>The outermost enabled canvas holding <paramref name="transform"/>, or null.</summary>
    public static Canvas? FindRootCanvas(Transform? transform)
    {
        Canvas? root = null;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.IsActiveAndEnabled)
            {
                root = canvas;
            }
        }

        return root;
    }

    /// <summary>Scale from reference units to screen pixels for a window size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        float byWidth = _referenceResolution.X > 0f ? screenWidth / _referenceResolution.X : 1f;
        float byHeight = _referenceResolution.Y > 0f ? screenHeight / _referenceResolution.Y : 1f;
        float scale = _scaleMode switch
        {
            CanvasScaleMode.MatchWidth => byWidth,
            CanvasScaleMode.MatchHeight => byHeight,
            CanvasScaleMode.ConstantPixelSize => _constantScaleFactor,
            _ => MathF.Min(byWidth, byHeight),
        };
        return scale > 0f && float.IsFinite(scale) ? scale : 1f;
    }

    /// <summary>Lays the canvas over the window again when the window or the settings changed since last time.</summary>
    public void Refresh()
    {
        if (!_dirty && _laidOutWidth == Screen.Width && _laidOutHeight == Screen.Height)
        {
            return;
        }

        var rect = RectTransform;
        if (rect is null)
        {
            if (!_reportedMissingRect)
            {
                _reportedMissingRect = true;
                Log.Error($"Canvas on '{Name}' needs a RectTransform; it is not drawn.");
            }

            return;
        }

        if (!IsRootCanvas)
        {
            // A canvas inside another is laid out by its parents; it stays due for layout in case it becomes a root.
            ScaleFactor = FindRootCanvas(Transform)?.ScaleFactor ?? 1f;
            return;
        }

        _dirty = false;
        _laidOutWidth = Screen.Width;
        _laidOutHeight = Screen.Height;
        float scale = ComputeScaleFactor(Screen.Width, Screen.Height);
        ScaleFactor = scale;

        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(
            Divide(scale, parentScale.X),
            Divide(-scale, parentScale.Y),
            Divide(1f, parentScale.Z));
        rect.Set(rect.AnchorMin, rect.AnchorMin, new Vector2(0.5f, 0.5f), new Vector2(Screen.Width / scale, Screen.Height / scale), rect.AnchoredPosition);
        Transform.Position = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
    }

    protected internal override void OnEnable()
    {
        _dirty = true;
        EngineContext.Current.Canvases.Add(this);
        Refresh();
        GameLoop.Current.GetSystem<EventSystem>();
    }

    protected internal override void OnDisable() => EngineContext.Current.Canvases.Remove(this);

    private static float Divide(float value, float by) => by == 0f ? value : value / by;
}
