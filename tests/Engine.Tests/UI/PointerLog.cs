/*
 * Records the pointer callbacks a component receives as plain strings, so a test can compare a
 * whole event sequence with one list. Each handler appends one entry made of the component's label
 * and the event name, in call order. Giving several components the same journal list interleaves
 * their entries, which shows the order of events across objects.
 */
using Vexmoor.Engine.UI;

namespace Vexmoor.Engine.Tests.UI;

/// <summary>Writes every pointer event it receives into a shared journal as "label.event".</summary>
public sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, ICancelHandler
{
    /// <summary>
    /// Settable so that one list can be assigned to several logs; until then the component writes
    /// to a list of its own.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "log";

    public void OnPointerDown(PointerEventData e) => Journal.Add($"{Label}.down");

    public void OnPointerUp(PointerEventData e) => Journal.Add($"{Label}.up");

    public void OnPointerClick(PointerEventData e) => Journal.Add($"{Label}.click");

    public void OnPointerEnter(PointerEventData e) => Journal.Add($"{Label}.enter");

    public void OnPointerExit(PointerEventData e) => Journal.Add($"{Label}.exit");

    public void OnBeginDrag(PointerEventData e) => Journal.Add($"{Label}.beginDrag");

    /// <summary>
    /// Only the horizontal part of the delta is kept: a delta of (5, 3) gives "log.drag5".
    /// </summary>
    public void OnDrag(PointerEventData e) => Journal.Add($"{Label}.drag{e.Delta.X}");

    public void OnEndDrag(PointerEventData e) => Journal.Add($"{Label}.endDrag");

    public void OnDrop(PointerEventData e) => Journal.Add($"{Label}.drop");

    public void OnCancel(PointerEventData e) => Journal.Add($"{Label}.cancel");
}

/// <summary>Takes presses and clicks but no drags.</summary>
public sealed class PressLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler, ICancelHandler
{
    /// <summary>
    /// Starts as a separate list, so entries mix with another log's only after both are given the
    /// same one.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "press";

    public void OnPointerDown(PointerEventData e) => Journal.Add($"{Label}.down");

    public void OnPointerUp(PointerEventData e) => Journal.Add($"{Label}.up");

    public void OnPointerClick(PointerEventData e) => Journal.Add($"{Label}.click");

    public void OnPointerExit(PointerEventData e) => Journal.Add($"{Label}.exit");

    public void OnCancel(PointerEventData e) => Journal.Add($"{Label}.cancel");
}
