using System.Numerics;
using Vexmoor.Engine.Input;

namespace Vexmoor.Engine.UI;

/// <summary>
/// The record of one pointer, handed to every handler. The event system keeps one per pointer and updates it in
/// place, so the same object arrives at down, drag and up of one press. Positions are screen pixels (top-left
/// origin, y down).
/// </summary>
public sealed class PointerEventData
{
    private readonly List<GameObject> _hovered = new();

    public PointerEventData(int pointerId = 0)
    {
        PointerId = pointerId;
    }

    public int PointerId { get; set; }

    public MouseButton Button { get; set; } = MouseButton.Left;

    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>The object that took the press (a pointer-down or click handler), or null.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object whose graphic was hit when the pointer went down.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that receives the drag events of this press, or null.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The deepest object the pointer is over while pressed.</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object of the topmost graphic under the pointer at this event.</summary>
    public GameObject? CurrentHit { get; set; }

    public bool IsDragging { get; set; }

    /// <summary>Still a click if released now: no drag began and the press was not taken over.</summary>
    public bool EligibleForClick { get; set; }

    public bool IsPointerMoving => Delta != Vector2.Zero;

    /// <summary>Objects under the pressed pointer, deepest first.</summary>
    public IReadOnlyList<GameObject> Hovered => _hovered;

    internal List<GameObject> HoveredList => _hovered;

    public override string ToString() => $"pointer {PointerId} at {Position}";
}
