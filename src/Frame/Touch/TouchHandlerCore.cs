using System.Numerics;
using System.Runtime.CompilerServices;
using Vexmoor.Engine;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;

namespace Vexmoor.Frame.Touch;

/// <summary>
/// The single-pointer touch area behind both touch handler libraries: it follows the first pointer pressed on its
/// rectangle and turns the event system's callbacks into began, moved, ended, cancel and exit. The type argument is
/// the library's own touch type enumeration (0 ends the touch on pointer up, 1 at the end of a drag).
/// </summary>
public abstract class TouchHandlerCore<TTouchType> : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler,
    ICancelHandler, IBeginDragHandler, IEndDragHandler, IPointerExitHandler
    where TTouchType : unmanaged, Enum
{
    private const int INVALID_POINTER_ID = -1;
    private const int PointerUpMode = 0;
    private const int EndDragMode = 1;

    protected TTouchType _touchType;
    protected List<PointerEventData>? _touches;
    protected Camera? _camera;

    private int _touchPointerId = INVALID_POINTER_ID;
    private bool _interactable = true;
    private bool _isInitCamera;
    private Canvas? _parentCanvas;

    public event Action<PointerEventData, Transform>? OnTouchedBeganEvent;

    public event Action<PointerEventData, Transform>? OnTouchedMovedEvent;

    public event Action<PointerEventData, Transform>? OnTouchedEndedEvent;

    public event Action<PointerEventData, Transform>? OnTouchedExitEvent;

    public event Action<PointerEventData, Transform>? OnTouchedCancelEvent;

    /// <summary>Authored: when a touch ends.</summary>
    public TTouchType TouchType
    {
        get => _touchType;
        set => _touchType = value;
    }

    public bool IsInteractable => _interactable;

    /// <summary>True while a pointer is followed.</summary>
    public bool IsTouched => _touchPointerId != INVALID_POINTER_ID;

    /// <summary>Pointers pressed on this area, in press order.</summary>
    public int TouchCount => _touches?.Count ?? 0;

    /// <summary>
    /// The camera of the canvas for conversions, found once. Screen canvases draw without one, so it stays empty
    /// unless <see cref="InitCamera"/> sets it.
    /// </summary>
    protected Camera? Camera
    {
        get
        {
            if (!_isInitCamera)
            {
                _isInitCamera = true;
                _camera = null;
            }

            return _camera;
        }
    }

    protected Canvas? ParentCanvas => _parentCanvas ??= Canvas.FindCanvasAbove(Transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable)
        {
            return;
        }

        (_touches ??= new List<PointerEventData>()).Add(eventData);
        if (_touchPointerId == INVALID_POINTER_ID)
        {
            _touchPointerId = eventData.PointerId;
            OnTouchedBegan(eventData);
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (_interactable && eventData.PointerId == _touchPointerId)
        {
            OnTouchedMoved(eventData);
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!_interactable)
        {
            return;
        }

        _touches?.Remove(eventData);
        if (eventData.PointerId == _touchPointerId)
        {
            if (Mode == PointerUpMode)
            {
                OnTouchedEnded(eventData);
            }

            _touchPointerId = INVALID_POINTER_ID;
        }
    }

    /// <summary>
    /// The event system sends cancel in place of the release when the press is lost, so the cancelled pointer is no
    /// longer followed (no ended operation); otherwise the area would wait for a release that never comes.
    /// </summary>
    public virtual void OnCancel(PointerEventData eventData)
    {
        if (!_interactable)
        {
            return;
        }

        _touches?.Remove(eventData);
        if (eventData.PointerId == _touchPointerId)
        {
            _touchPointerId = INVALID_POINTER_ID;
        }

        OnTouchedCancel(eventData);
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
    }

    /// <summary>Delivered whatever the interactable flag says; the release before it has already stopped the following.</summary>
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (_touchPointerId == INVALID_POINTER_ID && Mode == EndDragMode)
        {
            OnTouchedEnded(eventData);
        }
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (_interactable)
        {
            OnTouchedExit(eventData);
        }
    }

    /// <summary>While false, pointer callbacks are ignored: nothing is tracked and nothing is raised.</summary>
    public void SetInteractable(bool interactable) => _interactable = interactable;

    protected override void OnDisable()
    {
        _touchPointerId = INVALID_POINTER_ID;
        _touches?.Clear();
    }

    protected virtual void OnTouchedBegan(PointerEventData eventData) => OnTouchedBeganEvent?.Invoke(eventData, Transform);

    protected virtual void OnTouchedMoved(PointerEventData eventData) => OnTouchedMovedEvent?.Invoke(eventData, Transform);

    protected virtual void OnTouchedEnded(PointerEventData eventData) => OnTouchedEndedEvent?.Invoke(eventData, Transform);

    protected virtual void OnTouchedCancel(PointerEventData eventData) => OnTouchedCancelEvent?.Invoke(eventData, Transform);

    protected virtual void OnTouchedExit(PointerEventData eventData) => OnTouchedExitEvent?.Invoke(eventData, Transform);

    protected void InitCamera(Camera? camera)
    {
        _camera = camera;
        _isInitCamera = true;
    }

    /// <summary>The screen point in the local units of <paramref name="parent"/> (own rectangle when null), from its pivot; zero when it is no rectangle.</summary>
    protected Vector2 ConvertPosToTransform(Vector2 pos, Transform? parent = null)
    {
        if ((parent ?? Transform) is not RectTransform rect)
        {
            return Vector2.Zero;
        }

        return RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, pos, out var local) ? local : Vector2.Zero;
    }

    /// <summary>The world point at the screen point at depth 0; without a camera screen canvases use screen pixels as their world.</summary>
    protected Vector2 ConvertTo2DWorldPosition(Vector2 pos)
    {
        var camera = Camera;
        if (camera is null)
        {
            return pos;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(pos.X, pos.Y, 0f));
        return new Vector2(world.X, world.Y);
    }

    protected static Vector2 ScreenKoef(Vector2 pos) => new(pos.X / Screen.Width, pos.Y / Screen.Height);

    private int Mode
    {
        get
        {
            var value = _touchType;
            return Unsafe.As<TTouchType, int>(ref value);
        }
    }
}
