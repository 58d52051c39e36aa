using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.UI;

/// <summary>
/// A transform that is a rectangle of the UI canvas. Local space is x right, y up, in canvas units (reference
/// pixels); anchors and pivot are fractions with (0, 0) at the bottom left. The position is the ordinary
/// <see cref="Transform.LocalPosition"/>, so moves, scales and rotations made through the transform (tweens
/// included) and the anchored values below always agree. When a parent's rectangle changes, children keep their
/// anchored position and stretch with their anchors.
/// </summary>
public sealed class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _size = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Apply(value, _anchorMax, _pivot, _sizeDelta, AnchoredPosition);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Apply(_anchorMin, value, _pivot, _sizeDelta, AnchoredPosition);
    }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Apply(_anchorMin, _anchorMax, value, _sizeDelta, AnchoredPosition);
    }

    /// <summary>Size added to the span of the anchors; with anchors together this is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Apply(_anchorMin, _anchorMax, _pivot, value, AnchoredPosition);
    }

    /// <summary>Position of the pivot relative to the anchors' reference point in the parent rectangle.</summary>
    public Vector2 AnchoredPosition
    {
        get => LocalXY - AnchorReference(ParentRect);
        set => LocalXY = AnchorReference(ParentRect) + value;
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var change = value - OffsetMin;
            Apply(_anchorMin, _anchorMax, _pivot, _sizeDelta - change, AnchoredPosition + change * (Vector2.One - _pivot));
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var change = value - OffsetMax;
            Apply(_anchorMin, _anchorMax, _pivot, _sizeDelta + change, AnchoredPosition + change * _pivot);
        }
    }

    /// <summary>The rectangle in local space, measured from the pivot.</summary>
    public Rect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    public float Width => _size.X;

    public float Height => _size.Y;

    private Vector2 LocalXY
    {
        get
        {
            var p = LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => LocalPosition = new Vector3(value, LocalPosition.Z);
    }

    private Rect ParentRect => Parent is RectTransform parent ? parent.Rect : default;

    /// <summary>Sets anchors, pivot, size and anchored position in one step.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition) =>
        Apply(anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition);

    /// <summary>Sets both anchors to one point of the parent, keeping the size and the anchored position.</summary>
    public void SetAnchors(Vector2 anchorMin, Vector2 anchorMax) => Apply(anchorMin, anchorMax, _pivot, _sizeDelta, AnchoredPosition);

    /// <summary>Stretches over the whole parent rectangle.</summary>
    public void FillParent() => Apply(Vector2.Zero, Vector2.One, _pivot, Vector2.Zero, Vector2.Zero);

    /// <summary>Makes the rectangle <paramref name="size"/> long along an axis without moving its anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect.Size;
        var delta = _sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            delta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            delta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        }

        Apply(_anchorMin, _anchorMax, _pivot, delta, AnchoredPosition);
    }

    public void SetSize(Vector2 size)
    {
        SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }

    /// <summary>Corners in local space: bottom left, top left, top right, bottom right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>
    /// Corners in world space, in the order of <see cref="GetLocalCorners"/>. Under a screen canvas world space is
    /// screen pixels (top-left origin, y down), so the local bottom-left corner has the larger screen y.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var toWorld = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], toWorld);
        }
    }

    /// <summary>The rectangle as it appears on screen: its four corners in screen pixels.</summary>
    public Quad GetScreenQuad() => ToQuad(Rect, LocalToWorldMatrix);

    internal static Quad ToQuad(Rect local, in Matrix4x4 toWorld) => new(
        Vector2.Transform(new Vector2(local.XMin, local.YMax), toWorld),
        Vector2.Transform(new Vector2(local.XMax, local.YMax), toWorld),
        Vector2.Transform(new Vector2(local.XMax, local.YMin), toWorld),
        Vector2.Transform(new Vector2(local.XMin, local.YMin), toWorld));

    protected override void OnParentChanged(Transform? previousParent, bool keptWorld)
    {
        var before = Rect;
        var parentRect = ParentRect;
        if (keptWorld)
        {
            // The transform kept the world position; keep the size too, whatever the new parent's span.
            _sizeDelta = _size - parentRect.Size * (_anchorMax - _anchorMin);
        }
        else
        {
            var previousRect = previousParent is RectTransform previous ? previous.Rect : default;
            var anchored = LocalXY - AnchorReference(previousRect);
            _size = SizeIn(parentRect);
            LocalXY = AnchorReference(parentRect) + anchored;
        }

        RelayoutChildrenIfChanged(before);
    }

    private void Apply(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        var before = Rect;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        var parentRect = ParentRect;
        _size = SizeIn(parentRect);
        LocalXY = AnchorReference(parentRect) + anchoredPosition;
        RelayoutChildrenIfChanged(before);
    }

    private void OnParentRectChanged(Rect previousParentRect, Rect parentRect)
    {
        var before = Rect;
        var anchored = LocalXY - AnchorReference(previousParentRect);
        _size = SizeIn(parentRect);
        LocalXY = AnchorReference(parentRect) + anchored;
        RelayoutChildrenIfChanged(before);
    }

    private void RelayoutChildrenIfChanged(Rect before)
    {
        var after = Rect;
        if (before == after)
        {
            return;
        }

        for (int i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
            {
                child.OnParentRectChanged(before, after);
            }
        }
    }

    private Vector2 SizeIn(Rect parentRect) => parentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;

    private Vector2 AnchorReference(Rect parentRect) =>
        parentRect.Min + parentRect.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
}
