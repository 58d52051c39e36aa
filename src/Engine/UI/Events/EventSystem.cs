using System.Numerics;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.UI;

/// <summary>
/// Turns the single pointer (the mouse standing in for one finger) into UI events, before any Update of the frame.
/// The pointer picks the topmost raycast-target graphic; handlers are found by walking up from that object to the
/// first one with an enabled component implementing the handler interface.
/// <para>
/// A press: enter (objects under the finger), down, then either up and click (released over the same click
/// handler without dragging), or, once the pointer moved <see cref="DragThreshold"/> reference pixels, begin drag
/// and drag on each move, then up, drop, end drag; finally exit. As with a finger there is no hover without a
/// press. When the object that took the press goes away (disabled or destroyed) or the pointer is lost
/// (<see cref="CancelPointer"/>), the press handler gets cancel instead of up and click, an open drag still gets
/// its end.
/// </para>
/// <para>
/// Input comes from <see cref="Mouse"/>, written by the host each frame, or from the Inject methods, which tests
/// use: from the first injection on the mouse is ignored (see <see cref="UseMouse"/>).
/// </para>
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    /// <summary>Id of the one pointer.</summary>
    public const int TouchPointerId = 0;

    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IDropHandler, PointerEventData> Drop = static (h, e) => h.OnDrop(e);
    private static readonly Action<ICancelHandler, PointerEventData> CancelCall = static (h, e) => h.OnCancel(e);

    private readonly PointerEventData _pointer = new(TouchPointerId);
    private readonly Queue<Sample> _injected = new();
    private readonly List<GameObject> _nextHover = new();
    private Vector2 _lastInjectedPosition;
    private bool _pressed;
    private float _pressScale = 1f;
    private bool _enabled = true;

    private enum SampleKind
    {
        Press,
        Move,
        Release,
    }

    public static EventSystem Current => GameLoop.Current.GetSystem<EventSystem>();

    public FrameStage Stage => FrameStage.Input;

    public int Order => 0;

    /// <summary>Distance in reference pixels (scaled like the canvas pressed on) the pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Whether the pointer follows <see cref="Mouse"/>; switched off by the first injected event.</summary>
    public bool UseMouse { get; set; } = true;

    /// <summary>A disabled event system delivers nothing; disabling it during a press cancels the press.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value && _pressed)
            {
                Cancel();
            }
        }
    }

    /// <summary>The pointer's record, the same object for every event.</summary>
    public PointerEventData Pointer => _pointer;

    public bool IsPressed => _pressed;

    /// <summary>The pointer goes down at a screen position in the next frame (events queue in order).</summary>
    public void InjectPress(Vector2 screenPosition) => Inject(SampleKind.Press, screenPosition);

    public void InjectMove(Vector2 screenPosition) => Inject(SampleKind.Move, screenPosition);

    public void InjectRelease(Vector2 screenPosition) => Inject(SampleKind.Release, screenPosition);

    /// <summary>Releases where the pointer last was.</summary>
    public void InjectRelease() => Inject(SampleKind.Release, _injected.Count > 0 ? _lastInjectedPosition : _pointer.Position);

    /// <summary>A press and a release at one point, both in the next frame.</summary>
    public void InjectTap(Vector2 screenPosition)
    {
        InjectPress(screenPosition);
        InjectRelease(screenPosition);
    }

    /// <summary>The pointer is lost (the window lost focus, say): the press in progress is cancelled.</summary>
    public void CancelPointer()
    {
        _injected.Clear();
        if (_pressed)
        {
            Cancel();
        }
    }

    /// <summary>The object of the topmost raycast-target graphic at a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screenPosition) => CanvasRaycaster.Raycast(screenPosition, out _)?.GameObject;

    public Graphic? RaycastGraphic(Vector2 screenPosition) => CanvasRaycaster.Raycast(screenPosition, out _);

    public void Tick()
    {
        if (_pressed && PressLost())
        {
            Cancel();
        }

        if (!_enabled)
        {
            _injected.Clear();
            return;
        }

        if (_injected.Count > 0)
        {
            while (_injected.TryDequeue(out var sample))
            {
                if (_pressed && PressLost())
                {
                    Cancel();
                }

                Process(sample.Kind, sample.Position);
            }

            return;
        }

        if (UseMouse && Mouse.HasPosition)
        {
            ReadMouse();
        }
    }

    private void Inject(SampleKind kind, Vector2 position)
    {
        UseMouse = false;
        _lastInjectedPosition = position;
        _injected.Enqueue(new Sample(kind, position));
    }

    private void ReadMouse()
    {
        var position = Mouse.Position;
        bool held = Mouse.IsHeld(MouseButton.Left);
        bool wentDown = Mouse.WentDown(MouseButton.Left);
        bool wentUp = Mouse.WentUp(MouseButton.Left);
        if (_pressed)
        {
            if (!held || wentUp)
            {
                Release(position);
                if (held && wentDown)
                {
                    Press(position);
                }
            }
            else
            {
                Move(position);
            }
        }
        else if (wentDown || held)
        {
            Press(position);
            if (!held)
            {
                // Down and up inside one frame.
                Release(position);
            }
        }
        else
        {
            _pointer.Delta = position - _pointer.Position;
            _pointer.Position = position;
        }
    }

    private void Process(SampleKind kind, Vector2 position)
    {
        switch (kind)
        {
            case SampleKind.Press:
                Press(position);
                break;
            case SampleKind.Move:
                Move(position);
                break;
            case SampleKind.Release:
                Release(position);
                break;
        }
    }

    private void Press(Vector2 position)
    {
        if (_pressed)
        {
            Release(position);
        }

        var p = _pointer;
        p.Delta = Vector2.Zero;
        p.Position = position;
        p.PressPosition = position;
        p.IsDragging = false;
        p.EligibleForClick = true;

        var graphic = CanvasRaycaster.Raycast(position, out var canvas);
        var hit = graphic?.GameObject;
        _pressScale = canvas?.ScaleFactor ?? 1f;
        _pressed = true;
        p.CurrentHit = hit;
        UpdateHover(hit);

        p.RawPointerPress = hit;
        p.PointerPress = ExecuteHierarchy(hit, p, Down) ?? FindHandler<IPointerClickHandler>(hit);
        p.PointerDrag = FindHandler<IDragHandler>(hit);
    }

    private void Move(Vector2 position)
    {
        var p = _pointer;
        p.Delta = position - p.Position;
        p.Position = position;
        if (!_pressed || p.Delta == Vector2.Zero)
        {
            return;
        }

        var hit = Raycast(position);
        p.CurrentHit = hit;
        UpdateHover(hit);
        ProcessDrag();
    }

    private void Release(Vector2 position)
    {
        if (!_pressed)
        {
            _pointer.Position = position;
            return;
        }

        Move(position);
        if (!_pressed)
        {
            return;
        }

        var p = _pointer;
        var hit = Raycast(position);
        p.CurrentHit = hit;

        Execute(p.PointerPress, p, Up);
        var clickHandler = FindHandler<IPointerClickHandler>(hit);
        if (p.PointerPress is not null && ReferenceEquals(p.PointerPress, clickHandler) && p.EligibleForClick)
        {
            Execute(p.PointerPress, p, Click);
        }

        bool dragged = p.PointerDrag is not null && p.IsDragging;
        if (dragged)
        {
            ExecuteHierarchy(hit, p, Drop);
        }

        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        if (dragged)
        {
            Execute(p.PointerDrag, p, EndDrag);
        }

        EndPress();
    }

    private void ProcessDrag()
    {
        var p = _pointer;
        if (p.PointerDrag is null)
        {
            return;
        }

        if (!p.IsDragging)
        {
            float threshold = DragThreshold * _pressScale;
            if ((p.Position - p.PressPosition).LengthSquared() < threshold * threshold)
            {
                return;
            }

            p.IsDragging = true;
            p.EligibleForClick = false;
            Execute(p.PointerDrag, p, BeginDrag);

            // A drag handled elsewhere takes the press over: the pressed object is let go.
            if (p.PointerPress is not null && !ReferenceEquals(p.PointerPress, p.PointerDrag))
            {
                Execute(p.PointerPress, p, Up);
                p.PointerPress = null;
                p.RawPointerPress = null;
            }
        }

        if (p.PointerDrag is not null && p.IsPointerMoving)
        {
            Execute(p.PointerDrag, p, Drag);
        }
    }

    private bool PressLost()
    {
        var p = _pointer;
        return Gone(p.RawPointerPress)
            || (p.PointerPress is { } press && (Gone(press) || (!HasHandler<IPointerDownHandler>(press) && !HasHandler<IPointerClickHandler>(press))))
            || (p.PointerDrag is { } drag && (Gone(drag) || !HasHandler<IDragHandler>(drag)));
    }

    private void Cancel()
    {
        var p = _pointer;
        Execute(p.PointerPress, p, CancelCall);
        if (p.IsDragging && p.PointerDrag is not null)
        {
            Execute(p.PointerDrag, p, EndDrag);
        }

        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        EndPress();
    }

    private void EndPress()
    {
        var p = _pointer;
        p.IsDragging = false;
        p.PointerDrag = null;
        _pressed = false;
        UpdateHover(null);
    }

    /// <summary>Exit for objects no longer under the pointer, then enter for new ones, each deepest first.</summary>
    private void UpdateHover(GameObject? hit)
    {
        var p = _pointer;
        var hovered = p.HoveredList;
        _nextHover.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            _nextHover.Add(t.GameObject);
        }

        for (int i = 0; i < hovered.Count; i++)
        {
            if (!_nextHover.Contains(hovered[i]))
            {
                Execute(hovered[i], p, Exit);
            }
        }

        for (int i = 0; i < _nextHover.Count; i++)
        {
            if (!hovered.Contains(_nextHover[i]))
            {
                Execute(_nextHover[i], p, Enter);
            }
        }

        hovered.Clear();
        hovered.AddRange(_nextHover);
        p.PointerEnter = hit;
    }

    private static bool Gone(GameObject? gameObject) => gameObject is not null && (!gameObject.IsAlive || !gameObject.ActiveInHierarchy);

    private static bool HasHandler<T>(GameObject gameObject) where T : class
    {
        for (int i = 0; i < gameObject.ComponentCount; i++)
        {
            var component = gameObject.ComponentAt(i);
            if (component is T && component.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.IsAlive && HasHandler<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    private static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        Execute(target, data, call);
        return target;
    }

    /// <summary>Runs the call on every enabled component of the object that implements the handler.</summary>
    private static void Execute<T>(GameObject? gameObject, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (gameObject is null || !gameObject.IsAlive)
        {
            return;
        }

        for (int i = 0; i < gameObject.ComponentCount; i++)
        {
            var component = gameObject.ComponentAt(i);
            if (component is T handler && component.IsActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Error($"{typeof(T).Name} on '{gameObject.Name}' failed: {e}");
                }
            }
        }
    }

    private readonly record struct Sample(SampleKind Kind, Vector2 Position);
}
