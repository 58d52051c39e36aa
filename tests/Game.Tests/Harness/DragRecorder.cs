using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.UI;

namespace Vexmoor.Game.Tests.Harness;

/// <summary>A UI target that notes the drag events it gets, to show what a drag on screen delivers.</summary>
public sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = new();

    public Vector2 LastPosition { get; private set; }

    public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

    public void OnDrag(PointerEventData eventData)
    {
        LastPosition = eventData.Position;
        if (Events[^1] != "drag")
        {
            Events.Add("drag");
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        LastPosition = eventData.Position;
        Events.Add("end");
    }
}
